using Parkmart.Desktop.UI;
using Raylib_cs;

// Paints the game's icon into packaging/ (the hicolor PNGs and SVG, the Windows .ico). It needs a
// display for its GL context: xvfb-run -a dotnet run --project tools/Parkmart.IconExport [-- DIR]
var packaging = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "packaging"));
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
Raylib.InitWindow(64, 64, "Parkmart icons");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("Parkmart.IconExport needs a display for its GL context (try xvfb-run -a).");
    return 1;
}
try
{
    foreach (var file in AppIcon.Export(packaging)) Console.WriteLine(Path.GetRelativePath(Environment.CurrentDirectory, file));
}
finally
{
    Raylib.CloseWindow();
}
return 0;

static string FindRepository()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Parkmart.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("Parkmart.sln not found above the tool; name the packaging folder.");
}
