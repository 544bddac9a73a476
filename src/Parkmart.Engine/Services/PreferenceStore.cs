using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Parkmart.Engine;

/// <summary>
/// Small persistent settings (integers and strings) in one JSON file. Every change is written at once
/// through an atomic replace, so a crash never loses a setting that was reported as set. A damaged file
/// costs only the keys it damaged; it is kept aside under a name of its own, never overwritten.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    /// <summary>A few dozen settings take a kilobyte or two; a larger file is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly Dictionary<string, long> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    /// <summary>Set when a file that could not be read could not be moved aside either: writing would destroy it.</summary>
    private bool _writesBlocked;
    private bool _blockedLogged;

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
        if (_path is null) return;
        var stored = StoredFile.Read(_path, MaxFileBytes);
        if (stored.State == StoredFileState.Missing) return;
        if (!stored.Ok)
        {
            // Unreadable is not absent: the first change must not replace the settings it may hold.
            string? aside = TryMoveAside();
            if (aside is null)
            {
                _writesBlocked = true;
                _log.Error($"Preferences file \"{_path}\" {stored.Problem} and cannot be moved aside; defaults apply and settings are not saved this run.");
            }
            else
            {
                _log.Error($"Preferences file \"{_path}\" {stored.Problem}; moved to \"{aside}\", defaults apply.");
            }
            return;
        }
        byte[] bytes = stored.Bytes!;

        var read = PreferenceFileReader.Read(bytes);
        foreach (var kv in read.Ints) _ints[kv.Key] = kv.Value;
        foreach (var kv in read.Strings) _strings[kv.Key] = kv.Value;
        if (read.Problems.Count == 0) return;

        // The damaged file is kept as it was; the settings that survived are written back at once, so
        // the next start neither meets the damage again nor moves another copy aside.
        string? kept = TryMoveAside();
        string where = kept is null ? "it could not be moved aside" : $"the file as it was is kept as \"{kept}\"";
        _log.Error($"Preferences file \"{_path}\" was damaged ({string.Join("; ", read.Problems)}); kept {_ints.Count + _strings.Count} setting(s), {where}.");
        if (kept is null) _writesBlocked = true;
        else Save();
    }

    private string? TryMoveAside()
    {
        try
        {
            return AsideFile.Move(_path!, Path.GetFileName(_path!) + ".unreadable-" + AsideFile.Stamp(DateTimeOffset.UtcNow), "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Save()
    {
        if (_path is null) return;
        if (_writesBlocked)
        {
            if (!_blockedLogged) _log.Error($"Preferences are not saved this run: \"{_path}\" could not be read and is kept as it is.");
            _blockedLogged = true;
            return;
        }
        var root = new JObject();
        foreach (var kv in _ints) root[kv.Key] = kv.Value;
        foreach (var kv in _strings) root[kv.Key] = kv.Value;
        try
        {
            AtomicFile.WriteAllText(_path, root.ToString(Formatting.Indented));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences could not be written to \"{_path}\": {e.Message}");
        }
    }
}
