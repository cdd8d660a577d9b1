using System.Diagnostics;
using System.Reflection;

namespace Skitter.Tests;

/// <summary>Runs the built executable in a child process, under a virtual screen when there is no display.</summary>
internal static class SkitterProcess
{
    const string XvfbScreen = "-screen 0 1280x1024x24";

    /// <summary>The executable built beside these tests, in the same configuration.</summary>
    public static string Dll
    {
        get
        {
            var path = typeof(SkitterProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .Single(a => a.Key == "SkitterOutput").Value!;
            if (!File.Exists(path))
                throw new FileNotFoundException($"The executable is not built at {path}; build the solution first.", path);
            return path;
        }
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>Why a window cannot open here, or null when it can.</summary>
    public static string? NoWindowReason =>
        HasDisplay || XvfbRun is not null ? null : "neither DISPLAY nor xvfb-run is available to open a window";

    /// <summary>
    /// Runs the executable with <paramref name="args"/>. With <paramref name="window"/> it gets a virtual
    /// screen when there is no display; without, it gets no display at all, even on a desktop.
    /// </summary>
    public static (int ExitCode, string Output) Run(bool window, TimeSpan timeout, params string[] args)
    {
        var (code, stdout, stderr) = RunApart(window, timeout, null, args);
        return (code, stdout + stderr);
    }

    /// <summary>
    /// As <see cref="Run"/>, with standard output and standard error kept apart, and
    /// <paramref name="environment"/> added to the child's variables.
    /// </summary>
    public static (int ExitCode, string Stdout, string Stderr) RunApart(bool window, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (window && !HasDisplay)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is missing");
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(XvfbScreen);
            start.ArgumentList.Add(dotnet);
        }
        else
        {
            start.FileName = dotnet;
            if (!window)
                start.Environment.Remove("DISPLAY");
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        start.ArgumentList.Add(Dll);
        foreach (var a in args)
            start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"skitter {string.Join(' ', args)} did not finish in {timeout.TotalSeconds} s");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0)
                continue;
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
