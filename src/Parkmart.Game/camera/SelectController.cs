using Parkmart.Engine;

namespace Parkmart.Game.CameraControl;

/// <summary>Says what a tappable object of the market is; sits beside the object's model.</summary>
public sealed class SelectController : Component
{
    public enum eType { ZONE = 0, CHECKOUT = 1, PARKING = 2, OFFICE = 3, NONE = 4, INVALID = 5 }

    public eType type = eType.NONE;
}
