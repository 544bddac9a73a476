using System.Text;

namespace Parkmart.Game.Core;

/// <summary>File primitives for the saved game. Writes go through a temporary file in the same folder
/// and an atomic rename, so a crash mid-write never leaves a half-written save behind.</summary>
public static class IOUtil
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static bool ExistsFile(string path) => File.Exists(path);

    public static void SaveToFile(string path, string data) => SaveToFile(path, Utf8NoBom.GetBytes(data));

    public static void SaveToFile(string path, byte[] data)
    {
        EnsureFolder(path);
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data, 0, data.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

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

    private static void EnsureFolder(string path)
    {
        int slash = path.LastIndexOfAny(['/', '\\']);
        if (slash > 0) Directory.CreateDirectory(path[..slash]);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
