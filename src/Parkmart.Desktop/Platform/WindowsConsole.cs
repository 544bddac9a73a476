using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Platform;

/// <summary>
/// The Windows game is a windowed program, so Windows gives it no console. Started from a terminal
/// (Parkmart.exe simulate ...), it writes to that terminal's console all the same.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutputHandle = -11;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Output already going somewhere (a pipe, a file) stays where it goes.
        var handle = GetStdHandle(StdOutputHandle);
        if (handle != 0 && handle != -1) return;
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);
}
