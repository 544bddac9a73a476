using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Util;

namespace Parkmart.Game.Localization;

/// <summary>The text service's view of an engine: its resource store, preference store and log.</summary>
public sealed class EngineLocalizationHost : ILocalizationResources, ILocalizationPreferences, ILocalizationLog
{
    private readonly GameEngine _engine;
    private readonly List<ILanguageChangedReceiver> _receivers = new();

    public EngineLocalizationHost(GameEngine engine) => _engine = engine;

    public GameEngine Engine => _engine;

    public bool TryLoadText(string path, out string text) => _engine.Resources.TryLoadText(path, out text);

    /// <summary>
    /// Pictures are drawn in code and registered in the sprite library; a language's version is the
    /// sprite registered under its asset path, handed back by name.
    /// </summary>
    public bool TryLoadAsset(string path, out object? asset)
    {
        bool found = _engine.Sprites.Contains(path);
        asset = found ? path : null;
        return found;
    }

    public string GetString(string key, string defaultValue) => _engine.Preferences.GetString(key, defaultValue);

    public void SetString(string key, string value) => _engine.Preferences.SetString(key, value);

    public void Info(string message) => _engine.Log.Info(message);

    public void Warning(string message) => _engine.Log.Warning(message);

    public void Error(string message) => _engine.Log.Error(message);

    /// <summary>
    /// Delivers "ChangedLanguage" to every component that listens for it, in closed menus too (they
    /// are not written again when they open), then has every figure written again: unit words and
    /// separators follow the language.
    /// </summary>
    public void Broadcast(string message, object argument)
    {
        if (message != "ChangedLanguage" || argument is not LanguageCode code) return;
        _receivers.Clear();
        _engine.FindComponents(_receivers, includeInactive: true);
        for (int i = 0; i < _receivers.Count; i++) _receivers[i].ChangedLanguage(code);
        _receivers.Clear();
        NumberFormatChange.Announce(_engine);
    }

    /// <summary>Points the text service at this engine and delivers its broadcasts into the scene.</summary>
    public static EngineLocalizationHost Install(GameEngine engine)
    {
        var host = new EngineLocalizationHost(engine);
        var texts = engine.Services.Get<LanguageSheets>();
        texts.Configure(host, host, host);
        texts.SceneBroadcaster = host.Broadcast;
        return host;
    }
}
