/*
 * Writes the text handed to ShowText into the TextLabel found beside it, or nowhere without one.
 */
using Parkmart.Engine.UI;

namespace Parkmart.Game.Localization;

/// <summary>Localizes the sibling screen label.</summary>
public sealed class TextLocalize : KeyedTextLocalizer
{
    protected override void ShowText(string text)
    {
        var label = GetComponent<TextLabel>();
        if (label != null) label.Text = text;
    }
}
