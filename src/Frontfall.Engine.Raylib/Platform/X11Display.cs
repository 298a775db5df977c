using System.Runtime.InteropServices;

namespace Frontfall.Engine.Raylib.Platform;

/// <summary>
/// Opens and closes an X display through libX11, loaded at run time so that a machine without it counts as having
/// no display instead of failing to start.
/// </summary>
internal static unsafe class X11Display
{
    private static readonly string[] LibraryNames = { "libX11.so.6", "libX11.so" };

    public static bool CanOpen(string displayName)
    {
        IntPtr library = IntPtr.Zero;
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, out library)) break;
        }
        if (library == IntPtr.Zero) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)) return false;
            var openDisplay = (delegate* unmanaged<byte*, IntPtr>)open;
            var closeDisplay = (delegate* unmanaged<IntPtr, int>)close;
            var name = Marshal.StringToCoTaskMemUTF8(displayName);
            try
            {
                var display = openDisplay((byte*)name);
                if (display == IntPtr.Zero) return false;
                closeDisplay(display);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
