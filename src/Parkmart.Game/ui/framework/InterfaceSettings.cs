using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Framework;

/// <summary>
/// The player's interface choices, kept as preferences and applied at once: the interface size on top
/// of the window's fit, and calmer motion (menus and floating texts fade in place instead of sliding
/// or bouncing, the camera cuts instead of gliding). One per game, on the interface canvas.
/// </summary>
[Service]
public sealed class InterfaceSettings : Component
{
    public const string ScaleKey = "InterfaceScalePercent";
    public const string ReducedMotionKey = "ReducedMotion";
    public const int MinScalePercent = 75;
    public const int MaxScalePercent = 200;
    public const int ScaleStepPercent = 25;

    private int _scalePercent = 100;
    private bool _reducedMotion;

    /// <summary>The sizes offered, smallest first.</summary>
    public static IReadOnlyList<int> ScalePercents { get; } = [75, 100, 125, 150, 175, 200];

    /// <summary>Calm motion asked for in this game (false before the interface exists), for code with an engine at hand.</summary>
    public static bool IsMotionReduced(GameEngine engine) => engine.Services.TryGet<InterfaceSettings>(out var settings) && settings.ReducedMotion;

    public int ScalePercent
    {
        get => _scalePercent;
        set
        {
            int chosen = Snap(value);
            if (chosen == _scalePercent) return;
            _scalePercent = chosen;
            Engine.Preferences.SetInt(ScaleKey, chosen);
            Apply();
        }
    }

    public bool ReducedMotion
    {
        get => _reducedMotion;
        set
        {
            if (value == _reducedMotion) return;
            _reducedMotion = value;
            Engine.Preferences.SetInt(ReducedMotionKey, value ? 1 : 0);
        }
    }

    /// <summary>
    /// The size the window shows now, in percent of the window's own fit: the chosen one unless the room
    /// the layouts need holds it back (a large size on a 16:9 window) or the readable floor holds it up.
    /// </summary>
    public int ShownPercent =>
        GetComponent<Canvas>() is { FittedScale: > 0f } canvas ? (int)MathF.Round(canvas.ScaleFactor / canvas.FittedScale * 100f) : _scalePercent;

    /// <summary>
    /// The size the widest menus show at, in percent of the window's fit: below <see cref="ShownPercent"/>
    /// where the canvas is narrower than they are and they are drawn smaller.
    /// </summary>
    public int WideMenuPercent =>
        GetComponent<Canvas>() is { FittedScale: > 0f } canvas
            ? (int)MathF.Round(canvas.ScaleFactor * PanelFit.DrawScaleFor(PanelFit.WidestPanelWidth, canvas.Size.X) / canvas.FittedScale * 100f)
            : _scalePercent;

    /// <summary>A stored size off the scale (an edited file) comes back to the nearest one offered.</summary>
    public static int Snap(int percent)
    {
        int clamped = Math.Clamp(percent, MinScalePercent, MaxScalePercent);
        return MinScalePercent + (int)MathF.Round((clamped - MinScalePercent) / (float)ScaleStepPercent) * ScaleStepPercent;
    }

    protected override void Awake()
    {
        _scalePercent = Snap(Engine.Preferences.GetInt(ScaleKey, 100));
        _reducedMotion = Engine.Preferences.GetInt(ReducedMotionKey, 0) != 0;
        Apply();
    }

    private void Apply()
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.UserScale = _scalePercent / 100f;
    }
}
