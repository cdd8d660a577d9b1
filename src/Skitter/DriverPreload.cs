using System.Runtime.InteropServices;

namespace Skitter;

/// <summary>
/// Loads the OpenGL driver's shared libraries on a background thread as the process starts, so the window,
/// which opens after the command line is read, finds them mapped and initialised. Under Mesa the driver and the
/// LLVM it compiles shaders with are over 150 MB of code whose loading and static set-up were most of the
/// window's time. A library not found is simply left to the window to load, as before.
/// </summary>
static class DriverPreload
{
    // Where distributions keep Mesa's DRI drivers; every Mesa driver name is the same file, so one stands for all.
    static readonly string[] DriverFolders = ["/usr/lib/x86_64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri", "/usr/lib/aarch64-linux-gnu/dri"];
    const string SoftwareDriver = "swrast_dri.so";

    public static Task Start()
    {
        if (!OperatingSystem.IsLinux())
            return Task.CompletedTask;
        return Task.Run(static () =>
        {
            NativeLibrary.TryLoad("libGL.so.1", out _);
            NativeLibrary.TryLoad("libGLX_mesa.so.0", out _);
            foreach (var folder in Folders())
            {
                if (NativeLibrary.TryLoad(Path.Combine(folder, SoftwareDriver), out _))
                    return;
            }
        });
    }

    static IEnumerable<string> Folders()
    {
        // The variable Mesa itself reads comes first.
        if (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is { Length: > 0 } paths)
        {
            foreach (var path in paths.Split(':', StringSplitOptions.RemoveEmptyEntries))
                yield return path;
        }
        foreach (var folder in DriverFolders)
            yield return folder;
    }
}
