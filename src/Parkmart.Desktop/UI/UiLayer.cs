using System.Numerics;
using Parkmart.Engine.Input;
using Parkmart.Engine.UI;
using Raylib_cs;
using Parkmart.Engine;

namespace Parkmart.Desktop.UI;

/// <summary>
/// The window's side of the user interface. Per drawn frame: <see cref="Prepare"/> before the game
/// steps (window size, sprites), then after the 3D scene and inside BeginDrawing/EndDrawing,
/// <see cref="Draw"/>: world labels, then the widget tree in hierarchy order. The mouse and keys are
/// <see cref="Input.HostInput"/>'s.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Fonts and textures live as long as the GL context: Unload releases them before the window closes.")]
public sealed class UiLayer
{
    private readonly GameEngine _engine;
    private readonly WidgetSystem _ui;
    private FontSet? _fonts;
    private ITextMeasurer? _measurer;
    // Only where the face's advances cannot be read: raylib's widths depend on the pixel size.
    private RaylibTextMeasurer? _rasterMeasurer;
    private SpriteCache? _sprites;
    private UiRenderer? _renderer;
    private ITextMeasurer? _previousMeasurer;

    public UiLayer(GameEngine engine)
    {
        _engine = engine;
        _ui = engine.Widgets;
    }

    public bool IsLoaded => _renderer is not null;

    /// <summary>After the window exists: picks the fonts and takes over text measurement.</summary>
    public void Load()
    {
        if (IsLoaded) return;
        var choice = Environment.GetEnvironmentVariable(FontLocator.EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(choice)) choice = _engine.Preferences.GetString(FontLocator.PreferenceKey);
        var chosen = FontLocator.LocateChoice(choice);
        if (!string.IsNullOrWhiteSpace(choice) && chosen is null)
            _engine.Log.Warning($"#UI# Font \"{choice}\" not found; using the game's own.");
        var shipped = Parkmart.Game.Content.GameFont.Files(_engine.Resources);
        if (chosen is null && shipped is null)
            _engine.Log.Warning($"#UI# The game's font is missing ({Parkmart.Game.Content.GameFont.RegularFile}); using the system's.");
        var (regular, bold) = chosen ?? FontLocator.Locate(null, shipped);
        _fonts = new FontSet(regular, bold, _engine.Log);
        _rasterMeasurer = _fonts.Measurer is null ? new RaylibTextMeasurer(_fonts) { PixelsPerUnit = ScaleOf(Raylib.GetScreenHeight()) } : null;
        _measurer = (ITextMeasurer?)_fonts.Measurer ?? _rasterMeasurer!;
        _previousMeasurer = _ui.TextMeasurer;
        _ui.TextMeasurer = _measurer;
        _sprites = new SpriteCache(_engine.Sprites, new SpriteRasterizer(_fonts));
        _renderer = new UiRenderer(_fonts, _sprites);
        FeedScreen();
    }

    /// <summary>Once per drawn frame, before the game steps: the window's size, and sprites first
    /// seen in the last frame's draw list are painted here, outside drawing.</summary>
    public void Prepare()
    {
        _fonts?.NextFrame();
        FeedScreen();
        _sprites?.Prepare(_ui.DrawOrder);
    }

    /// <summary>After the 3D scene, inside BeginDrawing/EndDrawing.</summary>
    public void Draw()
    {
        if (_renderer is null || _sprites is null) return;
        _sprites.Prepare(_ui.DrawOrder);
        _renderer.DrawWorldLabels(_ui.WorldLabels, overInterface: false);
        _renderer.DrawWidgets(_ui.DrawOrder);
        _renderer.DrawWorldLabels(_ui.WorldLabels, overInterface: true);
    }

    /// <summary>Unloads the font sizes not used in the last <paramref name="frames"/> frames; between frames only.</summary>
    public IReadOnlyList<string> ReleaseUnusedFonts(int frames) => _fonts?.ReleaseUnused(frames) ?? Array.Empty<string>();

    public void Unload()
    {
        if (!IsLoaded) return;
        if (ReferenceEquals(_ui.TextMeasurer, _measurer) && _previousMeasurer is not null) _ui.TextMeasurer = _previousMeasurer;
        _sprites?.Dispose();
        _fonts?.Dispose();
        _renderer = null;
        _sprites = null;
        _fonts = null;
        _measurer = null;
        _rasterMeasurer = null;
    }

    private void FeedScreen()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        _ui.SetScreen(w, h);
        if (_rasterMeasurer is not null) _rasterMeasurer.PixelsPerUnit = ScaleOf(h);
    }

    private static float ScaleOf(int screenHeight) => MathF.Max(0.1f, screenHeight / Canvas.DefaultReferenceResolution.Y);
}
