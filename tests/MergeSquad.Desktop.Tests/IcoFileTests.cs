/*
 * Checks the bytes IcoFile.Pack produces: a 6-byte header, 16 bytes of directory per image, then
 * the image data, with numbers in little-endian order.
 */
using System.Buffers.Binary;
using MergeSquad.Desktop.Art;

namespace MergeSquad.Desktop.Tests;

public class IcoFileTests
{
    [Fact]
    public void Pack_writes_the_header_a_directory_entry_per_image_and_the_images_back_to_back()
    {
        byte[] small = [1, 2, 3];
        byte[] large = [4, 5, 6, 7, 8];
        var ico = IcoFile.Pack([(16, small), (256, large)]);

        // 6 + 32 + 8 = 46 bytes, so there is no padding between the images.
        Assert.Equal(6 + 16 * 2 + 3 + 5, ico.Length);
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));

        var first = ico.AsSpan(6, 16);
        Assert.Equal((16, 16), (first[0], first[1]));
        Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(first[6..]));
        Assert.Equal(3, BinaryPrimitives.ReadInt32LittleEndian(first[8..]));
        // The data starts after the header and both entries, 6 + 2 * 16 = 38. The second image
        // follows 3 bytes later, at 41.
        Assert.Equal(38, BinaryPrimitives.ReadInt32LittleEndian(first[12..]));

        // 256 does not fit the byte: the format writes 0 for it.
        var second = ico.AsSpan(22, 16);
        Assert.Equal((0, 0), (second[0], second[1]));
        Assert.Equal(5, BinaryPrimitives.ReadInt32LittleEndian(second[8..]));
        Assert.Equal(41, BinaryPrimitives.ReadInt32LittleEndian(second[12..]));

        Assert.Equal(small, ico[38..41]);
        Assert.Equal(large, ico[41..]);
    }

    /// <summary>
    /// A side is stored in one byte, where 0 already means 256. Unchecked, 257 would become 1 and
    /// -16 would become 240.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(257)]
    [InlineData(-16)]
    public void Pack_refuses_sides_an_icon_cannot_hold(int side)
    {
        Assert.Throws<ArgumentException>(() => IcoFile.Pack([(side, [1])]));
    }

    [Fact]
    public void Pack_refuses_an_icon_without_images()
    {
        Assert.Throws<ArgumentException>(() => IcoFile.Pack([]));
    }
}
