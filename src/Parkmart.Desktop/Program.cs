using Parkmart.Desktop.Cli;
using Parkmart.Desktop.Platform;
using Parkmart.Desktop.Runs;

namespace Parkmart.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        // An exception on another thread would end the process with the runtime's stack trace on the
        // terminal; it goes to the log instead, and the terminal gets the one line every error gets.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is not Exception error) return;
            var where = CrashLog.Write(error, null);
            Console.Error.WriteLine($"Parkmart stopped on an unexpected error: {error.GetType().Name}: {FirstLine(error.Message)} (details in {where}).");
            Console.Error.Flush();
            Environment.Exit(ExitCodes.Failure);
        };
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine(parsed.Message);
            return ExitCodes.Usage;
        }
        try
        {
            return HostRunner.Run(parsed.Command!, Console.Out, Console.Error);
        }
        catch (Exception e)
        {
            var where = CrashLog.Write(e, parsed.Command!.DataDir);
            Console.Error.WriteLine($"Parkmart stopped on an unexpected error: {e.GetType().Name}: {FirstLine(e.Message)} (details in {where}).");
            return ExitCodes.Failure;
        }
    }

    private static string FirstLine(string message)
    {
        int nl = message.AsSpan().IndexOfAny('\r', '\n');
        return nl < 0 ? message : message[..nl];
    }
}
