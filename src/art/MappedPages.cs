using System.Runtime.InteropServices;

namespace Twinsight.Art;

/// <summary>
/// Hands pages of the mapped assembly that were read once back to the system. Reading an embedded file of megabytes
/// through leaves every page of it in the working set, although the pages are the file's own and come back from the
/// system's cache when next read. Only the kernel's page-out advice is given, which never loses data: where it is
/// unknown, or the pages are not the file's, they simply stay.
/// </summary>
internal static partial class MappedPages
{
    private const int PageOut = 21;

    public static unsafe void LetGo(ReadOnlySpan<byte> bytes)
    {
        if (!OperatingSystem.IsLinux() || bytes.IsEmpty)
        {
            return;
        }

        var page = (nuint)Environment.SystemPageSize;
        fixed (byte* start = bytes)
        {
            // Only whole pages inside the span: the pages at its ends may hold other data still in use.
            var first = ((nuint)start + page - 1) / page * page;
            var end = ((nuint)start + (nuint)bytes.Length) / page * page;
            if (end > first)
            {
                _ = Advise(first, end - first, PageOut);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Advise(nuint address, nuint length, int advice);
}
