namespace Parkmart.Game.Localization;

/// <summary>
/// The stores of a text service that belongs to no engine (code run outside a game, tests of the
/// formatting helpers): nothing to read, preferences kept in memory, log lines to the console.
/// </summary>
internal sealed class DetachedLocalizationHost : ILocalizationResources, ILocalizationPreferences, ILocalizationLog
{
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public bool TryLoadText(string path, out string text)
    {
        text = string.Empty;
        return false;
    }

    public bool TryLoadAsset(string path, out object? asset)
    {
        asset = null;
        return false;
    }

    public string GetString(string key, string defaultValue) => _strings.TryGetValue(key, out string? value) ? value : defaultValue;

    public void SetString(string key, string value) => _strings[key] = value;

    public void Info(string message) => Console.WriteLine(message);

    public void Warning(string message) => Console.WriteLine("WARNING: " + message);

    public void Error(string message) => Console.Error.WriteLine("ERROR: " + message);
}
