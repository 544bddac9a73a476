namespace Parkmart.Engine.UI;

/// <summary>Tints a selectable multiplies into its target graphic per state.</summary>
public sealed record ColorTransition(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeSeconds = 0.1f)
{
    public static readonly ColorTransition Default = new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>No visible change: for widgets that animate themselves.</summary>
    public static readonly ColorTransition None = new(Color.White, Color.White, Color.White, Color.White, 0f);
}
