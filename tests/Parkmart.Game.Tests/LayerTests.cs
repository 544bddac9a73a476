using System.Text.RegularExpressions;

namespace Parkmart.Game.Tests;

/// <summary>
/// The game's folders are layers that point one way: shared helpers, then the core (start-up, data,
/// saves, the market tick), then the simulation (economy, parking, customers, sound), then the player's
/// side (interface, camera, rewards, the tutorial), then the content that builds it all. A file may use its own layer and
/// those below it. The references that still point back are listed; a new one fails here.
/// </summary>
public class LayerTests
{
    private static readonly Dictionary<string, int> Layers = new()
    {
        ["util"] = 0, ["localization"] = 0,
        ["core"] = 1,
        ["economy"] = 2, ["parking"] = 2, ["customers"] = 2, ["audio"] = 2,
        ["ui"] = 3, ["camera"] = 3, ["rewards"] = 3, ["tutorial"] = 3,
        ["content"] = 4,
        [""] = 5, // GameBootstrap, the host's door
    };

    private static readonly Dictionary<string, string> FolderOfNamespace = new()
    {
        ["Util"] = "util", ["Localization"] = "localization", ["Core"] = "core", ["Economy"] = "economy",
        ["Parking"] = "parking", ["Customers"] = "customers", ["UI"] = "ui", ["CameraControl"] = "camera", ["Content"] = "content",
        ["Rewards"] = "rewards", ["Tutorial"] = "tutorial", ["Audio"] = "audio",
    };

    /// <summary>Back references that exist today: the market tick and the saves hold the market's state and agents.</summary>
    private static readonly HashSet<string> KnownBackReferences = new()
    {
        "core/GamePlaySytem.cs -> economy",
        "core/MarketSystem.cs -> economy",
        "core/MarketSystem.Traffic.cs -> parking",
        "core/MarketSystem.Traffic.cs -> customers",
        "core/SaveSystem.cs -> economy",
        "core/SaveRules.cs -> economy",
        "camera/CameraRig.cs -> content",
        "economy/Autoplay.cs -> content",
    };

    [Fact]
    public void Game_code_refers_only_to_its_own_layer_and_the_ones_below()
    {
        string root = Path.Combine(RepositoryRoot(), "src", "Parkmart.Game");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("bin/") || rel.StartsWith("obj/")) continue;
            string folder = rel.Contains('/') ? rel[..rel.IndexOf('/')] : "";
            Assert.True(Layers.ContainsKey(folder), $"{rel}: folder \"{folder}\" has no layer");
            foreach (Match m in Regex.Matches(File.ReadAllText(file), @"Parkmart\.Game\.(\w+)"))
            {
                if (!FolderOfNamespace.TryGetValue(m.Groups[1].Value, out var target)) continue;
                if (Layers[target] > Layers[folder]) found.Add($"{rel} -> {target}");
            }
        }
        var unexpected = found.Distinct().Where(r => !KnownBackReferences.Contains(r)).ToList();
        Assert.True(unexpected.Count == 0, "References that point back up the layers:\n" + string.Join("\n", unexpected));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Parkmart.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Parkmart.sln) was not found above " + AppContext.BaseDirectory);
    }
}
