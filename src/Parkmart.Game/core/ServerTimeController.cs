using Parkmart.Engine;

namespace Parkmart.Game.Core;

/// <summary>The game's one wall clock: whole Unix seconds of the device's UTC time.</summary>
public sealed class ServerTimeController(IClock clock)
{
    private const long TicksPerSecond = 10_000_000;

    /// <summary>A device clock set before 1970 reads as 0 instead of wrapping to a far-future time.</summary>
    public ulong GetServerTimestamp()
    {
        long ticks = clock.UtcNow.UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks;
        return ticks <= 0 ? 0UL : (ulong)(ticks / TicksPerSecond);
    }
}
