namespace Parkmart.Engine.Tweening;

/// <summary>How a tween with several loops starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start.</summary>
    Restart,
    /// <summary>Runs back the way it came, then forward again.</summary>
    Yoyo,
}
