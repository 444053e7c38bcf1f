using System.Runtime.InteropServices;

namespace SunnyOuting.Desktop.Rendering;

/// <summary>
/// Hands memory the GL driver freed (released textures) back to the system. The C allocator keeps
/// freed blocks for reuse, so after scenes came and went the process would otherwise keep their
/// pages' memory for the rest of the run.
/// </summary>
internal static partial class NativeMemory
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    private static bool _unavailable;

    /// <summary>
    /// Large blocks (decoded pages, the driver's texture copies) are mapped on their own and go
    /// back to the system when freed. The C allocator would otherwise raise that size after the
    /// first large free and serve later pages from its heap, which it keeps.
    /// </summary>
    public static void MapLargeBlocks() => Call(static () => MallOpt(MmapThreshold, 128 * 1024));

    public static void GiveBack() => Call(static () => MallocTrim(0));

    /// <summary>Calls into the C library where it is glibc; elsewhere (another C library) there is nothing to tune.</summary>
    private static void Call(Func<int> call)
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }
}
