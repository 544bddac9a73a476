using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Hud;

/// <summary>
/// The best-buy pointer's own text, said by its tooltip while the compact HUD shows the pointer's star
/// alone; with the text on the button there is nothing to add.
/// </summary>
public sealed class BestPurchaseTooltip : Component, ITooltipSource
{
    public TextLabel? Place;
    public TextLabel? Change;

    public bool Describe(TooltipText text)
    {
        if (Place is null || Place.Owner.ActiveInHierarchy || Place.Text.Length == 0) return false;
        text.Clear();
        text.Title = Place.Text;
        if (Change is not null) text.Add(Change.Text);
        return true;
    }
}
