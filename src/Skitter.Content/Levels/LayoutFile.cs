using System.Runtime.InteropServices;
using System.Text;

namespace Skitter.Content.Levels;

/// <summary>
/// Reads a layout file from disk for the lint, only when it is a regular file of at most
/// <see cref="MaxSize"/> bytes: a FIFO would block the read forever, a device such as /dev/zero never ends.
/// </summary>
public static class LayoutFile
{
    /// <summary>Largest layout file read, in bytes (the shipped ones are under 10 KiB).</summary>
    public const int MaxSize = 1 << 20;

    const int AtCurrentFolder = -100;
    const uint TypeMask = 1;
    const int ModeOffset = 28;
    const int TypeBits = 0xF000, RegularFile = 0x8000, Folder = 0x4000, Fifo = 0x1000, CharacterDevice = 0x2000, BlockDevice = 0x6000, Socket = 0xC000;

    /// <summary>The file's text, or why it could not be read (<paramref name="problem"/>, null on success).</summary>
    public static string? Read(string path, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        problem = null;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "cannot be read: it is a directory, not a layout file";
                return null;
            }
            if (!File.Exists(path))
            {
                problem = "cannot be read: there is no such file";
                return null;
            }
            if (Kind(path) is { } kind && kind != RegularFile)
            {
                problem = $"cannot be read: it is {Describe(kind)}, not a regular file";
                return null;
            }
            long size = new FileInfo(path).Length;
            if (size > MaxSize)
            {
                problem = $"cannot be read: it is {size} bytes, more than a layout's limit of {MaxSize} bytes";
                return null;
            }
            // Read no more than the limit even if the file grows meanwhile.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[MaxSize + 1];
            int total = 0, read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            if (total > MaxSize)
            {
                problem = $"cannot be read: it holds more than a layout's limit of {MaxSize} bytes";
                return null;
            }
            // An editor's byte-order mark is no part of the text: the game's own reader drops it too.
            int start = total >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
            return Encoding.UTF8.GetString(buffer, start, total - start);
        }
        catch (IOException e)
        {
            problem = $"cannot be read: {e.Message}";
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"cannot be read: {e.Message}";
        }
        return null;
    }

    static string Describe(int kind) => kind switch
    {
        Folder => "a directory",
        Fifo => "a FIFO (named pipe)",
        CharacterDevice => "a character device",
        BlockDevice => "a block device",
        Socket => "a socket",
        _ => "a special file",
    };

    /// <summary>The file-type bits of the file's mode on Linux (statx follows links); null elsewhere or when unknown.</summary>
    static int? Kind(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Encoding.UTF8.GetBytes(path + "\0");
        var status = new byte[256];
        try
        {
            if (Statx(AtCurrentFolder, name, 0, TypeMask, status) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        return BitConverter.ToUInt16(status, ModeOffset) & TypeBits;
    }

    [DllImport("libc", EntryPoint = "statx")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int Statx(int folder, byte[] path, int flags, uint mask, byte[] status);
}
