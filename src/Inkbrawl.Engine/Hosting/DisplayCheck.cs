using System.Runtime.InteropServices;

namespace Inkbrawl.Engine;

/// <summary>
/// Asks X11 whether a display can be opened. Opening a window without one kills the process
/// (a native segfault), so the window host checks first. The probe connection stays open until the
/// window is up: an X server resets when its last client leaves, and a window opened during that
/// reset fails the same way.
/// </summary>
public sealed partial class DisplayCheck : IDisposable
{
    private IntPtr display;

    private DisplayCheck(IntPtr display, string? problem)
    {
        this.display = display;
        Problem = problem;
    }

    /// <summary>Null when a window can be opened, else why not.</summary>
    public string? Problem { get; }

    /// <summary>Opens a probe connection to the display named by DISPLAY; dispose it once the window is open.</summary>
    public static DisplayCheck Open()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayCheck(IntPtr.Zero, null);
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            var d = XOpenDisplay(null);
            if (d == IntPtr.Zero)
            {
                return new DisplayCheck(IntPtr.Zero, string.IsNullOrEmpty(name)
                    ? "no X display: DISPLAY is not set"
                    : $"cannot open X display \"{name}\"");
            }

            return new DisplayCheck(d, null);
        }
        catch (DllNotFoundException)
        {
            return new DisplayCheck(IntPtr.Zero, "libX11.so.6 is not installed, so no window can be opened");
        }
        catch (EntryPointNotFoundException)
        {
            return new DisplayCheck(IntPtr.Zero, "libX11.so.6 lacks XOpenDisplay, so no window can be opened");
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
