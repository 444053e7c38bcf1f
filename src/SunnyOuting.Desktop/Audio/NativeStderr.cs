using System.Runtime.InteropServices;

namespace SunnyOuting.Desktop.Audio;

/// <summary>
/// Points the process's native error stream at /dev/null for a while (Linux), so native libraries
/// probing hardware do not print to the console; restored on dispose. Elsewhere it does nothing.
/// </summary>
internal sealed partial class NativeStderr : IDisposable
{
    private const int StderrFd = 2;
    private int _saved = -1;

    public static NativeStderr Silence()
    {
        var s = new NativeStderr();
        if (!OperatingSystem.IsLinux()) return s;
        try
        {
            Console.Error.Flush();
            int nul = open("/dev/null", 1 /* O_WRONLY */);
            if (nul < 0) return s;
            s._saved = dup(StderrFd);
            if (s._saved >= 0 && dup2(nul, StderrFd) < 0)
            {
                close(s._saved);
                s._saved = -1;
            }
            close(nul);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { s._saved = -1; }
        return s;
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        dup2(_saved, StderrFd);
        close(_saved);
        _saved = -1;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int fd, int fd2);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
