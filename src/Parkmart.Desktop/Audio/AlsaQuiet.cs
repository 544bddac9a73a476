using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Audio;

/// <summary>
/// ALSA's library writes its own errors straight to stderr (a dozen lines on a machine without a
/// sound card, while the audio device is being looked for). Before raylib opens the device, its error
/// handler is replaced by one that says nothing, so a machine without sound shows the game's one line
/// about it and nothing else. Where there is no ALSA library, there is nothing to quiet.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool s_done;

    public static void Apply()
    {
        if (s_done || !OperatingSystem.IsLinux()) return;
        s_done = true;
        try
        {
            _ = SetErrorHandler(&Ignore); // if refused, ALSA's messages only go on printing
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // ALSA's handler is variadic; the variable arguments are simply never read, which both Linux
    // calling conventions (x86-64 and arm64) allow.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
