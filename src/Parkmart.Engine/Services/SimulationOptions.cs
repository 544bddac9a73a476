namespace Parkmart.Engine;

/// <summary>
/// Switches the desktop host sets from its command line for headless runs, read by the game at start-up.
/// Process-wide on purpose: there is one command line, and the game cannot see the host's types.
/// </summary>
public static class SimulationOptions
{
    /// <summary>The game plays itself (buys upgrades as a player would), for balancing and soak runs.</summary>
    public static bool Autoplay { get; set; }

    /// <summary>True while the host runs without a window.</summary>
    public static bool Headless { get; set; }
}
