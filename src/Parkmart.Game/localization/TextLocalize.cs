using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.Localization;

/// <summary>
/// Shows the text of <see cref="key"/> in <see cref="sheet"/> in the sibling screen label.
/// UI code that changes the key or sheet calls <see cref="Localize"/> afterwards.
/// </summary>
public sealed class TextLocalize : Component, ILanguageChangedReceiver
{
    public string key = "";
    public string sheet = "";

    /// <summary>Sets key and sheet and shows the text at once.</summary>
    public void Set(string newKey, string newSheet)
    {
        key = newKey;
        sheet = newSheet;
        Localize();
    }

    public void Localize()
    {
        TextLabel? label = GetComponent<TextLabel>();
        if (label != null) label.Text = LocalizedText.For(key, sheet);
    }

    public void SwitchLanguage(LanguageCode code) => Localize();

    void ILanguageChangedReceiver.ChangedLanguage(LanguageCode code) => SwitchLanguage(code);

    // Content code usually sets the key right after adding the component, so Start localizes again.
    protected override void Awake()
    {
        if (!string.IsNullOrEmpty(key)) Localize();
    }

    protected override void Start() => Localize();
}
