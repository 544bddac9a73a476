using Parkmart.Engine;

namespace Parkmart.Game.Localization;

/// <summary>Each engine's texts, made the first time something of that engine asks for them.</summary>
public sealed partial class LanguageSheets : IOnDemandService<LanguageSheets>
{
    /// <summary>The text service of that engine, reading its resources and preferences and writing its log.</summary>
    public static LanguageSheets Create(GameEngine engine)
    {
        var host = new EngineLocalizationHost(engine);
        return new LanguageSheets(host, host, host) { SceneBroadcaster = host.Broadcast };
    }
}
