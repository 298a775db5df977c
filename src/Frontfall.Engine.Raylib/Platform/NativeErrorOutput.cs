using System.Runtime.InteropServices;

namespace Frontfall.Engine.Raylib.Platform;

/// <summary>
/// Keeps what native libraries write straight to the process's error output (file descriptor 2) off the console
/// for a while: the sound library prints dozens of lines of its own on a machine without a sound device. Only on
/// Linux and macOS; elsewhere, or when the descriptors cannot be switched, nothing changes.
/// </summary>
internal static class NativeErrorOutput
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    /// <summary>Sends descriptor 2 to the null device until the result is disposed.</summary>
    public static IDisposable Silence()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return Restore.None;
        try
        {
            Console.Error.Flush();
            var saved = dup(StandardError);
            if (saved < 0) return Restore.None;
            var sink = open("/dev/null", WriteOnly);
            if (sink < 0)
            {
                close(saved);
                return Restore.None;
            }
            var switched = dup2(sink, StandardError) >= 0;
            close(sink);
            if (!switched)
            {
                close(saved);
                return Restore.None;
            }
            return new Restore(saved);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return Restore.None;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int oldFd, int newFd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);

    private sealed class Restore(int saved) : IDisposable
    {
        public static readonly IDisposable None = new Restore(-1);

        private int _saved = saved;

        public void Dispose()
        {
            if (_saved < 0) return;
            dup2(_saved, StandardError);
            close(_saved);
            _saved = -1;
        }
    }
}
