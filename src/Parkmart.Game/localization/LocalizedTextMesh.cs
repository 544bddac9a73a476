using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.Localization;

/// <summary>
/// A plain text in the market (a world label, or a screen label when there is none) showing the
/// text of <see cref="keyValue"/> from the first sheet.
/// </summary>
public sealed class LocalizedTextMesh : Component
{
    [Resolved] private LanguageSheets _texts = null!;

    public string keyValue = "";

    public void LocalizeTextMesh(string value)
    {
        if (string.IsNullOrEmpty(value))
        {
            _texts.Log.Warning("Please set the KeyValue that should be used for this TextMesh (" + Owner.Name + ")");
            return;
        }
        string text = _texts.Get(value);
        WorldLabel? world = GetComponent<WorldLabel>();
        if (world != null)
        {
            world.Text = text;
            return;
        }
        TextLabel? label = GetComponent<TextLabel>();
        if (label != null) label.Text = text;
    }

    protected override void Awake()
    {
        if (!string.IsNullOrEmpty(keyValue)) LocalizeTextMesh(keyValue);
    }

    // Runs again once the content code that added the component has set the key.
    protected override void Start() => LocalizeTextMesh(keyValue);
}
