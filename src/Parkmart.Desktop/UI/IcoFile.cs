using System.Buffers.Binary;

namespace Parkmart.Desktop.UI;

/// <summary>One picture of an icon: its size and its pixels, RGBA with straight alpha, rows top down.</summary>
public sealed record IconImage(int Size, byte[] Rgba)
{
    /// <summary>The same picture as PNG, when it is to be stored so (Windows wants its 256-pixel entry as PNG).</summary>
    public byte[]? Png { get; init; }
}

/// <summary>
/// Windows icon files: a directory of entries, each a 32-bit bitmap (with its transparency mask) or,
/// for 256 pixels, a PNG, as Explorer and the taskbar read them.
/// </summary>
public static class IcoFile
{
    private const int DirectorySize = 6, EntrySize = 16, BitmapHeaderSize = 40;

    public static byte[] Write(IReadOnlyList<IconImage> images)
    {
        var bodies = new List<byte[]>();
        foreach (var image in images)
        {
            if (image.Size is < 1 or > 256) throw new ArgumentException($"An icon entry is 1 to 256 pixels across, not {image.Size}.");
            if (image.Rgba.Length != image.Size * image.Size * 4) throw new ArgumentException($"The {image.Size}-pixel entry's pixels do not fill it.");
            bodies.Add(image.Png ?? Bitmap(image));
        }
        int offset = DirectorySize + EntrySize * images.Count;
        var file = new byte[offset + bodies.Sum(b => b.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            var entry = file.AsSpan(DirectorySize + EntrySize * i, EntrySize);
            // 0 stands for 256.
            entry[0] = (byte)(images[i].Size & 0xFF);
            entry[1] = (byte)(images[i].Size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)bodies[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            bodies[i].CopyTo(file, offset);
            offset += bodies[i].Length;
        }
        return file;
    }

    /// <summary>What a file holds: each entry's size, whether it is a PNG, and a bitmap entry's pixels (RGBA, top down).</summary>
    public static List<(int Size, bool IsPng, byte[]? Rgba)> Read(byte[] file)
    {
        if (file.Length < DirectorySize || BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0)) != 0
            || BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)) != 1)
            throw new InvalidDataException("not an icon file");
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var entries = new List<(int, bool, byte[]?)>();
        for (int i = 0; i < count; i++)
        {
            var entry = file.AsSpan(DirectorySize + EntrySize * i, EntrySize);
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int at = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            var body = file.AsSpan(at, length);
            bool png = body.Length >= 8 && body[0] == 0x89 && body[1] == (byte)'P' && body[2] == (byte)'N' && body[3] == (byte)'G';
            entries.Add((size, png, png ? null : Pixels(body, size)));
        }
        return entries;
    }

    /// <summary>A BITMAPINFOHEADER, BGRA rows bottom up, then the AND mask (1: transparent), its rows padded to 32 bits.</summary>
    private static byte[] Bitmap(IconImage image)
    {
        int n = image.Size;
        int maskStride = (n + 31) / 32 * 4;
        var body = new byte[BitmapHeaderSize + n * n * 4 + maskStride * n];
        var header = body.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(header, BitmapHeaderSize);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], n);
        // Colour and mask stacked: twice the height.
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], n * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(header[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[14..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(header[20..], (uint)(n * n * 4 + maskStride * n));
        int pixels = BitmapHeaderSize, mask = BitmapHeaderSize + n * n * 4;
        for (int row = 0; row < n; row++)
        {
            int source = (n - 1 - row) * n * 4;
            for (int x = 0; x < n; x++)
            {
                int s = source + x * 4, d = pixels + (row * n + x) * 4;
                body[d] = image.Rgba[s + 2];
                body[d + 1] = image.Rgba[s + 1];
                body[d + 2] = image.Rgba[s];
                body[d + 3] = image.Rgba[s + 3];
                if (image.Rgba[s + 3] == 0) body[mask + row * maskStride + x / 8] |= (byte)(0x80 >> (x % 8));
            }
        }
        return body;
    }

    private static byte[] Pixels(ReadOnlySpan<byte> body, int n)
    {
        if (BinaryPrimitives.ReadUInt32LittleEndian(body) != BitmapHeaderSize || BinaryPrimitives.ReadInt32LittleEndian(body[4..]) != n
            || BinaryPrimitives.ReadInt32LittleEndian(body[8..]) != n * 2 || BinaryPrimitives.ReadUInt16LittleEndian(body[14..]) != 32)
            throw new InvalidDataException($"the {n}-pixel entry is not a 32-bit bitmap");
        var rgba = new byte[n * n * 4];
        for (int row = 0; row < n; row++)
            for (int x = 0; x < n; x++)
            {
                int s = BitmapHeaderSize + (row * n + x) * 4, d = ((n - 1 - row) * n + x) * 4;
                rgba[d] = body[s + 2];
                rgba[d + 1] = body[s + 1];
                rgba[d + 2] = body[s];
                rgba[d + 3] = body[s + 3];
            }
        return rgba;
    }
}
