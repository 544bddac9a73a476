using System.Numerics;

namespace Parkmart.Game.Content.World;

/// <summary>
/// The layout every shop template shares, in the shop's own space: the counter's front edge lies on
/// x at z = 0, the five employees stand behind it and their queues run forward (−z) from it.
/// </summary>
public static class ShopPlan
{
    public const int Visuals = 6;
    public const float HalfWidth = 3.8f;
    /// <summary>From the counter's front edge back to the shop's back wall.</summary>
    public const float BackDepth = 4.4f;
    /// <summary>Room in front of the counter for the queues.</summary>
    public const float QueueDepth = 4.2f;
    public const float CounterDepth = 0.7f;
    /// <summary>Low enough that the staff behind it show from the camera's height.</summary>
    public const float CounterHeight = 0.75f;

    /// <summary>From one queue place to the next one back.</summary>
    public static readonly Vector3 QueueOffset = new(0f, 0f, -0.9f);

    public static float SlotX(int k) => -3.0f + 1.5f * k;

    /// <summary>Employee slot k's place; its figure faces the customers (−z).</summary>
    public static Vector3 EmployeePosition(int k) => new(SlotX(k), 0f, CounterDepth + 0.45f);

    /// <summary>Head of queue k: just in front of employee k's counter.</summary>
    public static Vector3 QueueHead(int k) => new(SlotX(k), 0f, -0.6f);

    public static readonly Vector3 ManagerPosition = new(HalfWidth - 0.6f, 0f, BackDepth - 1.0f);

    public static readonly Footprint Footprint = new(-HalfWidth, -QueueDepth, HalfWidth, BackDepth);

    /// <summary>The solid part customers walk around: counter, shelves and walls.</summary>
    public static readonly Vector3 ObstacleCenter = new(0f, 1.2f, BackDepth * 0.5f);
    public static readonly Vector3 ObstacleSize = new(HalfWidth * 2f, 2.4f, BackDepth);

    /// <summary>The tap target: the whole shop body, a little taller than it.</summary>
    public static readonly Vector3 SelectionCenter = new(0f, 1.5f, BackDepth * 0.5f - 0.2f);
    public static readonly Vector3 SelectionSize = new(HalfWidth * 2f, 3.0f, BackDepth + 0.4f);

    /// <summary>The striped queue floor in front of the counter is the shop's too; low, so it hides nothing behind it.</summary>
    public static readonly Vector3 FloorSelectionCenter = new(0f, 0.1f, -QueueDepth * 0.5f - 0.2f);
    public static readonly Vector3 FloorSelectionSize = new(HalfWidth * 2f, 0.2f, QueueDepth - 0.4f);
}
