namespace Parkmart.Engine;

/// <summary>
/// Switches the desktop host sets from its command line for a headless run, read by the game at
/// start-up. One per engine, so a simulation and a test game in the same process keep their own.
/// </summary>
public sealed class SimulationOptions
{
    /// <summary>The game plays itself (buys upgrades as a player would), for balancing and soak runs.</summary>
    public bool Autoplay { get; init; }

    /// <summary>True while the host runs without a window.</summary>
    public bool Headless { get; init; }
}
