using System.Globalization;

namespace Skitter;

/// <summary>
/// Reads a launch of the window that gives only its plain options (flags, and options of one value such as
/// <c>--scene 1</c>) without building the command tree: the command-line library compiles its generic
/// option types at start (tens of milliseconds before the window opens), as they are made over our types.
/// Anything it is not sure of it leaves to the full command line, which then reads and refuses it as
/// always: help, subcommands, lists, a repeated option, a value that looks like an option, a command or a
/// response file, a number that is not plain digits. What it reads it reads as the full one would.
/// </summary>
static class PlainLaunch
{
    /// <summary>Words the full command line reads as something other than a value: its commands and help.</summary>
    internal static readonly string[] ReservedWords = ["lint", "bot", "analytics", "soak", "fuzz", "bake-animations", "/h", "/?"];

    /// <summary>The values of <paramref name="args"/>, or null when the full command line must read them.</summary>
    public static RootValues? TryRead(string[] args)
    {
        var values = new RootValues();
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (!given.Add(name))
                return null;
            if (Flag(values, name) is { } flagged)
            {
                // "--bot true" and "--bot x" are the full command line's to read or refuse.
                if (i + 1 < args.Length && !args[i + 1].StartsWith('-'))
                    return null;
                values = flagged;
                continue;
            }
            if (i + 1 >= args.Length || !IsPlainValue(args[i + 1]))
                return null;
            string value = args[++i];
            var read = name switch
            {
                "--scene" => values with { Scene = value },
                "--screenshot" => values with { Screenshot = value },
                "--data-dir" => values with { DataDir = value },
                "--window" => values with { Window = value },
                "--ads" => values with { Ads = value },
                "--record" => values with { Record = value },
                "--watch-levels" => values with { WatchLevels = value },
                _ => Number(values, name, value),
            };
            if (read is null)
                return null;
            values = read;
        }
        return values;
    }

    static RootValues? Flag(RootValues values, string name) => name switch
    {
        "--reset-save" => values with { ResetSave = true },
        "--bot" => values with { Bot = true },
        "--no-warm-up" => values with { NoWarmUp = true },
        "--startup-times" => values with { StartupTimes = true },
        _ => null,
    };

    static RootValues? Number(RootValues values, string name, string text)
    {
        // Plain digits only, short of overflow: signs, spaces and separators are the full command line's.
        if (text.Length is 0 or > 9)
            return null;
        foreach (char c in text)
        {
            if (!char.IsAsciiDigit(c))
                return null;
        }
        int n = int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
        return name switch
        {
            "--frames" => values with { Frames = n },
            "--bench-frames" => values with { BenchFrames = n },
            "--bench-after" => values with { BenchAfter = n },
            "--compare-culling" => values with { CompareCulling = n },
            "--seed" => values with { Seed = n },
            "--close-at" => values with { CloseAt = n },
            _ => null,
        };
    }

    static bool IsPlainValue(string token) =>
        !token.StartsWith('-') && !token.StartsWith('@') && Array.IndexOf(ReservedWords, token) < 0;
}
