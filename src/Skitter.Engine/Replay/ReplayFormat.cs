namespace Skitter.Engine;

/// <summary>
/// The replay file's layout, little-endian throughout: <see cref="Magic"/>, the format byte, the header
/// (strings length-prefixed UTF-8), then records of one tag byte each. A frame is its input events, then
/// <see cref="FrameTag"/> with the Step's real seconds, then the axis values set at its read points;
/// <see cref="EndTag"/> closes the file with the frame count and the result line, and the last 8 bytes
/// are an FNV-1a hash of everything before them, so damage anywhere is found.
/// </summary>
internal static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "SKREPLAY"u8;

    public const byte Version = 1;

    public const byte FrameTag = (byte)'F';

    public const byte EndTag = (byte)'E';

    public const int MaxString = 4096;

    public const int MaxPrefs = 100_000;

    public const int MaxFingers = 10;

    public const ulong HashSeed = 14695981039346656037UL;

    public static ulong Hash(ulong hash, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
