using Parkmart.Engine.UI;

namespace Parkmart.Game.Localization;

/// <summary>The twin of <see cref="TextLocalize"/> for labels floating in the 3D market.</summary>
public sealed class TextLocalizeWorldLabel : KeyedTextLocalizer
{
    protected override void ShowText(string text)
    {
        var label = GetComponent<WorldLabel>();
        if (label != null) label.Text = text;
    }
}
