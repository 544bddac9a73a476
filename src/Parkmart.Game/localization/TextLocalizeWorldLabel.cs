using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.Localization;

/// <summary>The twin of <see cref="TextLocalize"/> for labels floating in the 3D market.</summary>
public sealed class TextLocalizeWorldLabel : Component, ILanguageChangedReceiver
{
    public string key = "";
    public string sheet = "";

    public void Set(string newKey, string newSheet)
    {
        key = newKey;
        sheet = newSheet;
        Localize();
    }

    public void Localize()
    {
        WorldLabel? label = GetComponent<WorldLabel>();
        if (label != null) label.Text = LocalizedText.For(key, sheet);
    }

    public void SwitchLanguage(LanguageCode code) => Localize();

    void ILanguageChangedReceiver.ChangedLanguage(LanguageCode code) => SwitchLanguage(code);

    protected override void Awake()
    {
        if (!string.IsNullOrEmpty(key)) Localize();
    }

    protected override void Start() => Localize();
}
