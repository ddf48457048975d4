/*
 * Checks the two icon containers byte by byte, reading their tables back and comparing each
 * embedded picture with the one put in. ICO numbers are little-endian and ICNS numbers big-endian,
 * so the two tests read them differently.
 */
using System.Buffers.Binary;
using Engine.Desktop;

namespace Desktop.Tests;

public class IconFilesTests
{
    /// <summary>
    /// Not a real picture: the size in the last two bytes makes each one different, so a swapped
    /// entry is noticed. 256 ends in 1, 0 and 16 in 0, 16.
    /// </summary>
    private static byte[] FakePng(int size) => [0x89, (byte)'P', (byte)'N', (byte)'G', (byte)(size >> 8), (byte)size];

    [Fact]
    public void IcoListsEverySizeAndPointsAtItsPicture()
    {
        var images = IconFiles.IcoSizes.Select(s => (s, FakePng(s))).ToList();
        var ico = IconFiles.Ico(images);
        Assert.Equal((0, 1, images.Count), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)),
            BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        for (int i = 0; i < images.Count; i++)
        {
            // The header takes 6 bytes and each entry 16, so the second entry starts at 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            var (size, png) = images[i];
            // The width field is a single byte, and 256 is written as 0.
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]), offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(png, ico.AsSpan(offset, length).ToArray());
        }
    }

    [Fact]
    public void IcoRefusesASizeItCannotHold() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => IconFiles.Ico([(512, FakePng(512))]));

    [Fact]
    public void IcnsChainsTypedEntriesToTheFileLength()
    {
        var icns = IconFiles.Icns(FakePng);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        // Skips the file's own tag and length. Each entry's length includes its 8-byte head, so
        // adding it leads straight to the next entry.
        int at = 8;
        foreach (var (type, size) in IconFiles.IcnsEntries)
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns, at, 4));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Equal(FakePng(size), icns.AsSpan(at + 8, length - 8).ToArray());
            at += length;
        }
        Assert.Equal(icns.Length, at);
    }
}
