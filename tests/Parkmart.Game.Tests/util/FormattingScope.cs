using System.Globalization;
using Parkmart.Game.Localization;
using Parkmart.Game.Tests.Localization;
using Parkmart.Game.Util;
using Parkmart.Engine;

namespace Parkmart.Game.Tests.Util;

/// <summary>
/// An English device and runtime locale ("," groups, "." decimals) and a COMMON sheet whose unit
/// texts name their own keys, so a test sees exactly which key a formatter asked for. A bare engine
/// of its own is the thread's current one, so the texts and the number notation the formatters read
/// are this test's and not those of a game an earlier test left on the thread.
/// </summary>
public abstract class FormattingScope : IDisposable
{
    private readonly CultureInfo _previousCulture = CultureInfo.CurrentCulture;

    protected GameEngine Engine { get; }

    protected FormattingScope()
    {
        Engine = new GameEngine(new Engine.EngineOptions { LogFileMaxBytes = 0, LogSinks = new[] { new Engine.MemoryLogSink() } });
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        UseDeviceLanguage("English");

        var common = new List<(string, string)>
        {
            ("CM_SECOND_SHORT", "s"), ("CM_MINUTE_SHORT", "m"), ("CM_HOUR_SHORT", "h"), ("CM_DAY_SHORT", "d"),
            ("CM_SECOND", "second"), ("CM_SECONDS", "seconds"), ("CM_MINUTE", "minute"), ("CM_MINUTES", "minutes"),
            ("CM_HOUR", "hour"), ("CM_HOURS", "hours"), ("CM_DAY", "day"), ("CM_DAYS", "days"),
        };
        foreach (string key in ExtensionsUtil.UnitLongNameKeys)
        {
            common.Add((key, "<" + key + ">"));
            common.Add((key + "S", "<" + key + "S>"));
        }
        new InMemoryLocalization().WithSettings("[\"COMMON\"]").WithSheet("EN", "COMMON", common.ToArray()).Install();
    }

    protected static void UseDeviceLanguage(string name)
    {
        DeviceLanguage.Override(name);
        FormatLocales.Reset();
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _previousCulture;
        DeviceLanguage.Override(null);
        FormatLocales.Reset();
        Language.Reset();
        try { Directory.Delete(Engine.DataFolder.Path, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
