using System.Runtime.InteropServices;

namespace Runway.Engine.Desktop;

/// <summary>
/// The desktop's work area (the screen less its panels and docks), as the window manager publishes it on
/// the root window (_NET_WORKAREA). Asked before the window opens, so the window opens at its final size.
/// Unknown (null) off X11 or without a window manager that publishes it.
/// </summary>
internal static partial class WorkArea
{
    private const nint AnyPropertyType = 0;
    private const int Success = 0;

    public static (int X, int Y, int Width, int Height)? Query()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return null;
        try
        {
            IntPtr display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return null;
            try
            {
                return Read(display);
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The work area, asked over a connection the caller has open already.</summary>
    public static (int X, int Y, int Width, int Height)? Query(IntPtr display)
    {
        if (display == IntPtr.Zero) return Query();
        try
        {
            return Read(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static (int, int, int, int)? Read(IntPtr display)
    {
        IntPtr atom = XInternAtom(display, "_NET_WORKAREA", onlyIfExists: 1);
        if (atom == IntPtr.Zero) return null;
        IntPtr root = XDefaultRootWindow(display);
        int status = XGetWindowProperty(display, root, atom, 0, 4, 0, AnyPropertyType,
            out _, out int format, out IntPtr count, out _, out IntPtr data);
        if (status != Success || data == IntPtr.Zero) return null;
        try
        {
            // Format 32 properties arrive as C longs, whatever their width on this machine.
            if (format != 32 || count.ToInt64() < 4) return null;
            int width = IntPtr.Size;
            long x = ReadLong(data, 0, width), y = ReadLong(data, 1, width), w = ReadLong(data, 2, width), h = ReadLong(data, 3, width);
            return w > 0 && h > 0 ? ((int)x, (int)y, (int)w, (int)h) : null;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    private static long ReadLong(IntPtr data, int index, int width) =>
        width == 8 ? Marshal.ReadInt64(data, index * 8) : Marshal.ReadInt32(data, index * 4);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete,
        IntPtr requestedType, out IntPtr actualType, out int actualFormat, out IntPtr itemCount, out IntPtr bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
