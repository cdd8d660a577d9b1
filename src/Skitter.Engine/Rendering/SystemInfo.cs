using System.Globalization;

namespace Skitter.Engine;

/// <summary>
/// Facts about the machine that game code reads at start to pick quality settings. The memory size comes from
/// /proc/meminfo on Linux (the runtime's figure elsewhere), read once; tests replace it with <see cref="Override"/>,
/// which every host start clears.
/// </summary>
public static class SystemInfo
{
    const string MemInfoPath = "/proc/meminfo";
    static int? memoryOverride;
    static int measuredMemory = -1;

    static SystemInfo() => StaticReset.Register(static () => memoryOverride = null);

    /// <summary>Physical memory in whole megabytes (rounded down).</summary>
    public static int systemMemorySize
    {
        get
        {
            if (memoryOverride is { } forced) return forced;
            if (measuredMemory < 0) measuredMemory = MeasureMemory();
            return measuredMemory;
        }
    }

    public static int processorCount => Environment.ProcessorCount;

    /// <summary>Makes <see cref="systemMemorySize"/> answer <paramref name="megabytes"/>; null goes back to the real figure.</summary>
    public static void Override(int? megabytes) => memoryOverride = megabytes;

    static int MeasureMemory()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                int parsed = ParseMemTotal(File.ReadAllText(MemInfoPath));
                if (parsed >= 0) return parsed;
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    /// <summary>The MemTotal line of a /proc/meminfo text in megabytes; -1 when there is none or it does not parse.</summary>
    internal static int ParseMemTotal(ReadOnlySpan<char> text)
    {
        foreach (var line in text.EnumerateLines())
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var rest = line["MemTotal:".Length..].Trim();
            int space = rest.IndexOf(' ');
            var number = space < 0 ? rest : rest[..space];
            var unit = space < 0 ? ReadOnlySpan<char>.Empty : rest[(space + 1)..].Trim();
            if (!long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out long value)) return -1;
            long bytesPerUnit = unit switch
            {
                "kB" or "KB" or "kb" => 1024,
                "MB" or "mB" => 1024 * 1024,
                "" or "B" => 1,
                _ => -1,
            };
            if (bytesPerUnit < 0) return -1;
            return (int)Math.Min(int.MaxValue, value * bytesPerUnit / (1024 * 1024));
        }
        return -1;
    }
}
