/*
 * Supplies the resources, preferences and log that Language falls back on while its own fields are
 * unset. Each property asks ForEngine for a host wrapping the engine current at that moment and
 * hands out the shared Empty instance when there is none, so two calls can give different hosts.
 */
using Parkmart.Engine;

namespace Parkmart.Game.Localization;

/// <summary>
/// What the text service uses before anyone configured it: the current engine when there is one,
/// otherwise nothing to read and a console log.
/// </summary>
internal static class DefaultHost
{
    private static EngineLocalizationHost? _engineHost;

    public static ILocalizationResources Resources => (ILocalizationResources?)ForEngine() ?? Empty.Instance;

    public static ILocalizationPreferences Preferences => (ILocalizationPreferences?)ForEngine() ?? Empty.Instance;

    public static ILocalizationLog Log => (ILocalizationLog?)ForEngine() ?? Empty.Instance;

    private static EngineLocalizationHost? ForEngine()
    {
        Engine.Engine? engine = Engine.Engine.CurrentOrNull;
        if (engine == null) return null;
        // Reuses the host until a different engine becomes current; keeping the old one would read
        // resources and write preferences through an engine that has been replaced.
        if (_engineHost == null || _engineHost.Engine != engine) _engineHost = new EngineLocalizationHost(engine);
        return _engineHost;
    }

    private sealed class Empty : ILocalizationResources, ILocalizationPreferences, ILocalizationLog
    {
        public static readonly Empty Instance = new();
        /// <summary>
        /// Written values last only as long as the process; a key not yet written gives the
        /// caller's default.
        /// </summary>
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
}
