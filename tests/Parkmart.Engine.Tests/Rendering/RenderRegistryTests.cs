/*
 * Checks which renderers and emitters an engine's rendering registry holds as components are
 * enabled, deactivated and destroyed. The two Listed overloads walk the registry's own lists, so
 * the tests see what a drawing pass over them would see, while the counts reveal duplicates or
 * leftovers. Enabling and activating take effect at once, but destruction needs a frame to finish,
 * so the tests that destroy objects call Frame before their final checks.
 */
using System.Numerics;
using Parkmart.Engine.Rendering;

namespace Parkmart.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    /// <summary>
    /// Searches by reference, so another renderer with equal values can't pass for this one.
    /// </summary>
    private static bool Listed(GameEngine engine, ShapeRenderer r)
    {
        foreach (var s in engine.Rendering.Shapes)
            if (ReferenceEquals(s, r)) return true;
        return false;
    }

    private static bool Listed(GameEngine engine, ParticleEmitter e)
    {
        foreach (var s in engine.Rendering.Emitters)
            if (ReferenceEquals(s, e)) return true;
        return false;
    }

    [Fact]
    public void Renderer_is_listed_only_while_active_and_enabled()
    {
        var engine = TestEngines.Create();
        var parent = engine.CreateObject("Shop");
        var obj = engine.CreateObject("Shelf", parent);
        var r = obj.AddComponent<ShapeRenderer>();
        Assert.True(Listed(engine, r));

        r.Enabled = false;
        Assert.False(Listed(engine, r));
        r.Enabled = true;
        Assert.True(Listed(engine, r));

        // Deactivates the parent, not the object holding the renderer: the state must reach down
        // through the hierarchy.
        parent.SetActive(false);
        Assert.False(Listed(engine, r));
        parent.SetActive(true);
        Assert.True(Listed(engine, r));
        // After two rounds of leaving and returning there must be exactly one entry; a second
        // registration would still satisfy Listed but show up here.
        Assert.Equal(1, engine.Rendering.ShapeCount);
    }

    [Fact]
    public void Renderer_added_to_an_inactive_object_is_listed_when_the_object_activates()
    {
        var engine = TestEngines.Create();
        var obj = engine.CreateObject("Car");
        obj.SetActive(false);
        var r = obj.AddComponent<ShapeRenderer>();
        Assert.False(Listed(engine, r));
        obj.SetActive(true);
        Assert.True(Listed(engine, r));
    }

    [Fact]
    public void Destroyed_renderers_leave_at_the_end_of_the_frame_and_the_others_stay()
    {
        var engine = TestEngines.Create();
        var renderers = new List<ShapeRenderer>();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 5; i++)
        {
            var o = engine.CreateObject("Box" + i);
            objects.Add(o);
            renderers.Add(o.AddComponent<ShapeRenderer>());
        }

        // Picks one entry from the middle and the last one. With swap removal the last entry can
        // be moved into the freed slot before its own removal, so its recorded position has to
        // follow the move.
        engine.Destroy(objects[1]);
        engine.Destroy(objects[4]);
        Assert.Equal(5, engine.Rendering.ShapeCount); // still drawn this frame
        engine.Frame(1f / 60f);

        Assert.Equal(3, engine.Rendering.ShapeCount);
        Assert.False(Listed(engine, renderers[1]));
        Assert.False(Listed(engine, renderers[4]));
        Assert.True(Listed(engine, renderers[0]));
        Assert.True(Listed(engine, renderers[2]));
        Assert.True(Listed(engine, renderers[3]));

        // Removal swaps with the last entry; the moved ones must still come out cleanly later.
        renderers[3].Enabled = false;
        renderers[0].Enabled = false;
        Assert.Equal(1, engine.Rendering.ShapeCount);
        Assert.True(Listed(engine, renderers[2]));
    }

    [Fact]
    public void Destroying_a_parent_removes_the_renderers_below_it()
    {
        var engine = TestEngines.Create();
        var market = engine.CreateObject("Market");
        engine.CreateObject("Wall", market).AddComponent<ShapeRenderer>();
        engine.CreateObject("Roof", market).AddComponent<ShapeRenderer>();
        var emitter = engine.CreateObject("Sparkles", market).AddComponent<ParticleEmitter>();
        // Confirms the emitter was registered, so that the zero count at the end proves a removal.
        Assert.True(Listed(engine, emitter));

        engine.Destroy(market);
        engine.Frame(1f / 60f);

        Assert.Equal(0, engine.Rendering.ShapeCount);
        Assert.Equal(0, engine.Rendering.EmitterCount);
    }

    [Fact]
    public void Each_engine_has_its_own_registry_and_lighting()
    {
        var a = TestEngines.Create();
        var b = TestEngines.Create();
        a.CreateObject("A").AddComponent<ShapeRenderer>();
        // Changes one engine's lighting only. The last check relies on the default background not
        // being black; were that default changed to black, it would fail without any sharing
        // between engines.
        a.Rendering.Lighting.BackgroundColor = Color.Black;

        Assert.Same(a.Rendering, a.Rendering);
        Assert.Equal(0, b.Rendering.ShapeCount);
        Assert.NotEqual(Color.Black, b.Rendering.Lighting.BackgroundColor);
    }

    /// <summary>
    /// Visible, unlike Enabled, does not affect registration, so code that walks the list must
    /// check the flag itself.
    /// </summary>
    [Fact]
    public void Invisible_renderer_stays_listed()
    {
        var engine = TestEngines.Create();
        var r = engine.CreateObject("Sign").AddComponent<ShapeRenderer>();
        r.Visible = false;
        Assert.True(Listed(engine, r));
    }
}
