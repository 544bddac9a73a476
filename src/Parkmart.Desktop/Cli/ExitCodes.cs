namespace Parkmart.Desktop.Cli;

public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>Failed at run time: no display, an unexpected error.</summary>
    public const int Failure = 1;
    /// <summary>The command line itself was wrong.</summary>
    public const int Usage = 2;
}
