/*
 * Pins down two contracts of ShapeRenderer: the order in which WorldMatrix combines the figure's
 * own transform with the object's, and the link between Version and property values. Each test
 * builds its own engine and component.
 */
using System.Numerics;
using Parkmart.Engine.Rendering;

namespace Parkmart.Engine.Tests.Rendering;

public class ShapeRendererTests
{
    [Fact]
    public void World_matrix_applies_size_then_rotation_then_offset_then_the_object()
    {
        var engine = TestEngines.Create();
        var obj = engine.CreateObject("Car");
        obj.LocalPosition = new Vector3(10, 0, 0);
        var r = obj.AddComponent<ShapeRenderer>();
        r.Size = new Vector3(2, 1, 4);
        r.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        r.Offset = new Vector3(0, 0.5f, 0);

        // The unit box's +Z face centre: scaled to z = 2, turned a quarter about Y to x = 2, lifted, moved.
        var p = Vector3.Transform(new Vector3(0, 0, 0.5f), r.WorldMatrix);
        // The result is 2 + 10 = 12. Turning before sizing would give x = 0.5 * 2 = 1 and end at
        // 11, so this value catches a swapped order.
        Assert.Equal(12f, p.X, 4);
        Assert.Equal(0.5f, p.Y, 4);
        Assert.Equal(0f, p.Z, 4);
    }

    [Fact]
    public void Version_changes_with_every_property_that_moves_or_recolours_the_figure()
    {
        var engine = TestEngines.Create();
        var r = engine.CreateObject("Box").AddComponent<ShapeRenderer>();
        // Each action assigns a constant differing from the initial value, so running it twice
        // gives one real change, then one repeat.
        var changes = new Action[]
        {
            () => r.Shape = ShapeKind.Cone,
            () => r.Color = Color.Black,
            () => r.Size = new Vector3(3),
            () => r.Offset = Vector3.UnitX,
            () => r.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f),
        };
        foreach (var change in changes)
        {
            int before = r.Version;
            change();
            Assert.NotEqual(before, r.Version);
            int after = r.Version;
            change(); // the same value again is not a change
            Assert.Equal(after, r.Version);
        }
    }
}
