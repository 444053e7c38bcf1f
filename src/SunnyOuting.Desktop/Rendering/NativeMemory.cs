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

    private static bool _unavailable;

    public static void GiveBack()
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true; // another C library: nothing to trim
        }
    }
}
