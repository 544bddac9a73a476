using System.Globalization;
using System.Text;
using Parkmart.Game.Core;
using Parkmart.Game.Localization;

namespace Parkmart.Game.Content;

/// <summary>
/// Runs the readers start-up needs on tiny inputs, on a worker thread while the window opens, so the
/// code they share (the JSON and XML readers, the culture data, the save check) is compiled and loaded
/// before the main thread meets it. Nothing it makes is kept; the game's own start-up is unchanged.
/// </summary>
public static class CodeWarmUp
{
    private const string Sheet = "<?xml version=\"1.0\" encoding=\"utf-8\"?><sheet><entry key=\"A\">b &amp; c\\n</entry></sheet>";
    private const string Settings = "{\"sheetTitles\":[\"UI\"],\"defaultLangCode\":\"EN\"}";
    private const string Data = "{\"Z\":{\"GeneratorModelType\":{\"_id\":\"x\",\"_cost\":1.5,\"_list\":[1,2],\"_on\":true}}}";

    /// <summary>Starts the warm-up; the task never fails (a warm-up that throws only warmed up less).</summary>
    public static Task Begin() => Task.Run(Run);

    /// <summary>Runs every step; the faults of those that failed, none when all ran.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Globalization", "CA1309", Justification = "Warms up the culture-aware comparison the interface uses.")]
    public static List<string> Run()
    {
        var faults = new List<string>();
        Step(faults, static () => _ = (CultureInfo.CurrentUICulture.Name, 1234.5.ToString("N1", CultureInfo.CurrentCulture),
            string.Compare("a", "B", StringComparison.CurrentCultureIgnoreCase)));
        Step(faults, static () =>
        {
            var entries = new Dictionary<string, string>();
            if (!LanguageSheetReader.Read(Sheet, entries, out string? error) || entries.Count != 1) throw new InvalidOperationException("the sheet was not read: " + error);
        });
        Step(faults, static () => _ = LocalizationSettings.Parse(Settings) ?? throw new InvalidOperationException("the settings were not read"));
        Step(faults, static () => DataJsonSystem.Parse(Data));
        Step(faults, static () =>
        {
            var model = new SaveModel();
            model.zones.Add("Z", new GeneratorSaveModel { id = "Z", templateId = "Z", level = 1 });
            var record = new JsonSystem().SerializeObject(model);
            var opened = SaveFileFormat.Open(SaveFileFormat.Bytes(record));
            if (opened.Json is not { } json) throw new InvalidOperationException("the record did not open");
            var read = SaveFileReader.Read(json);
            if (read.Problems.Count > 0) throw new InvalidOperationException("the record was not read: " + string.Join("; ", read.Problems));
        });
        return faults;
    }

    // Only a head start: the real start-up reports its own faults.
    private static void Step(List<string> faults, Action warm)
    {
        try { warm(); }
        catch (Exception e) { faults.Add($"{e.GetType().Name}: {e.Message}"); }
    }
}
