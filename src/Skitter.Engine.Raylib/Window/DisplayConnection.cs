using System.Runtime.InteropServices;

namespace Skitter.Engine.Raylib;

/// <summary>
/// Raylib's InitWindow crashes the process, rather than failing, when X11 cannot be reached; so on
/// Linux the display is tried first. The connection is held until the window is open, because a
/// virtual X server resets when its last client leaves and would refuse raylib's connection meanwhile.
/// </summary>
internal sealed partial class DisplayConnection : IDisposable
{
    IntPtr display;

    DisplayConnection(IntPtr display) => this.display = display;

    /// <summary>An open connection (a no-op off Linux); throws with what to do when there is no display.</summary>
    public static DisplayConnection Open()
    {
        if (!OperatingSystem.IsLinux())
            return new DisplayConnection(IntPtr.Zero);
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            throw new WindowUnavailableException("Cannot open a window: DISPLAY is not set. " + Hint);
        try
        {
            // A virtual server that is resetting refuses connections for a moment.
            for (int attempt = 0; ; attempt++)
            {
                var d = XOpenDisplay(null);
                if (d != IntPtr.Zero)
                    return new DisplayConnection(d);
                if (attempt == 4)
                    throw new WindowUnavailableException($"Cannot open a window: the X display \"{name}\" does not answer. " + Hint);
                Thread.Sleep(100);
            }
        }
        catch (DllNotFoundException)
        {
            throw new WindowUnavailableException("Cannot open a window: libX11.so.6 is missing (install libx11-6).");
        }
    }

    const string Hint = "Without a screen, run under a virtual one: xvfb-run -a -s \"-screen 0 1280x1024x24\" ...";

    public void Dispose()
    {
        if (display != IntPtr.Zero)
            _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
