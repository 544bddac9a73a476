namespace Parkmart.Game.Rewards;

/// <summary>What the analytics provider's dependency check found (the names of the statuses an analytics SDK reports).</summary>
public enum eDependencyStatus
{
    /// <summary>The data folder holds the play history and it can be written.</summary>
    AVAILABLE,
    /// <summary>The data folder refuses to be written.</summary>
    UNAVAILABLE_PERMISSION,
    /// <summary>The play history could not be read and could not be moved aside.</summary>
    UNAVAILABLE_INVALID,
    /// <summary>Anything else the file system answered.</summary>
    UNAVAILABLE_OTHER,
}
