using System.Globalization;
using System.Runtime.InteropServices;
using Project.Game;

namespace Desktop.Tests;

public class NativeHeapTests
{
    /// <summary>True when some mapping of this process covers the address.</summary>
    private static bool Mapped(nuint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var range = line[..line.IndexOf(' ', StringComparison.Ordinal)].Split('-');
            if (address >= nuint.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture)
                && address < nuint.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture)) return true;
        }
        return false;
    }

    [Fact]
    public void A_large_block_freed_after_a_larger_one_is_given_back_at_once()
    {
        if (!OperatingSystem.IsLinux()) return;
        NativeHeap.KeepLargeBlocksApart();
        // A freed 8 MB block is what a background leaves behind; glibc's own policy would then carve the
        // next megabyte from the common heap, which stays mapped when it is freed.
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(8 << 20));
        var block = Marshal.AllocHGlobal(1 << 20);
        var address = (nuint)block;
        Assert.True(Mapped(address));
        Marshal.FreeHGlobal(block);
        Assert.False(Mapped(address));
    }
}
