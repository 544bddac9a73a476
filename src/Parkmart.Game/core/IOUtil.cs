using System.Text;
using Parkmart.Engine;

namespace Parkmart.Game.Core;

/// <summary>File primitives for the saved game. Writes go through a temporary file in the same folder
/// and an atomic rename, so a crash mid-write never leaves a half-written save behind.</summary>
public static class IOUtil
{
    public static bool ExistsFile(string path) => File.Exists(path);

    public static void SaveToFile(string path, string data) => AtomicFile.WriteAllText(path, data);

    public static void SaveToFile(string path, byte[] data) => AtomicFile.WriteAllBytes(path, data);

    public static string? LoadStringFromFile(string path) => File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;

    public static byte[]? LoadBytesFromFile(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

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
