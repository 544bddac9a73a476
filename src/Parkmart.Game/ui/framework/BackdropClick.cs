using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Framework;

/// <summary>On the dim behind the menus: a click outside the open panel closes it.</summary>
public sealed class BackdropClick : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEvent e) => this.Game.Get<UISystem>()?.BackdropClicked();
}
