namespace Parkmart.Game.Core;

/// <summary>
/// Something in the market that answers a tap itself rather than opening a menu (the VIP car). A tap
/// that hits it goes to it and no further; the pointer shows a hand over it while it is tappable.
/// </summary>
public interface IWorldTapTarget
{
    bool IsTappable { get; }

    void OnTapped();
}
