using System.Numerics;

namespace Parkmart.Game.Content.World;

/// <summary>
/// The checkout template's layout in its own space: the head of the queue stands at the origin, the
/// belt runs beside it on +x with the cashier beyond, and the queue runs back into the store (+z).
/// </summary>
public static class CheckoutPlan
{
    public static readonly Vector3 StartQueue = Vector3.Zero;

    /// <summary>Subtracted per place: place k stands at the head minus k times this.</summary>
    public static readonly Vector3 QueueOffset = new(0f, 0f, -0.9f);

    /// <summary>The cashier sits beside the belt and faces the lane (−x).</summary>
    public static readonly Vector3 CashierPosition = new(1.75f, 0f, 0.1f);

    public static readonly Vector3 ObstacleCenter = new(1.3f, 0.55f, 0.2f);
    public static readonly Vector3 ObstacleSize = new(1.6f, 1.1f, 2.5f);

    public static readonly Vector3 SelectionCenter = new(1.0f, 1.0f, 0.6f);
    public static readonly Vector3 SelectionSize = new(2.4f, 2.0f, 3.4f);

    /// <summary>Belt, cashier and five queue places.</summary>
    public static readonly Footprint Footprint = new(-0.55f, -1.1f, 2.2f, 4.1f);
}
