using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Popups;

/// <summary>On the dim behind the popups: a click beside the popup closes it, as its close button does.</summary>
public sealed class PopUpBackdropClick : Component, IPointerClickHandler
{
    [Resolved(Optional = true)] private UISystem? _ui;

    public void OnPointerClick(PointerEvent e) => _ui?._popupSystem?.Close();
}
