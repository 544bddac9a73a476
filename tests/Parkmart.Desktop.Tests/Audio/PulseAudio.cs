using System.Diagnostics;

namespace Parkmart.Desktop.Tests.Audio;

/// <summary>A fact that needs a PulseAudio server to play into and record from; skipped when none answers.</summary>
public sealed class PulseAudioFactAttribute : FactAttribute
{
    public PulseAudioFactAttribute()
    {
        if (!PulseAudio.Reachable) Skip = "No PulseAudio server answers 'pactl info', or parec is missing (CI starts one with a null sink: see .ci/run).";
    }
}

/// <summary>
/// The PulseAudio tools the audio tests use: a null sink of their own (so nothing else that plays on
/// this machine is recorded, and nothing is heard from the speakers), and parec on its monitor.
/// </summary>
internal static class PulseAudio
{
    private static readonly Lazy<bool> s_reachable = new(() => Run("pactl", "info").ExitCode == 0 && Run("parec", "--version").ExitCode == 0);

    public static bool Reachable => s_reachable.Value;

    public static (int ExitCode, string Output) Run(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                p.Kill();
                return (-1, "");
            }
            return (p.ExitCode, output.Result.Trim());
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (-1, ""); // the tool is not installed
        }
    }

    /// <summary>A null sink that exists while the object lives; <see cref="Name"/> goes to the child in PULSE_SINK.</summary>
    public sealed class NullSink : IDisposable
    {
        private readonly string _module;

        private NullSink(string name, string module)
        {
            Name = name;
            _module = module;
        }

        public string Name { get; }

        public static NullSink Create()
        {
            string name = "parkmart_test_" + Guid.NewGuid().ToString("N")[..8];
            // A server that has only just started can refuse its first module loads: give it a moment.
            var (code, module) = (-1, "");
            for (int attempt = 0; attempt < 5 && code != 0; attempt++)
            {
                if (attempt > 0) Thread.Sleep(500);
                (code, module) = Run("pactl", "load-module", "module-null-sink", "sink_name=" + name);
            }
            if (code != 0) throw new InvalidOperationException($"PulseAudio answers but refused a null sink (pactl load-module exit {code}).");
            return new NullSink(name, module);
        }

        /// <summary>Records the sink's monitor while <paramref name="play"/> runs: 16-bit stereo at 44.1 kHz.</summary>
        public short[] Record(Action play)
        {
            var info = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-d", Name + ".monitor", "--raw", "--format=s16le", "--rate=44100", "--channels=2", "--latency-msec=20" })
                info.ArgumentList.Add(a);
            using var parec = Process.Start(info)!;
            var bytes = new MemoryStream();
            var copy = parec.StandardOutput.BaseStream.CopyToAsync(bytes);
            _ = parec.StandardError.ReadToEndAsync();
            try
            {
                Thread.Sleep(400); // parec connects
                play();
                Thread.Sleep(400); // the device's last block reaches the monitor
            }
            finally
            {
                parec.Kill();
                parec.WaitForExit(5000);
                copy.Wait(5000);
            }
            var raw = bytes.ToArray();
            var samples = new short[raw.Length / 2];
            Buffer.BlockCopy(raw, 0, samples, 0, samples.Length * 2);
            return samples;
        }

        public void Dispose() => Run("pactl", "unload-module", _module);
    }
}
