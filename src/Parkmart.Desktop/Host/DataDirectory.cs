using Parkmart.Engine;

namespace Parkmart.Desktop.Host;

/// <summary>Where a run keeps its saves, settings and log: the command line, then the environment, then the platform's folder.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "PARKMART_DATA_DIR";

    public static string Resolve(string? commandLineDir) =>
        Resolve(commandLineDir, Environment.GetEnvironmentVariable(EnvironmentVariable), DataFolder.DefaultPath);

    public static string Resolve(string? commandLineDir, string? environmentDir, Func<string> platformDefault)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        if (!string.IsNullOrWhiteSpace(environmentDir)) return Path.GetFullPath(environmentDir);
        return platformDefault();
    }

    /// <summary>
    /// A headless simulation buys and saves as it plays; unless a folder is named explicitly it runs in
    /// a fresh temporary one, so a balancing run never overwrites the player's market.
    /// </summary>
    public static string? ResolveExplicit(string? commandLineDir, string? environmentDir)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        if (!string.IsNullOrWhiteSpace(environmentDir)) return Path.GetFullPath(environmentDir);
        return null;
    }
}
