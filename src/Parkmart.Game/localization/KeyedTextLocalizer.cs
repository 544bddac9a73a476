using Parkmart.Engine;

namespace Parkmart.Game.Localization;

/// <summary>
/// Shows the text of <see cref="key"/> in <see cref="sheet"/> in a sibling label; the subclasses say
/// which kind of label. UI code that changes the key or sheet calls <see cref="Localize"/> afterwards.
/// </summary>
public abstract class KeyedTextLocalizer : Component, ILanguageChangedReceiver
{
    [Resolved] private LanguageSheets _texts = null!;

    public string key = "";
    public string sheet = "";

    /// <summary>Sets key and sheet and shows the text at once.</summary>
    public void Set(string newKey, string newSheet)
    {
        key = newKey;
        sheet = newSheet;
        Localize();
    }

    public void Localize() => ShowText(LocalizedText.For(_texts, key, sheet));

    /// <summary>Puts the text into the sibling label, when there is one.</summary>
    protected abstract void ShowText(string text);

    public void SwitchLanguage(LanguageCode code) => Localize();

    void ILanguageChangedReceiver.ChangedLanguage(LanguageCode code) => SwitchLanguage(code);

    // Content code usually sets the key right after adding the component, so Start localizes again.
    protected override void Awake()
    {
        if (!string.IsNullOrEmpty(key)) Localize();
    }

    protected override void Start() => Localize();
}
