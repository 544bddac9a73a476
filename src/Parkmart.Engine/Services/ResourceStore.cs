namespace Parkmart.Engine;

/// <summary>
/// Text resources looked up by a path like "Languages/EN_UI", without extension, below the game's
/// Resources folder. Texts added in code take precedence, which is how tests supply their own. Other
/// files (fonts) are named by their path there (<see cref="FilePath"/>).
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] Extensions = { "", ".json", ".xml", ".txt", ".bytes" };
    private readonly Dictionary<string, string> _added = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _cache = new(StringComparer.Ordinal);

    public ResourceStore(string? root) => Root = root is null ? null : Path.GetFullPath(root);

    public string? Root { get; }

    public static string DefaultRoot() => Path.Combine(AppContext.BaseDirectory, "Resources");

    public void AddText(string path, string text)
    {
        _added[Normalize(path)] = text;
    }

    public void RemoveText(string path) => _added.Remove(Normalize(path));

    public bool Exists(string path) => TryLoadText(path, out _);

    public string LoadText(string path) =>
        TryLoadText(path, out var text) ? text : throw new ResourceMissingException(path);

    public bool TryLoadText(string path, out string text)
    {
        var key = Normalize(path);
        if (_added.TryGetValue(key, out text!)) return true;
        if (!_cache.TryGetValue(key, out var cached))
        {
            cached = ReadFromDisk(key);
            _cache[key] = cached;
        }
        text = cached!;
        return cached is not null;
    }

    /// <summary>
    /// The file of a resource that is not text (a font), named with its extension: its full path, or
    /// null when the root has no such file.
    /// </summary>
    public string? FilePath(string path)
    {
        var key = Normalize(path);
        if (Root is null || !IsSafe(key)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, key));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }

    private string? ReadFromDisk(string key)
    {
        if (Root is null || !IsSafe(key)) return null;
        foreach (var ext in Extensions)
        {
            var full = Path.GetFullPath(Path.Combine(Root, key + ext));
            if (!full.StartsWith(Root, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return File.ReadAllText(full);
        }
        return null;
    }

    // Resource paths are names chosen by the game, never file-system paths: no rooted paths, no "..".
    private static bool IsSafe(string key) =>
        key.Length > 0 && !Path.IsPathRooted(key) && !key.Split('/').Contains("..");

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
