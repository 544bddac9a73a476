using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Content.Layouts;

/// <summary>
/// The shared menu background: a dim over the whole window, slim bands at the top and bottom that grow
/// while a menu is open, and the container every menu is built in, above them.
/// </summary>
public static class FrameworkBackgroundLayout
{
    // Slim enough that a panel of the reference height fits between them on a 720-high canvas.
    public const float ExpandedHeader = 20f;
    public const float ExpandedFooter = 16f;

    public static MenusBackgroundController Build(SceneObject canvasRoot)
    {
        var root = UiBuilder.CreateStretched(canvasRoot, "MenusBackground").Owner;
        var controller = root.AddComponent<MenusBackgroundController>();

        var backdropRect = UiBuilder.CreateStretched(root, "Backdrop");
        var backdrop = backdropRect.Owner.AddComponent<CanvasGroup>();
        backdrop.Alpha = 0f;
        var backdropImage = UiBuilder.AddImage(backdropRect, Color.White, HudSprites.Backdrop);
        backdropRect.Owner.AddComponent<BackdropClick>();

        var header = Band(root, "Header", top: true, HudSprites.HeaderLight, out var headerImage);
        var footer = Band(root, "Footer", top: false, HudSprites.FooterLight, out var footerImage);

        var container = UiBuilder.CreateStretched(root, "Menus");

        controller._header = header;
        controller._footer = footer;
        controller._menusBackground = backdrop;
        controller._menusContainer = container;
        controller._background = backdropImage;
        controller._headerBackground = headerImage;
        controller._footerBackground = footerImage;
        controller._normalHeaderSize = 0f;
        controller._expandedHeaderSize = ExpandedHeader;
        controller._expandedHeaderSizeByTheme.Add(ExpandedHeader);
        controller._expandedHeaderSizeByTheme.Add(ExpandedHeader);
        controller._normalFooterSize = 0f;
        controller._expandedFooterSize = ExpandedFooter;
        // A desktop window has no cut-out, and menus are centred panels: nothing is raised.
        controller._noNotchRaise = 0f;
        return controller;
    }

    private static CanvasGroup Band(SceneObject root, string name, bool top, string sprite, out Image image)
    {
        var rt = UiBuilder.CreateStretched(root, name);
        rt.AnchorMin = new Vector2(0f, top ? 1f : 0f);
        rt.AnchorMax = new Vector2(1f, top ? 1f : 0f);
        rt.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        rt.SizeDelta = new Vector2(0f, 0f);
        rt.AnchoredPosition = Vector2.Zero;
        image = UiBuilder.AddImage(rt, Color.White, sprite);
        image.RaycastTarget = false;
        return rt.Owner.AddComponent<CanvasGroup>();
    }
}
