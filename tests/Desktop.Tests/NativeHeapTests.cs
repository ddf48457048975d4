using System.Runtime.InteropServices;
using Project.Game;

namespace Desktop.Tests;

public class NativeHeapTests
{
    /// <summary>glibc marks a block it mapped on its own (and unmaps when freed) in the size word before it.</summary>
    private static bool MappedOnItsOwn(IntPtr block) => (Marshal.ReadInt64(block, -8) & 2) != 0;

    [Fact]
    public void A_large_block_made_after_a_larger_one_was_freed_is_mapped_on_its_own()
    {
        if (!OperatingSystem.IsLinux()) return;
        NativeHeap.KeepLargeBlocksApart();
        // A freed 8 MB block is what a background leaves behind; glibc's own policy would then carve the
        // next megabyte from the common heap, which stays resident when it is freed.
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(8 << 20));
        var block = Marshal.AllocHGlobal(1 << 20);
        try { Assert.True(MappedOnItsOwn(block)); }
        finally { Marshal.FreeHGlobal(block); }
    }
}
