using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Framework;

/// <summary>On the dim behind the menus: a click outside the open panel closes it.</summary>
public sealed class BackdropClick : Component, IPointerClickHandler
{
    [Resolved(Optional = true)] private UISystem? _ui;

    public void OnPointerClick(PointerEvent e) => _ui?.BackdropClicked();
}
