using System.Runtime.InteropServices;

namespace Twinsight.Platform;

/// <summary>
/// The C allocator's settings on Linux. By default it raises the size from which a block gets pages of its own each
/// time such a block is freed, so the large pixel buffers of pictures end up in its heaps, which it does not give back:
/// the working set then rose by megabytes with every match. A fixed size keeps them on pages that go back when freed.
/// </summary>
internal static class AllocatorTuning
{
    // The allocator's own default, fixed: naming it switches the raising off.
    private const int OwnPagesFrom = 128 * 1024;
    private const int MmapThresholdOption = -3;

    private static int _applied;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetOption(int option, int value);

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _applied, 1) == 1
            || !NativeLibrary.TryLoad("libc.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "mallopt", out var address))
        {
            return;
        }

        if (Marshal.GetDelegateForFunctionPointer<SetOption>(address)(MmapThresholdOption, OwnPagesFrom) == 0)
        {
            Log.Warning("The allocator kept its own threshold for large blocks.");
        }
    }
}
