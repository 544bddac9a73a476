using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Parkmart.Engine;
using Parkmart.Game.Audio;

namespace Parkmart.Game.Content.Sounds;

/// <summary>A sound the game makes: the clip that plays it, its rate, and how to make it.</summary>
public sealed record SoundRecipe(AudioClip Clip, int SampleRate, Func<IPcmSource> Make);

/// <summary>Where a sound came from this time.</summary>
public enum SoundOrigin { Cache, MadeAndKept, MadeNotKept }

public readonly record struct SoundOutcome(string Name, SoundOrigin Origin, string Why);

/// <summary>What loading the sounds did, for the log.</summary>
public sealed class SoundLoad(IReadOnlyList<SoundOutcome> outcomes, TimeSpan took, string? folder)
{
    public IReadOnlyList<SoundOutcome> Outcomes { get; } = outcomes;
    public TimeSpan Took { get; } = took;

    /// <summary>How many sounds were made (synthesised) rather than read.</summary>
    public int Made => Outcomes.Count(o => o.Origin != SoundOrigin.Cache);

    /// <summary>"7 sounds ready in 15 ms: 7 read from the cache in /home/ann/.cache/parkmart".</summary>
    public string Summary()
    {
        var line = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"{Outcomes.Count} sounds ready in {Took.TotalMilliseconds:0} ms: "));
        var parts = new List<string>();
        int read = Outcomes.Count(o => o.Origin == SoundOrigin.Cache);
        if (read > 0) parts.Add($"{read} read from the cache");
        var kept = Outcomes.Where(o => o.Origin == SoundOrigin.MadeAndKept).ToList();
        if (kept.Count > 0) parts.Add($"{kept.Count} made and kept in the cache ({string.Join("; ", kept.Select(o => $"{o.Name}: its file {o.Why}"))})");
        var held = Outcomes.Where(o => o.Origin == SoundOrigin.MadeNotKept).ToList();
        if (held.Count > 0) parts.Add($"{held.Count} made and held in memory ({string.Join("; ", held.Select(o => $"{o.Name}: {o.Why}").Distinct())})");
        line.AppendJoin(", ", parts);
        if (folder is not null) line.Append(" in ").Append(folder);
        return line.ToString();
    }
}

/// <summary>
/// The game's sounds are made once and kept in the user's cache folder, one WAV file each
/// (<see cref="SoundFile"/>): a launch reads them instead of synthesising them again. A file is
/// used only when it is a regular file of the game's own layout, made from the same code (its key)
/// and with samples that match its hash; anything else is made again and replaces it (an atomic
/// write with a temporary of its own, so two games making the same sound at once both leave a whole
/// file). Long sounds stay in their file and stream from it as they play; short ones are held. A
/// folder that cannot be written only costs the time: the sound is made and held for this run.
/// Runs on any thread; it touches no engine.
/// </summary>
public sealed partial class SoundCache
{
    /// <summary>The tune is 12 MB; nothing the game makes comes near this.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>Sounds with more sample bytes than this stream from their file.</summary>
    public const long StreamFromBytes = 1L << 20;

    /// <summary>A temporary older than this is a killed run's: a sound is written in well under a second.</summary>
    private static readonly TimeSpan LeftoverAge = TimeSpan.FromHours(1);

    private const int ReadBytes = 64 * 1024;

    private readonly string? _folder;
    private readonly string _version;

    /// <param name="folder">The cache folder; null: nothing is read or kept, every sound is made and held.</param>
    /// <param name="version">What made the sounds; by default the game's own code, so any change to it makes them again.</param>
    public SoundCache(string? folder, string? version = null)
    {
        _folder = folder;
        _version = version ?? CodeVersion;
    }

    /// <summary>The build of the code that makes the sounds (deterministic builds: the same source gives the same id).</summary>
    public static string CodeVersion { get; } = typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    public string? Folder => _folder;

    public string PathOf(string name) => Path.Combine(_folder ?? throw new InvalidOperationException("no cache folder"), name + ".wav");

