using Parkmart.Engine;

namespace Parkmart.Game.Core;

/// <summary>File primitives for the saved game. Writes go through a temporary file in the same folder
/// and an atomic rename, so a crash mid-write never leaves a half-written save behind.</summary>
public static class IOUtil
{
    public static bool ExistsFile(string path) => File.Exists(path);

    public static void SaveToFile(string path, string data) => AtomicFile.WriteAllText(path, data);

    public static void SaveToFile(string path, byte[] data) => AtomicFile.WriteAllBytes(path, data);

    /// <summary>The file's text when it is a regular file of a saved game's size; null otherwise.</summary>
    public static string? LoadStringFromFile(string path) => LoadBytesFromFile(path) is { } bytes ? StoredFile.Text(bytes) : null;

    public static byte[]? LoadBytesFromFile(string path)
    {
        var stored = StoredFile.Read(path, SaveRecovery.MaxFileBytes);
        return stored.Ok ? stored.Bytes : null;
    }

    public static void RemoveFile(string path) => File.Delete(path);

    public static string[] ListFiles(string folder, string extension, bool justFilename)
    {
        if (!Directory.Exists(folder)) return [];
        var files = Directory.GetFiles(folder, "*" + extension);
        if (justFilename)
            for (int i = 0; i < files.Length; i++) files[i] = Path.GetFileName(files[i]);
        return files;
    }

    public static string[] ListFolders(string folder, bool justFolderName)
    {
        if (!Directory.Exists(folder)) return [];
        var folders = Directory.GetDirectories(folder);
        if (justFolderName)
            for (int i = 0; i < folders.Length; i++) folders[i] = Path.GetFileName(folders[i]);
        return folders;
    }
}
