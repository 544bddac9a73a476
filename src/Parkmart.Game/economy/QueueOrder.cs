namespace Parkmart.Game.Economy;

/// <summary>The queue-place arithmetic shared by shops and checkouts; queues run along z.</summary>
internal static class QueueOrder
{
    /// <summary>Halves round to even. A template whose queue step has no z gives every position place 0.</summary>
    public static int PlaceFromZ(float deltaZ, float stepZ)
    {
        if (stepZ == 0f) return 0;
        return (int)Math.Round(deltaZ / stepZ, MidpointRounding.ToEven);
    }

    /// <summary>How many places a customer standing at place p with queue index k still has to move up.</summary>
    public static int PlacesToMoveUp(int p, int k) => k < p ? p - k : 0;
}
