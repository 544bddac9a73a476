using Parkmart.Engine;
using Parkmart.Game.Localization;

namespace Parkmart.Game.Tests.Localization;

/// <summary>
/// An engine with the game's texts installed (the shipped sheets unless the resources given say
/// otherwise), torn down with the language state it installed and its data folder.
/// </summary>
public abstract class LanguageTestBase : IDisposable
{
    protected readonly GameEngine _engine;

    protected LanguageTestBase(EngineOptions? options = null, Action<GameEngine>? beforeInstall = null)
    {
        _engine = new GameEngine(options ?? new EngineOptions { LogFileMaxBytes = 0, LogSinks = new[] { new MemoryLogSink() } });
        beforeInstall?.Invoke(_engine);
        EngineLocalizationHost.Install(_engine);
    }

    public void Dispose()
    {
        Language.Current.SceneBroadcaster = null;
        Language.Reset();
        try { Directory.Delete(_engine.DataFolder.Path, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
