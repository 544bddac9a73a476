using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Parkmart.Desktop.Cli;
using Parkmart.Engine;
using Raylib_cs;

namespace Parkmart.Desktop.Platform;

/// <summary>
/// Routes raylib's own messages into the game's log (warnings to the file only, errors to both) and
/// turns the one start-up failure raylib survives badly into a clean exit: raylib 5.5 carries on
/// into its GL set-up after GLFW failed to start and dereferences a null GL entry point.
/// </summary>
internal static unsafe class RaylibLog
{
    private const string GlfwStartFailed = "GLFW: Failed to initialize GLFW";
    private const int BufferSize = 1024;

    private static Log? s_log;
    private static bool s_windowOpening;

    /// <summary>Installs the bridge once; <paramref name="log"/> may be null (tests, benchmarks).</summary>
    public static void Install(Log? log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>While true, a GLFW start-up failure ends the process with the no-display message.</summary>
    public static bool WindowOpening
    {
        get => s_windowOpening;
        set => s_windowOpening = value;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var formatText = new string(format);
            if (s_windowOpening && formatText.StartsWith(GlfwStartFailed, StringComparison.Ordinal))
            {
                s_log?.Warning($"raylib: {formatText}");
                Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                Console.Error.Flush();
                Environment.Exit(ExitCodes.Failure);
            }
            var text = Format(format, args) ?? formatText;
            if (level >= (int)TraceLogLevel.Error) s_log?.Error($"raylib: {text}");
            else s_log?.Info($"raylib: {text}");
        }
        catch
        {
            // Nothing may unwind into native code.
        }
    }

    private static string? Format(sbyte* format, sbyte* args)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        byte* buffer = stackalloc byte[BufferSize];
        int n = VsnPrintf(buffer, BufferSize, format, args);
        if (n < 0) return null;
        return Encoding.UTF8.GetString(buffer, Math.Min(n, BufferSize - 1));
    }

    // On x86-64 and arm64 Linux a va_list parameter arrives as a pointer, which vsnprintf takes as is.
    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
