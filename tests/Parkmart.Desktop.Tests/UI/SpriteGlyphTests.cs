/*
 * Compares text drawn with the bold face from FontSet.Get against the same text drawn with the
 * face ForText gives for it. Paint draws each in black on a white render texture and reads it back
 * as a Picture, and the test then counts inked and differing pixels. All of it runs inside the
 * window fixture's callback, because raylib's textures need an open graphics context.
 */
using Parkmart.Desktop.UI;
using Parkmart.Engine;
using Raylib_cs;

namespace Parkmart.Desktop.Tests.UI;

/// <summary>Letters painted into sprites come from a face baked with only those letters.</summary>
[Collection("Window")]
[Trait("Category", "Slow")]
public class SpriteGlyphTests
{
    private readonly WindowFixture _window;

    public SpriteGlyphTests(WindowFixture window) => _window = window;

    [WindowFact]
    public void A_face_of_only_the_sprites_letters_paints_them_as_the_whole_face_does()
    {
        var (regular, bold) = ShippedFont.Files;
        var log = new Log(new ILogSink[] { new MemoryLogSink() });
        Picture? whole = null, only = null;
        bool opened = _window.Run(() =>
        {
            using var fonts = new FontSet(regular, bold, log);
            foreach (var (text, px) in new[] { ("$", 288f), ("x2", 256f), ("1e9", 256f), ("%", 96f) })
            {
                whole = Paint(fonts, fonts.Get(px, true), text, px);
                only = Paint(fonts, fonts.ForText(px, true, text), text, px);
                int differing = 0, inked = 0;
                for (int y = 0; y < whole.Height; y++)
                for (int x = 0; x < whole.Width; x++)
                {
                    // White sums to 765, so a grey of 199 a channel (597) still counts as ink and
                    // one of 200 does not.
                    if (Picture.Brightness(whole.At(x, y)) < 600) inked++;
                    if (!Picture.Near(whole.At(x, y), only.At(x, y), 8)) differing++;
                }
                Assert.True(inked > 200, $"\"{text}\" painted nothing");
                // Integer division rounds the allowed one percent down: 250 inked pixels let 2
                // differ.
                Assert.True(differing <= inked / 100, $"\"{text}\": {differing} of {inked} inked pixels differ");
            }
            // A sprite's own face leaves the shared faces as they were.
            Assert.NotEqual(0u, fonts.Get(288f, true).Texture.Id);
        });
        Assert.True(opened, "the window did not open although a display is set");
    }

    private static unsafe Picture Paint(FontSet fonts, Font font, string text, float px)
    {
        // The tallest text, 288 px drawn from y = 8, ends at 296 and so fits the 320 rows.
        var target = Raylib.LoadRenderTexture(512, 320);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.White);
            Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(8, 8), px, fonts.Spacing(px), Raylib_cs.Color.Black);
            // Raylib queues its quads; this sends them while the target is still bound.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndTextureMode();
            // A render texture reads back upside down, which does not matter here as both pictures
            // are flipped alike.
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try { return Picture.From(image); }
            finally { Raylib.UnloadImage(image); }
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }
}
