using System.Diagnostics;
using System.Globalization;
using Parkmart.Engine;
using Parkmart.Game.Content.Sprites;
using Raylib_cs;

namespace Parkmart.Desktop.UI;

/// <summary>
/// The game's icon (<see cref="AppIconSprites"/>) painted by the sprite rasteriser: on the window at
/// start, and into the files the installers ship (<c>packaging/</c>, made by <c>tools/Parkmart.IconExport</c>).
/// Painting needs a GL context, so a window.
/// </summary>
public static class AppIcon
{
    /// <summary>The desktop's name for the game: the desktop entry's, the icon's and the AppStream component's.</summary>
    public const string Id = "game.parkmart.Parkmart";

    /// <summary>The hicolor theme's usual sizes.</summary>
    public static readonly int[] FileSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes Windows asks an icon file for; 256 is stored as PNG.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    /// <summary>What a window manager shows, from the title bar to the task switcher; the desktop entry's icon covers larger.</summary>
    public static readonly int[] WindowSizes = [16, 24, 32, 48, 64, 128];

    /// <summary>The icon, <paramref name="pixels"/> across, as an RGBA image (unload it).</summary>
    public static Raylib_cs.Image Paint(int pixels)
    {
        var sprite = AppIconSprites.ForSize(pixels);
        return new SpriteRasterizer(null).Paint(sprite, pixels, pixels, pixels / sprite.Width);
    }

    public static unsafe byte[] Pixels(Raylib_cs.Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) throw new InvalidOperationException($"Expected RGBA pixels, not {image.Format}.");
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        return bytes;
    }

    public static unsafe byte[] Png(Raylib_cs.Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data is null || size <= 0) throw new InvalidOperationException("The icon could not be encoded as PNG.");
        try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
        finally { Raylib.MemFree(data); }
    }

    /// <summary>Gives the open window its icon; the time it took, for the log.</summary>
    public static unsafe string SetOnWindow()
    {
        long start = Stopwatch.GetTimestamp();
        var images = new Raylib_cs.Image[WindowSizes.Length];
        try
        {
            for (int i = 0; i < images.Length; i++) images[i] = Paint(WindowSizes[i]);
            fixed (Raylib_cs.Image* all = images) Raylib.SetWindowIcons(all, images.Length);
        }
        finally
        {
            foreach (var image in images)
                if (image.Data is not null) Raylib.UnloadImage(image);
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"window: icon painted at {WindowSizes.Length} sizes in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
    }

    /// <summary>
    /// Writes the icon files under <paramref name="packaging"/>: the hicolor PNGs and SVG for Linux,
    /// the .ico for Windows. Returns the files written.
    /// </summary>
    public static List<string> Export(string packaging)
    {
        var written = new List<string>();
        var linux = Path.Combine(packaging, "linux", "icons", "hicolor");
        var ico = new List<IconImage>();
        foreach (int size in FileSizes.Union(IcoSizes).Order())
        {
            var image = Paint(size);
            try
            {
                if (FileSizes.Contains(size))
                {
                    var path = Path.Combine(linux, $"{size}x{size}", "apps", Id + ".png");
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    File.WriteAllBytes(path, Png(image));
                    written.Add(path);
                }
                if (IcoSizes.Contains(size)) ico.Add(new IconImage(size, Pixels(image)) { Png = size == 256 ? Png(image) : null });
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        var svg = Path.Combine(linux, "scalable", "apps", Id + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(svg)!);
        File.WriteAllText(svg, SpriteSvg.Write(AppIconSprites.Create()));
        written.Add(svg);
        var icoPath = Path.Combine(packaging, "windows", "Parkmart.ico");
        Directory.CreateDirectory(Path.GetDirectoryName(icoPath)!);
        File.WriteAllBytes(icoPath, IcoFile.Write(ico));
        written.Add(icoPath);
        return written;
    }
}
