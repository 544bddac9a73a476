using System.Numerics;
using Parkmart.Desktop.Rendering;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;
using Parkmart.Game.Content.World;
using Raylib_cs;
using Color = Parkmart.Engine.Color;

namespace Parkmart.Desktop.Tests.Rendering;

/// <summary>
/// The still world kept as an image and only copied must give the very picture the whole scene drawn
/// every frame gives: through figures moving over it and parking, a still figure changing, the
/// camera gliding and stopping, translucent markings, shadows and particles.
/// </summary>
[Collection("Window")]
public class StillImageTests
{
    private readonly WindowFixture _window;

    public StillImageTests(WindowFixture window) => _window = window;

    /// <summary>One copy of the scene; two are built alike, one per drawer, since a figure's geometry belongs to one drawer.</summary>
    private sealed class Scene
    {
        public readonly GameEngine Engine = new(new EngineOptions { LogFileMaxBytes = 0, Seed = 11 });
        public readonly SceneObject Car, Walker;
        public readonly ShapeRenderer Sign;
        public readonly Camera Camera;

        public Scene()
        {
            var e = Engine;
            WorldLighting.Apply(e);
            var at = WorldCamera.Target;
            Figure("Lawn", ShapeKind.Plane, 0x6FA85A, at, new Vector3(80, 1, 80));
            Figure("Car park", ShapeKind.Plane, 0x55585E, at + new Vector3(-4, 0.02f, 0), new Vector3(14, 1, 10));
            // A queue marking, translucent, that the walker crosses.
            Figure("Marking", ShapeKind.Plane, 0xF0D040, at + new Vector3(3, 0.04f, -2), new Vector3(3, 1, 2), alpha: 0.55f);
            for (int i = 0; i < 6; i++)
                Figure("Shelf " + i, ShapeKind.Box, 0xB07040 + (uint)i * 0x0A0A0A, at + new Vector3(2 + i * 1.6f, 0.6f, 3), new Vector3(1.2f, 1.2f, 0.6f), shadow: true);
            Figure("Tree", ShapeKind.Cone, 0x2F7A3A, at + new Vector3(-8, 1.5f, 5), new Vector3(2, 3, 2), shadow: true);
            Sign = Figure("Sign", ShapeKind.Box, 0xD03030, at + new Vector3(6, 1.8f, -4), new Vector3(2, 0.8f, 0.2f));
            Car = Figure("Car", ShapeKind.Box, 0x3060C0, at + new Vector3(-6, 0.5f, -2), new Vector3(1.8f, 1f, 3.6f), shadow: true).Owner;
            Walker = Figure("Walker", ShapeKind.Capsule, 0xE07090, at + new Vector3(1, 0.8f, -2), new Vector3(0.6f, 1.6f, 0.6f), shadow: true).Owner;

            var fx = e.CreateObject("Sparkles");
            fx.LocalPosition = at + new Vector3(0, 3, 0);
            var emitter = fx.AddComponent<ParticleEmitter>();
            emitter.SpeedMin = emitter.SpeedMax = 0f;
            emitter.LifetimeMin = emitter.LifetimeMax = 600f;
            emitter.StartSize = emitter.EndSize = 0.8f;
            emitter.StartColor = emitter.EndColor = new Color(1f, 1f, 1f, 0.6f);
            emitter.Burst(3);

            Camera = e.CreateObject("Camera").AddComponent<Camera>();
            WorldCamera.Apply(Camera);
            Camera.OrthographicSize = 9f;
        }

        private ShapeRenderer Figure(string name, ShapeKind kind, uint rgb, Vector3 at, Vector3 size, float alpha = 1f, bool shadow = false)
        {
            var o = Engine.CreateObject(name);
            o.LocalPosition = at;
            var r = o.AddComponent<ShapeRenderer>();
            var c = Color.FromHex(rgb);
            r.Set(kind, new Color(c.R, c.G, c.B, alpha), size);
            r.BlobShadow = shadow;
            return r;
        }

        /// <summary>What happens in frame <paramref name="f"/> of the run.</summary>
        public void Play(int f)
        {
            // The car drives in, parks for a while, and drives on; the walker strolls across the marking.
            if (f is >= 120 and < 160 or >= 330 and < 360) Car.LocalPosition += new Vector3(0.12f, 0, 0);
            if (f % 2 == 0 && f is >= 100 and < 400) Walker.LocalPosition += new Vector3(0.03f, 0, 0.01f);
            // A still figure changes once: the kept image must not show its old look.
            if (f == 250) Sign.Color = new Color(0.2f, 0.7f, 0.3f);
            // The camera glides a little and stops.
            if (f is >= 280 and < 300) Camera.Owner.LocalPosition += new Vector3(0.05f, 0, 0.03f);
            Engine.Frame(1f / 60f);
        }
    }

    [WindowFact]
    public unsafe void The_kept_still_world_gives_the_picture_of_the_whole_scene_drawn_every_frame()
    {
        var kept = new Scene();
        var whole = new Scene();
        var keptDrawer = new SceneDrawer();
        var wholeDrawer = new SceneDrawer { KeepStillImage = false };
        int compared = 0, overImage = 0, made = 0;
        var differing = new List<string>();
        bool opened = _window.Run(() =>
        {
            try
            {
                keptDrawer.Load();
                wholeDrawer.Load();
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                for (int f = 0; f < 420; f++)
                {
                    kept.Play(f);
                    whole.Play(f);
                    Raylib.BeginDrawing();
                    keptDrawer.Draw(kept.Engine, w, h);
                    bool check = f >= 100 && f % 10 == 0 || f is 250 or 251 or 300 or 301;
                    byte[]? a = check ? Read() : null;
                    if (keptDrawer.LastFromStillImage) overImage++;
                    wholeDrawer.Draw(whole.Engine, w, h);
                    if (check)
                    {
                        byte[] b = Read();
                        compared++;
                        int diff = 0;
                        for (int i = 0; i < a!.Length; i++) if (a[i] != b[i]) diff++;
                        if (diff > 0 && differing.Count < 8) differing.Add($"frame {f}: {diff} bytes");
                    }
                    Raylib.EndDrawing();
                }
                made = keptDrawer.StillImagesMade;
            }
            finally
            {
                keptDrawer.Dispose();
                wholeDrawer.Dispose();
            }
        });
        Assert.True(opened, "the window did not open although a display is set");
        Assert.Empty(differing);
        // The comparison means something only if most frames did come from the image, and it was made again for the changes.
        Assert.True(overImage > 300, $"{overImage} of 420 frames drawn over the kept image");
        Assert.InRange(made, 3, 40);
        Assert.True(compared > 30);
    }

    private static unsafe byte[] Read()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
