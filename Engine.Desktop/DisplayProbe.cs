using System.Runtime.InteropServices;

namespace Runway.Engine.Desktop;

/// <summary>
/// Asks the X server for a connection and for OpenGL before raylib tries: raylib goes on after a failed window
/// and crashes the process, so a display that cannot give us a GL window must be caught first.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? Problem()
    {
        string? why = Connect(out IntPtr connection);
        Close(connection);
        return why;
    }

    /// <summary>As <see cref="Problem"/>, but a good connection is left open for the caller to <see cref="Close"/>
    /// once its own window is open: an X server that resets when its last client leaves (a virtual display
    /// started for one program) then does not reset between this check and the window, which would cost the
    /// window's opening the reset's time.</summary>
    public static string? Connect(out IntPtr connection)
    {
        connection = IntPtr.Zero;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set)";
        try
        {
            // An X server refuses connections for a moment while it resets after its last client left.
            for (int attempt = 0; attempt < 5 && connection == IntPtr.Zero; attempt++)
            {
                if (attempt > 0) Thread.Sleep(100);
                connection = XOpenDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X client library (libX11) is missing";
        }
        if (connection == IntPtr.Zero) return $"the display DISPLAY={display} cannot be reached";
        string? problem;
        try
        {
            problem = glXQueryExtension(connection, out _, out _) != 0 ? null : $"the display DISPLAY={display} has no OpenGL (GLX)";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "OpenGL (libGL, Mesa's GL drivers) is missing";
        }
        if (problem is not null)
        {
            Close(connection);
            connection = IntPtr.Zero;
        }
        return problem;
    }

    /// <summary>Closes a connection that <see cref="Connect"/> left open; nothing for none.</summary>
    public static void Close(IntPtr connection)
    {
        if (connection != IntPtr.Zero) _ = XCloseDisplay(connection);
    }

    // The name is passed in rather than read by the library: this process's environment is what counts.
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
