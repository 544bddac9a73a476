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

    public static void Run()
    {
        Step(static () => _ = (CultureInfo.CurrentUICulture.Name, 1234.5.ToString("N1", CultureInfo.CurrentCulture),
            string.Compare("a", "B", StringComparison.CurrentCultureIgnoreCase)));
        Step(static () => LanguageSheetReader.Read(Sheet, new Dictionary<string, string>(), out _));
        Step(static () => LocalizationSettings.Parse(Settings));
        Step(static () => DataJsonSystem.Parse(Data));
        Step(static () =>
        {
            var model = new SaveModel();
            model.zones.Add("Z", new GeneratorSaveModel { id = "Z", templateId = "Z", level = 1 });
            var record = new JsonSystem().SerializeObject(model);
            var opened = SaveFileFormat.Open(Encoding.UTF8.GetBytes(SaveFileFormat.Seal(record)));
            if (opened.RecordJson is { } json) SaveFileReader.Read(json);
        });
    }

    private static void Step(Action warm)
    {
        try { warm(); }
        catch (Exception) { /* only a head start: the real start-up reports its own faults */ }
    }
}