    /// <summary>The key a sound's file carries: what made it, so a file from other code is not taken.</summary>
    public byte[] KeyOf(string name, int sampleRate) =>
        SHA256.HashData(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"parkmart sound\n{name}\n{sampleRate}\n16-bit PCM\n{_version}")));

    /// <summary>Gives every clip its content: read from its file, or made (and kept when the folder takes it).</summary>
    public SoundLoad Fill(IReadOnlyList<SoundRecipe> sounds)
    {
        var watch = Stopwatch.StartNew();
        if (_folder is not null) RemoveLeftovers(_folder);
        var outcomes = new List<SoundOutcome>(sounds.Count);
        foreach (var sound in sounds)
        {
            string name = sound.Clip.name;
            byte[] key = KeyOf(name, sound.SampleRate);
            string why = "there is no cache folder";
            if (_folder is not null)
            {
                var found = TryRead(PathOf(name), key, out why);
                if (found is not null)
                {
                    sound.Clip.Load(found);
                    outcomes.Add(new(name, SoundOrigin.Cache, ""));
                    continue;
                }
            }
            var pcm = sound.Make();
            string notKept = "";
            if (_folder is not null && TryKeep(pcm, sound.SampleRate, PathOf(name), key, out notKept))
            {
                var written = TryRead(PathOf(name), key, out notKept);
                if (written is not null)
                {
                    sound.Clip.Load(written);
                    outcomes.Add(new(name, SoundOrigin.MadeAndKept, why));
                    continue;
                }
                why = "it could not be read back: it " + notKept;
            }
            else if (_folder is not null) why = notKept;
            sound.Clip.Load(new ClipSamples(pcm.ToArray(), sound.SampleRate, pcm.Channels));
            outcomes.Add(new(name, SoundOrigin.MadeNotKept, why));
        }
        return new SoundLoad(outcomes, watch.Elapsed, _folder);
    }

    /// <summary>The sound in its file, checked whole; null with the reason ("does not exist", "is damaged: …").</summary>
    internal static ClipContent? TryRead(string path, byte[] key, out string why)
    {
        var opened = StoredFile.Open(path, MaxFileBytes);
        if (!opened.Ok)
        {
            why = opened.Problem;
            return null;
        }
        var file = opened.Handle!;
        bool handedOver = false;
        why = "";
        try
        {
            var head = new byte[SoundFile.HeaderBytes];
            int got = ReadAt(file, head, 0);
            if (!SoundFile.TryRead(head.AsSpan(0, got), opened.Length, out var header, out why)) return null;
            if (!header.Key.AsSpan().SequenceEqual(key))
            {
                why = "was made by another version of the game";
                return null;
            }
            bool stream = header.DataBytes > StreamFromBytes;
            short[]? samples = stream ? null : new short[header.Frames * header.Channels];
            if (!HashMatches(file, header, samples))
            {
                why = "is damaged: its samples do not match their hash";
                return null;
            }
            why = "";
            if (samples is not null)
            {
                if (!BitConverter.IsLittleEndian) System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(samples, samples);
                return new ClipSamples(samples, header.SampleRate, header.Channels);
            }
            handedOver = true;
            return new StreamedPcm(file, SoundFile.HeaderBytes, header.Frames, header.SampleRate, header.Channels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"cannot be read ({e.Message})";
            return null;
        }
        finally
        {
            if (!handedOver) file.Dispose();
        }
    }

    /// <summary>Hashes the samples, keeping them when <paramref name="samples"/> is given (a short sound is read once).</summary>
    private static bool HashMatches(Microsoft.Win32.SafeHandles.SafeFileHandle file, SoundFile.Header header, short[]? samples)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (samples is not null)
        {
            var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
            if (ReadAt(file, bytes, SoundFile.HeaderBytes) < bytes.Length) return false;
            hash.AppendData(bytes);
        }
        else
        {
            var buffer = new byte[ReadBytes];
            long done = 0;
            while (done < header.DataBytes)
            {
                int want = (int)Math.Min(buffer.Length, header.DataBytes - done);
                int n = ReadAt(file, buffer.AsSpan(0, want), SoundFile.HeaderBytes + done);
                if (n < want) return false;
                hash.AppendData(buffer, 0, n);
                done += n;
            }
        }
        Span<byte> digest = stackalloc byte[SoundFile.HashBytes];
        hash.GetHashAndReset(digest);
        return digest.SequenceEqual(header.Hash);
    }

    private static int ReadAt(Microsoft.Win32.SafeHandles.SafeFileHandle file, Span<byte> into, long offset)
    {
        int total = 0;
        while (total < into.Length)
        {
            int n = RandomAccess.Read(file, into[total..], offset + total);
            if (n <= 0) break;
            total += n;
        }
        return total;
    }

    /// <summary>Writes the sound's file; false with the reason when the folder does not take it.</summary>
    private static bool TryKeep(IPcmSource pcm, int sampleRate, string path, byte[] key, out string why)
    {
        try
        {
            string folder = Path.GetDirectoryName(path)!;
            // Private to its user, like the rest of a cache.
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            AtomicFile.Write(path, file => SoundFile.Write(file, pcm, sampleRate, key));
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"the cache folder does not take it ({FirstLine(e.Message)})";
            return false;
        }
    }

    private static string FirstLine(string message)
    {
        int nl = message.IndexOfAny(['\r', '\n']);
        return (nl >= 0 ? message[..nl] : message).TrimEnd('.');
    }

    /// <summary>Temporaries a killed run left; a live run's are young, so two games sharing the folder never cut each other's write.</summary>
    private static void RemoveLeftovers(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var path in Directory.EnumerateFiles(folder, "*.wav.*.tmp"))
            {
                if (!Leftover().IsMatch(Path.GetFileName(path))) continue;
                try
                {
                    if (DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > LeftoverAge) File.Delete(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    [GeneratedRegex(@"^.+\.wav\.[0-9a-f]{16}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex Leftover();
}
