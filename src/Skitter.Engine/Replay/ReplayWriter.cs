using System.Text;

namespace Skitter.Engine;

/// <summary>
/// Writes a replay as the run goes (see <see cref="ReplayFormat"/>): the header at once, then each record
/// as it is made, handed to the stream every <see cref="FlushFrames"/> frames so a crash loses little.
/// Nothing is allocated per record. <see cref="Finish"/> writes the end and the hash; a writer disposed
/// without it leaves a file the reader calls truncated.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    const int FlushFrames = 60;

    readonly Stream stream;
    readonly MemoryStream buffer = new(4096);
    readonly BinaryWriter writer;
    ulong hash = ReplayFormat.HashSeed;
    int sinceFlush;
    bool finished;

    public ReplayWriter(Stream stream, ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(header);
        this.stream = stream;
        writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true);
        writer.Write(ReplayFormat.Magic);
        writer.Write(ReplayFormat.Version);
        writer.Write(header.GameVersion);
        writer.Write(header.Seed);
        writer.Write(header.SceneIndex);
        writer.Write(header.SceneName);
        writer.Write(header.Level);
        writer.Write(header.ScreenWidth);
        writer.Write(header.ScreenHeight);
        writer.Write(header.AdsOff);
        writer.Write(header.Player);
        writer.Write(header.Prefs.Count);
        foreach (var (key, value) in header.Prefs)
        {
            writer.Write(key);
            writer.Write(value);
        }
        Flush();
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    public void Pointer(Vector2 position)
    {
        writer.Write((byte)ReplayEventKind.Pointer);
        writer.Write(position.X);
        writer.Write(position.Y);
    }

    public void Button(int button, bool held)
    {
        writer.Write((byte)ReplayEventKind.Button);
        writer.Write((byte)button);
        writer.Write(held);
    }

    public void Key(KeyCode key, bool held)
    {
        writer.Write((byte)ReplayEventKind.Key);
        writer.Write((short)key);
        writer.Write(held);
    }

    public void Touches(ReadOnlySpan<TouchPoint> down, bool canceled)
    {
        writer.Write((byte)ReplayEventKind.Touches);
        writer.Write(canceled);
        int count = Math.Min(down.Length, ReplayFormat.MaxFingers);
        writer.Write((byte)count);
        for (int i = 0; i < count; i++)
        {
            writer.Write(down[i].FingerId);
            writer.Write(down[i].Position.X);
            writer.Write(down[i].Position.Y);
        }
    }

    public void Screen(int width, int height)
    {
        writer.Write((byte)ReplayEventKind.Screen);
        writer.Write(width);
        writer.Write(height);
    }

    public void AdPress(Vector2 point, int width, int height)
    {
        writer.Write((byte)ReplayEventKind.AdPress);
        writer.Write(point.X);
        writer.Write(point.Y);
        writer.Write(width);
        writer.Write(height);
    }

    public void Focus(bool paused)
    {
        writer.Write((byte)ReplayEventKind.Focus);
        writer.Write(paused);
    }

    /// <summary>The Step that runs the events written since the last frame.</summary>
    public void Frame(double delta)
    {
        writer.Write(ReplayFormat.FrameTag);
        writer.Write(delta);
        Frames++;
        if (++sinceFlush >= FlushFrames) Flush();
    }

    /// <summary>An axis value the game reads from read point <paramref name="checkpoint"/> of the current frame on.</summary>
    public void Axis(int checkpoint, string name, float value)
    {
        writer.Write((byte)ReplayEventKind.Axis);
        writer.Write((short)checkpoint);
        writer.Write(name);
        writer.Write(value);
    }

    /// <summary>Closes the replay with the line the run ended on; the reader hands it back for comparing.</summary>
    public void Finish(string result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (finished) return;
        writer.Write(ReplayFormat.EndTag);
        writer.Write(Frames);
        writer.Write(result);
        Flush();
        finished = true;
        Span<byte> end = stackalloc byte[8];
        BitConverter.TryWriteBytes(end, hash);
        if (!BitConverter.IsLittleEndian) end.Reverse();
        stream.Write(end);
        stream.Flush();
    }

    void Flush()
    {
        writer.Flush();
        var bytes = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
        hash = ReplayFormat.Hash(hash, bytes);
        stream.Write(bytes);
        stream.Flush();
        buffer.SetLength(0);
        sinceFlush = 0;
    }

    public void Dispose()
    {
        if (!finished)
        {
            writer.Flush();
            // What was recorded stays on disk for a look; without its end the reader refuses it as truncated.
            stream.Write(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            buffer.SetLength(0);
        }
        writer.Dispose();
        buffer.Dispose();
        stream.Dispose();
    }
}
