/*
 * Redirects the process's real error descriptor to a temporary file, writes to it through libc
 * before, during and after NativeErrorOutput.Silence, and then reads what arrived. Calling libc
 * directly matters: native libraries write to descriptor 2 themselves, so replacing Console.Error
 * would not catch their lines. The descriptor belongs to the whole process and is therefore put
 * back before anything is asserted about the text.
 */
using System.Runtime.InteropServices;
using System.Text;
using Frontfall.Engine.Raylib.Platform;

namespace Frontfall.Engine.Raylib.Tests.Platform;

/// <summary>What native code writes to the error output while it is silenced goes nowhere; afterwards it arrives again.</summary>
public sealed class NativeErrorOutputTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    /// <summary>
    /// Makes newFd refer to the same open file as oldFd, closing what newFd referred to before.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int oldFd, int newFd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, byte[] buffer, nint count);

    private static void NativeWrite(string text)
    {
        var bytes = Encoding.ASCII.GetBytes(text);
        write(2, bytes, bytes.Length);
    }

    [Fact]
    public void Lines_written_natively_while_silenced_do_not_reach_the_error_output()
    {
        // On other systems the test passes without checking anything; the open flags below are
        // Linux values.
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(Path.GetTempPath(), "frontfall-stderr-" + Guid.NewGuid().ToString("N"));
        // A second handle on the real error output, kept so that it can be restored.
        var original = dup(2);
        // O_WRONLY | O_CREAT | O_TRUNC
        var file = open(path, 0x1 | 0x40 | 0x200, Convert.ToInt32("644", 8));
        Assert.True(original >= 0 && file >= 0);
        try
        {
            dup2(file, 2);
            NativeWrite("before\n");
            using (NativeErrorOutput.Silence())
            {
                NativeWrite("ALSA lib pcm.c: Unknown PCM default\n");
            }
            NativeWrite("after\n");
        }
        finally
        {
            // Restoring comes first, because closing the saved descriptor earlier would lose the
            // way back.
            dup2(original, 2);
            close(original);
            close(file);
        }
        try
        {
            Assert.Equal("before\nafter\n", File.ReadAllText(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
