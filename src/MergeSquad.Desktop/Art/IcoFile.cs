namespace MergeSquad.Desktop.Art;

/// <summary>Packs square PNG images into one Windows icon file (the PNG-in-ICO form every Windows since Vista reads).</summary>
internal static class IcoFile
{
    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;

    /// <summary>The icon file holding each (side, PNG bytes) image, in the order given.</summary>
    public static byte[] Pack(IReadOnlyList<(int Side, byte[] Png)> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        if (images.Count is 0 or > ushort.MaxValue)
        {
            throw new ArgumentException($"an icon file holds 1 to {ushort.MaxValue} images, not {images.Count}", nameof(images));
        }

        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0); // reserved
        w.Write((ushort)1); // icon, not cursor
        w.Write((ushort)images.Count);
        var offset = HeaderBytes + EntryBytes * images.Count;
        foreach (var (side, png) in images)
        {
            if (side is < 1 or > 256)
            {
                throw new ArgumentException($"an icon image is 1 to 256 pixels wide, not {side}", nameof(images));
            }

            // 256 is written as 0: the field is one byte.
            w.Write((byte)(side == 256 ? 0 : side));
            w.Write((byte)(side == 256 ? 0 : side));
            w.Write((byte)0); // no palette
            w.Write((byte)0); // reserved
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in images)
        {
            w.Write(png);
        }

        w.Flush();
        return stream.ToArray();
    }
}
