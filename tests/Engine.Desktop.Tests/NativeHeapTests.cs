using System.Runtime.InteropServices;

namespace Engine.Desktop.Tests;

public partial class NativeHeapTests
{
    // glibc's heap statistics: arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost.
    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 MallInfo();

    [Fact]
    public unsafe void A_freed_frame_sized_block_stays_in_the_c_heap_for_the_next_frame()
    {
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.KeepFreedMemory());
        if (!OperatingSystem.IsLinux()) return;
        // A megabyte, as the driver's per-frame blocks add up to: by default glibc maps such a block on its
        // own and unmaps it when freed; kept, it is free space in the heap afterwards.
        const int size = 1 << 20;
        long freeBefore = (long)MallInfo().FordBlks;
        void* block = NativeMemory.Alloc(size);
        new Span<byte>(block, size).Fill(1);
        NativeMemory.Free(block);
        // Most of it, that is: other tests running alongside take and give back memory of their own.
        long gained = (long)MallInfo().FordBlks - freeBefore;
        Assert.True(gained >= size / 2, $"the heap's free space grew by {gained} bytes after freeing {size}");
    }
}
