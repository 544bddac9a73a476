using Parkmart.Engine;
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.Core;

public class ServerTimeControllerTests
{
    [Theory]
    [InlineData("1970-01-01T00:00:00Z", 0UL)]
    [InlineData("2026-03-01T12:00:00.9999999Z", 1772366400UL)] // truncated, not rounded
    [InlineData("2038-01-19T03:14:08Z", 2147483648UL)]        // one past the 32-bit range
    [InlineData("2100-01-01T00:00:00Z", 4102444800UL)]
    [InlineData("1969-12-31T23:59:00Z", 0UL)]                  // a clock before 1970 does not wrap around
    public void Timestamp_is_whole_unix_seconds_of_the_clock(string utc, ulong expected)
    {
        var clock = new ManualClock(DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, new ServerTimeController(clock).GetServerTimestamp());
    }
}
