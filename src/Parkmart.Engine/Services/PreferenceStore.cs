/*
 * Integers and strings live in two dictionaries that together form one flat JSON object on disk.
 * The folder constructor loads the file once; after that reads come from memory, and each
 * effective change rewrites the whole file through AtomicFile. A key belongs to at most one
 * dictionary, which the setters keep true by removing it from the other.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Parkmart.Engine;

/// <summary>
/// Small persistent settings (integers and strings) in one JSON file. Every change is written at once
/// through an atomic replace, so a crash never loses a setting that was reported as set.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>
    /// Wider than the int the setters take, since a file may hold larger numbers; GetInt clamps
    /// them, so 3000000000 reads as 2147483647.
    /// </summary>
    private readonly Dictionary<string, long> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    /// <summary>
    /// Null for the in-memory store, which turns Load and Save into no-ops.
    /// </summary>
    private readonly string? _path;
    private readonly Log _log;

    /// <summary>In memory only (no file).</summary>
    public PreferenceStore(Log log) => _log = log;

    public PreferenceStore(DataFolder folder, Log log)
    {
        _log = log;
        _path = folder.PathOf(FileName);
        Load();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(key, out var v) ? (int)Math.Clamp(v, int.MinValue, int.MaxValue) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        // Setting a key can change its type: after SetString("a", "x"), SetInt("a", 5) leaves only
        // the integer.
        _strings.Remove(key);
        // Setting the value already held skips the disk write.
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        // The non-short-circuit | makes both removals run; the file is written only if one of them
        // found the key.
        if (_ints.Remove(key) | _strings.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _strings.Clear();
        Save();
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            var root = JObject.Parse(File.ReadAllText(_path));
            foreach (var p in root.Properties())
            {
                switch (p.Value.Type)
                {
                    case JTokenType.Integer: _ints[p.Name] = p.Value.Value<long>(); break;
                    case JTokenType.String: _strings[p.Name] = p.Value.Value<string>()!; break;
                    // One value of another type, such as true or 1.5, rejects the whole file, not
                    // just that key.
                    default: throw new JsonException($"unsupported value for \"{p.Name}\"");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidCastException or FormatException or OverflowException)
        {
            // Drops entries read before the failure, so a file is applied completely or not at
            // all.
            _ints.Clear();
            _strings.Clear();
            var aside = _path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            try { File.Move(_path, aside, overwrite: true); }
            catch (IOException) { aside = "(could not move it)"; }
            _log.Error($"Preferences file \"{_path}\" could not be read ({e.Message}); moved to \"{aside}\", defaults apply.");
        }
    }

    private void Save()
    {
        if (_path is null) return;
        var root = new JObject();
        foreach (var kv in _ints) root[kv.Key] = kv.Value;
        foreach (var kv in _strings) root[kv.Key] = kv.Value;
        try
        {
            AtomicFile.WriteAllText(_path, root.ToString(Formatting.Indented));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new value stays in memory after a failed write, and the next change writes the
            // full set again.
            _log.Error($"Preferences could not be written to \"{_path}\": {e.Message}");
        }
    }
}
