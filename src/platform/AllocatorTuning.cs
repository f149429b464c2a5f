using System.Runtime.InteropServices;

namespace Twinsight.Platform;

/// <summary>
/// The C allocator's settings on Linux. By default it raises the size from which a block gets pages of its own each
/// time such a block is freed, so the large pixel buffers of pictures end up in its heaps, which it does not give back:
/// the working set then rose by megabytes with every match. A fixed size keeps them on pages that go back when freed.
/// </summary>
public static class AllocatorTuning
{
    // The allocator's own default, fixed: naming it switches the raising off.
    private const int OwnPagesFrom = 128 * 1024;
    private const int MmapThresholdOption = -3;

    // Nothing is kept in reserve at the top of a heap when freed pages are given back.
    private const nuint KeptPad = 0;

    private static int _applied;
    private static Trim? _trim;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetOption(int option, int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int Trim(nuint pad);

    internal static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _applied, 1) == 1
            || !NativeLibrary.TryLoad("libc.so.6", out var library))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(library, "malloc_trim", out var trim))
        {
            _trim = Marshal.GetDelegateForFunctionPointer<Trim>(trim);
        }

        if (NativeLibrary.TryGetExport(library, "mallopt", out var address)
            && Marshal.GetDelegateForFunctionPointer<SetOption>(address)(MmapThresholdOption, OwnPagesFrom) == 0)
        {
            Log.Warning("The allocator kept its own threshold for large blocks.");
        }
    }

    /// <summary>
    /// Hands the pages of freed blocks inside the allocator's heaps back to the system. Those heaps keep what a scene
    /// freed until the same sizes are asked for again, so after a scene change they hold megabytes nothing uses. Costs
    /// a walk over the heaps: call it at a moment that draws nothing new. Does nothing where the allocator has no such call.
    /// </summary>
    public static void GiveBackFreed() => _trim?.Invoke(KeptPad);
}
