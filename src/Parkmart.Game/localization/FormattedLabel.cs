using Parkmart.Game.Util;
using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.Localization;

/// <summary>
/// A sibling label showing a sheet text with one argument filled in (a name from another sheet, a
/// figure), written again when the language changes.
/// </summary>
public sealed class FormattedLabel : Component, ILanguageChangedReceiver
{
    [Resolved] private LanguageSheets _texts = null!;

    private TextLabel? _label;
    private string _key = "";
    private string _sheet = "";
    private Func<object>? _argument;

    public void Set(TextLabel label, string key, string sheet, Func<object> argument)
    {
        _label = label;
        _key = key;
        _sheet = sheet;
        _argument = argument;
        Localize();
    }

    public void Localize()
    {
        if (_label is null || _argument is null) return;
        string format = _texts.Get(_key, _sheet);
        try
        {
            _label.Text = string.Format(FormatLocales.LanguageLocale, format, _argument());
        }
        catch (FormatException)
        {
            // A broken translation shows as written rather than taking the label down.
            _label.Text = format;
        }
    }

    void ILanguageChangedReceiver.ChangedLanguage(LanguageCode code) => Localize();

    protected override void Start() => Localize();
}
