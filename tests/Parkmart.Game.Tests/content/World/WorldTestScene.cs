/*
 * Gives each content test its own engine, with a fixed seed, an in-memory log and a private
 * temporary folder, and offers static helpers that read what was built. A test builds under a root
 * object made by Engine, hands that root to the helpers, and disposes the scene to delete the
 * folder. Signature walks the hierarchy through Append and keeps order and placement, whereas Look
 * reduces it to sorted shape kinds and colours. Require and RequireCollider fail the test with a
 * message instead of returning null.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Parkmart.Engine;
using Parkmart.Engine.Physics;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Tests.Content.World;

/// <summary>A bare engine for building content, and readers of what was built.</summary>
internal sealed class WorldTestScene : IDisposable
{
    private readonly string _folder;

    public WorldTestScene()
    {
        // The fresh Guid keeps scenes apart when one test holds two of them or tests run in
        // parallel.
        _folder = Path.Combine(Path.GetTempPath(), "parkmart-world-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Engine = new GameEngine(new EngineOptions
        {
            DataFolderPath = _folder,
            Seed = 1234,
            LogSinks = [new MemoryLogSink()],
            LogFileMaxBytes = 0,
            ResourceRoot = Path.Combine(_folder, "no-resources"),
        });
    }

    public GameEngine Engine { get; }

    /// <summary>
    /// Counts for the whole engine, including objects outside any particular root; CountShapes
    /// covers a single hierarchy.
    /// </summary>
    public int ShapeCount => Engine.Rendering.ShapeCount;

    public void Dispose()
    {
        // A folder still in use raises IOException, which is dropped so that cleanup cannot fail a
        // test that passed.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    public static SceneObject Require(SceneObject root, string path)
    {
        var found = root.Find(path);
        Assert.True(found is not null, $"\"{root.Name}\" has no \"{path}\"");
        return found!;
    }

    /// <summary>The point's position in the root's space, whatever lies between.</summary>
    public static Vector3 InRoot(SceneObject root, SceneObject point) => root.InverseTransformPoint(point.Position);

    /// <summary>
    /// Tolerance applies to the straight-line distance, not to each axis: 0.0008 off on both X and
    /// Y is about 0.0011 apart and fails the default 0.001.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, string what, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, was {actual}");

    public static int CountShapes(SceneObject root) => root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true).Count;

    public static BoxCollider RequireCollider(SceneObject root, string path, string layer)
    {
        var obj = Require(root, path);
        var box = obj.GetComponent<BoxCollider>();
        Assert.True(box is not null, $"\"{path}\" has no box collider");
        Assert.Equal(layer, obj.Layer);
        Assert.True(box!.Size.X > 0f && box.Size.Y > 0f && box.Size.Z > 0f, $"\"{path}\" has an empty box");
        return box;
    }

    /// <summary>Names, transforms and every shape of the hierarchy as text, for comparing two builds.</summary>
    public static string Signature(SceneObject root)
    {
        var sb = new StringBuilder();
        Append(sb, root, 0);
        return sb.ToString();
    }

    /// <summary>Kinds and colours of the shapes, ignoring where they are: what makes a look different.</summary>
    public static string Look(SceneObject root)
    {
        var shapes = root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true);
        var parts = new List<string>();
        foreach (var s in shapes) parts.Add(s.Shape + ":" + s.Color.ToString());
        // Sorting removes the build order, but duplicates stay, so two looks also differ when only
        // the number of equal shapes differs.
        parts.Sort(StringComparer.Ordinal);
        return string.Join(",", parts);
    }

    private static void Append(StringBuilder sb, SceneObject o, int depth)
    {
        sb.Append(' ', depth).Append(o.Name).Append('|').Append(o.Layer).Append('|')
            .Append(F(o.LocalPosition)).Append('|').Append(o.LocalRotation.ToString()).Append('|').Append(F(o.LocalScale)).Append('\n');
        foreach (var c in o.Components)
        {
            sb.Append(' ', depth + 1).Append(c.GetType().Name);
            // Only shapes and box colliders write out their values; any other component adds just
            // its type name, so a change inside it leaves the signature the same.
            if (c is ShapeRenderer s) sb.Append(' ').Append(s.Shape).Append(' ').Append(s.Color).Append(' ').Append(F(s.Size)).Append(' ').Append(F(s.Offset)).Append(' ').Append(s.Rotation);
            if (c is BoxCollider b) sb.Append(' ').Append(F(b.Center)).Append(' ').Append(F(b.Size));
            sb.Append('\n');
        }
        // Children follow in index order, one space deeper, so swapping siblings or moving an
        // object to another parent changes the text.
        for (int i = 0; i < o.ChildCount; i++) Append(sb, o.GetChild(i), depth + 1);
    }

    /// <summary>
    /// Four decimals hide tiny float noise (1.00004 becomes 1), and the invariant culture keeps the
    /// decimal point from turning into a comma.
    /// </summary>
    private static string F(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:0.####},{v.Y:0.####},{v.Z:0.####}");
}
