using System.Numerics;
using Parkmart.Desktop.UI;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Raylib_cs;
using Color = Parkmart.Engine.Color;

namespace Parkmart.Desktop.Tests.UI;

/// <summary>
/// The game's face as the window draws it agrees with the widths the layout measured: the advances
/// read from the file are the ones raylib bakes, and a line is drawn glyph by glyph at them.
/// </summary>
[Trait("Category", "Slow")]
[Collection("Window")]
public sealed unsafe class ShippedFontTests
{
    private readonly WindowFixture _window;

    public ShippedFontTests(WindowFixture window) => _window = window;

    /// <summary>Raylib rounds each advance down to whole pixels of the size it bakes; the face's advance is the unrounded one.</summary>
    [Theory]
    [InlineData(false, 24)]
    [InlineData(true, 24)]
    [InlineData(false, 128)]
    [InlineData(true, 128)]
    public void The_faces_advances_are_the_ones_raylib_bakes(bool bold, int pixels)
    {
        var files = ShippedFont.Files;
        string path = bold ? files.Bold : files.Regular;
        var face = FontFace.Load(path);
        byte[] file = File.ReadAllBytes(path);
        int[] codepoints = FontSet.Codepoints;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, pixels, cps, codepoints.Length, FontType.Default);
        Assert.True(glyphs is not null);
        try
        {
            int compared = 0;
            for (int g = 0; g < codepoints.Length; g++)
            {
                int cp = glyphs[g].Value;
                // Blank glyphs other than the space come without an advance (the font set mends them).
                if (glyphs[g].Image.Data is null && cp != ' ') continue;
                Assert.True(face.CanShow(cp), $"U+{cp:X4} is baked but the face says it cannot show it");
                float own = face.Advance(cp) / face.PixelHeight * pixels;
                Assert.True(glyphs[g].AdvanceX == (int)MathF.Floor(own + 1e-3f), $"U+{cp:X4}: raylib {glyphs[g].AdvanceX} px, the face {own:0.###} px");
                compared++;
            }
            Assert.True(compared > 400, $"only {compared} glyphs compared");
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>
    /// Nine more "H"s take nine of the face's advances on screen at every scale (raylib's own line drawing
    /// steps by advances rounded at the baked size, 2 px short over the nine at 20 px, 6 px at 60 px),
    /// and an "H" stands as tall as the layouts mean capitals to.
    /// </summary>
    [WindowFact]
    public void A_line_is_drawn_at_the_widths_it_was_measured_with()
    {
        var log = new MemoryLogSink();
        var engine = new GameEngine(new EngineOptions { LogFileMaxBytes = 0, Seed = 3, LogSinks = new ILogSink[] { log } });
        var canvas = UiBuilder.CreateCanvas(engine, "Lines");
        var cases = new (float Scale, float Y)[] { (1f, 40f), (3f, 200f), (1.6f, 420f) };
        var labels = new List<(TextLabel One, TextLabel Ten, float Scale, float Y)>();
        foreach (var (scale, y) in cases)
        {
            labels.Add((Line(canvas.Owner, "H", y, scale), Line(canvas.Owner, "HHHHHHHHHH", y + 24f * scale + 10f, scale), scale, y));
        }
        var layer = new UiLayer(engine);
        Picture? picture = null;
        ITextMeasurer? used = null;
        bool opened = _window.Run(() =>
        {
            try
            {
                layer.Load();
                used = engine.Widgets.TextMeasurer;
                for (int frame = 0; frame < 3; frame++)
                {
                    layer.Prepare();
                    engine.Frame(1f / 60f);
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Raylib_cs.Color.Black);
                    layer.Draw();
                    if (frame == 2)
                    {
                        Rlgl.DrawRenderBatchActive();
                        var image = Raylib.LoadImageFromScreen();
                        try { picture = Picture.From(image); }
                        finally { Raylib.UnloadImage(image); }
                    }
                    Raylib.EndDrawing();
                }
            }
            finally { layer.Unload(); }
        });
        Assert.True(opened, "the window did not open although a display is set");
        var measurer = Assert.IsType<FontTextMeasurer>(used);
        Assert.Equal("Lato", measurer.Bold.Family);
        foreach (var (one, ten, scale, _) in labels)
        {
            float advance = measurer.MeasureWidth("H", 20f, bold: true) * scale;
            float drawn = Ink(picture!, ten) - Ink(picture!, one);
            Assert.True(MathF.Abs(drawn - 9f * advance) <= 1.01f,
                $"at ×{scale} nine more H take {drawn} px on screen, measured {9f * advance:0.0} px");
            // Capitals stand at 0.626 of the size: 12.5 px at 20 px.
            float tall = Ink(picture!, one, columns: false);
            Assert.True(MathF.Abs(tall - 0.626f * 20f * scale) <= 1.51f, $"at ×{scale} an H is {tall} px tall, {0.626f * 20f * scale:0.0} px meant");
        }
    }

    private static TextLabel Line(SceneObject root, string text, float y, float scale)
    {
        var rt = UiBuilder.CreateRect(root, text + y, new Vector2(0f, 1f), new Vector2(40f, -y), new Vector2(400f, 30f));
        rt.Pivot = new Vector2(0f, 1f);
        rt.Owner.LocalScale = new Vector3(scale, scale, 1f);
        var label = UiBuilder.AddLabel(rt, text, 20f, Color.White, TextAlignment.MiddleLeft);
        label.Bold = true;
        label.ShrinkToFit = false;
        return label;
    }

    /// <summary>Columns (or rows) from the first to the last one with ink, inside the label's rectangle.</summary>
    private static int Ink(Picture p, TextLabel label, bool columns = true)
    {
        var r = label.ScreenRect;
        int x0 = Math.Max(0, (int)r.X - 4), x1 = Math.Min(p.Width, (int)r.XMax + 4);
        int y0 = Math.Max(0, (int)r.Y), y1 = Math.Min(p.Height, (int)r.YMax);
        int first = -1, last = -1;
        for (int a = columns ? x0 : y0; a < (columns ? x1 : y1); a++)
            for (int b = columns ? y0 : x0; b < (columns ? y1 : x1); b++)
                if (Picture.Brightness(columns ? p.At(a, b) : p.At(b, a)) > 380)
                {
                    if (first < 0) first = a;
                    last = a;
                    break;
                }
        Assert.True(first >= 0, $"\"{label.Text}\" drew nothing");
        return last - first + 1;
    }
}
