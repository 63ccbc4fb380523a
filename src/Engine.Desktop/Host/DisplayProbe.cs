using System.Runtime.InteropServices;

namespace Engine.Desktop.Host;

/// <summary>
/// Finds out whether a window can be opened before the window library is asked to: on Linux the library ends the
/// process when it finds no display, so the host looks for an X display with OpenGL (the GLX extension) itself.
/// Other systems always have a display.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>The one line printed when there is no display to open a window on.</summary>
    public const string NoDisplayMessage = "No display found: set DISPLAY, or run with --headless";

    /// <summary>
    /// A connection to the display when a window with OpenGL can be opened, else null; on systems that need no check,
    /// a connection that holds nothing. Keep it until the window is open: an X server with no other client (a
    /// virtual display) resets when its last client leaves, and a window opened during that reset fails.
    /// </summary>
    public static DisplayConnection? Connect()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new DisplayConnection(0, 0, 0);
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return null;
        }

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
        {
            NativeLibrary.Free(x11);
            return null;
        }

        // A null name makes the library use DISPLAY, as the window library will.
        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            NativeLibrary.Free(x11);
            return null;
        }

        var connection = new DisplayConnection(x11, display, close);
        int opcode, firstEvent, firstError;
        var glx = "GLX"u8;
        int hasGlx;
        fixed (byte* name = glx)
        {
            byte* terminated = stackalloc byte[glx.Length + 1];
            new ReadOnlySpan<byte>(name, glx.Length).CopyTo(new Span<byte>(terminated, glx.Length));
            terminated[glx.Length] = 0;
            hasGlx = ((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(display, terminated, &opcode, &firstEvent, &firstError);
        }

        if (hasGlx == 0)
        {
            connection.Dispose();
            return null;
        }

        return connection;
    }
}
