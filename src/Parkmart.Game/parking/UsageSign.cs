using Parkmart.Engine;

namespace Parkmart.Game.Parking;

/// <summary>The in-world sign over the car park; the host draws <see cref="Text"/>.</summary>
public sealed class UsageSign : Component
{
    public string Text = "";
}
