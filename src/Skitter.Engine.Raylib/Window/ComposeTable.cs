using System.Runtime.InteropServices;

namespace Skitter.Engine.Raylib;

/// <summary>
/// X11's input method reads the locale's whole compose table (the dead-key and compose sequences of typed
/// text: 5,700 lines for every UTF-8 locale) as the window opens, twice over: about 60 ms of the window's
/// start here. The game reads keys and taps and never typed text, so it gives the input method an empty
/// table, unless the player named one of their own in <c>XCOMPOSEFILE</c>.
/// </summary>
public static partial class ComposeTable
{
    /// <summary>
    /// Call first thing in Main, before any thread that might read the environment natively is started
    /// (the process's first native change to its environment leaves the original one readable meanwhile).
    /// </summary>
    public static void LeaveEmpty()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            // Not overwriting: a table the player chose stays.
            _ = SetEnvironment("XCOMPOSEFILE", "/dev/null", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: the window reads the table as before.
        }
    }

    // .NET keeps its own copy of the environment on Unix; libX11 reads the C library's.
    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
