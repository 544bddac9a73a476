using System.Globalization;

namespace Parkmart.Engine;

/// <summary>
/// Keeps a file that cannot be trusted beside where it was, under a name of its own. A rename needs no
/// read permission and copies nothing, and no earlier copy is ever replaced: a name that is taken gets
/// a counter.
/// </summary>
public static class AsideFile
{
    /// <summary>
    /// Moves <paramref name="path"/> to <paramref name="stem"/> + <paramref name="suffix"/> in the same
    /// folder ("-1", "-2", ... before the suffix when taken). Returns the new path; throws what the
    /// rename throws when it cannot be done.
    /// </summary>
    public static string Move(string path, string stem, string suffix)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        for (int n = 0; ; n++)
        {
            string name = n == 0 ? stem + suffix : stem + "-" + n.ToString(CultureInfo.InvariantCulture) + suffix;
            string target = Path.Combine(folder, name);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                // A folder (or a link to one) in a file's place moves as a whole; the rename never follows the link.
                if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when ((File.Exists(target) || Directory.Exists(target)) && (File.Exists(path) || Directory.Exists(path)))
            {
                // Taken between the check and the move; try the next name.
            }
        }
    }

    /// <summary>A file-name-safe UTC time stamp, to the second.</summary>
    public static string Stamp(DateTimeOffset when) =>
        when.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
}
