using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>The panel behind a menu's regions fades with them instead of popping in when the menu activates.</summary>
public static class PanelFade
{
    public static Sequence With(Sequence s, CanvasGroup? panel, float alpha, float duration)
    {
        if (panel is not null) s.Insert(0f, UiTweens.Alpha(panel, alpha, duration));
        return s;
    }
}
