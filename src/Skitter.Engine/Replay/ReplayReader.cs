/*
 * Turns the bytes of a replay into a ReplayLog in a single forward pass, checking values as they
 * are read. The path overload only loads the file and passes its bytes to the byte array overload,
 * which reads the header, then loops over tagged records until the end record. One Cursor holds
 * the read position and is handed to ReadPrefs and ReadEvent, so the order of the calls is the
 * file's layout and must match the order in which ReplayWriter writes. Input events gather in a
 * list until a frame's Step mark closes them into a ReplayFrame. The hash is compared last, so
 * earlier faults are reported before it.
 */
using System.Buffers.Binary;
using System.Text;

namespace Skitter.Engine;

/// <summary>
/// Reads a replay file whole (see <see cref="ReplayFormat"/>). Anything wrong is a
/// <see cref="ReplayFileException"/> naming the file, the byte and the frame: not a replay, a truncated
/// one, an unknown record, a value out of range, a hash that does not match; a replay of another game
/// version is a <see cref="ReplayVersionException"/> before the rest is read.
/// </summary>
public static class ReplayReader
{
    /// <summary>
    /// Reads <paramref name="path"/>; <paramref name="gameVersion"/> is the running game's, which the file must match,
    /// and <paramref name="sceneCount"/> the length of its build list, which the recorded scene must be in.
    /// </summary>
    public static ReplayLog Read(string path, string gameVersion, int sceneCount = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException(path, $"cannot be read ({e.Message})");
        }
        return Read(bytes, path, gameVersion, sceneCount);
    }

    /// <summary>Reads a replay from <paramref name="bytes"/>; <paramref name="name"/> is what messages call it.</summary>
    public static ReplayLog Read(byte[] bytes, string name, string gameVersion, int sceneCount = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        // Keeps the scene's range 0..sceneCount - 1 from being empty.
        ArgumentOutOfRangeException.ThrowIfLessThan(sceneCount, 1);
        var r = new Cursor(bytes, name);
        // The length is tested first because slicing a shorter array would throw an
        // ArgumentOutOfRangeException instead of the replay's own fault.
        if (bytes.Length < ReplayFormat.Magic.Length || !bytes.AsSpan(0, ReplayFormat.Magic.Length).SequenceEqual(ReplayFormat.Magic))
            throw new ReplayFileException(name, "byte 0: not a replay file (it does not start as one)");
        r.Skip(ReplayFormat.Magic.Length);
        byte format = r.Byte("the format");
        if (format != ReplayFormat.Version)
            throw r.Fault($"replay format {format} is not the one this game reads ({ReplayFormat.Version})", 1);
        string version = r.String("the game version");
        // Comes before the hash is checked, so a file that is both damaged and from another
        // version is reported as the version.
        if (version != gameVersion) throw new ReplayVersionException(name, version, gameVersion);

        // An initializer runs its assignments in the order written, so these lines are the
        // header's layout; moving one would read another field's bytes.
        var header = new ReplayHeader
        {
            GameVersion = version,
            Seed = r.Int("the seed"),
            SceneIndex = r.Int("the scene", 0, sceneCount - 1),
            SceneName = r.String("the scene's name"),
            Level = r.Int("the level"),
            ScreenWidth = r.Int("the screen width", 1, 100_000),
            ScreenHeight = r.Int("the screen height", 1, 100_000),
            AdsOff = r.Bool("the ads switch"),
            Player = r.String("the player"),
            Prefs = ReadPrefs(r),
        };

        var frames = new List<ReplayFrame>();
        // Shared by all frames: filled by the records before a Step mark and the axis values after
        // it, then emptied for the next frame.
        var events = new List<ReplayEvent>();
        while (true)
        {
            // Zero-based here; Fault adds one, so a fault before the first Step mark says frame 1.
            r.Frame = frames.Count;
            if (r.AtEnd) throw r.Fault("the file ends before its last frame: it is truncated");
            byte tag = r.Byte("a record");
            switch (tag)
            {
                case ReplayFormat.FrameTag:
                    double delta = r.Double("the frame's seconds");
                    // The finite test is needed for NaN, which passes both comparisons. Zero and
                    // 3600 are accepted.
                    if (!double.IsFinite(delta) || delta < 0 || delta > 3600) throw r.Fault($"the frame's seconds ({delta}) are not a frame's time", 8);
                    // The axis values of the frame follow its Step mark.
                    while (r.Peek() == (byte)ReplayEventKind.Axis)
                    {
                        // Peek only looked at the tag, so it is stepped over here. At the end of
                        // the bytes Peek gives 0, which is no axis tag, so the loop stops and the
                        // next round reports the truncation.
                        r.Skip(1);
                        int checkpoint = r.Short("the axis's read point", 0);
                        string axis = r.String("the axis's name");
                        float value = r.Float("the axis's value", -1f, 1f);
                        // Lands behind the frame's input events, in file order; ReplaySystem walks
                        // the list forward and stops at the first axis value of a later read
                        // point.
                        events.Add(new ReplayEvent(ReplayEventKind.Axis, Name: axis, Value: value, Checkpoint: checkpoint));
                    }
                    // Copies the list, since the next line empties it for reuse.
                    frames.Add(new ReplayFrame(delta, [.. events]));
                    events.Clear();
                    break;
                case ReplayFormat.EndTag:
                    int count = r.Int("the frame count");
                    if (count != frames.Count) throw r.Fault($"the end says {count} frames but {frames.Count} came before it", 4);
                    string result = r.String("the result line");
                    // The hash covers everything up to here, the end record included, so the
                    // position is kept before the hash is read.
                    int hashAt = r.Position;
                    if (bytes.Length - hashAt < 8) throw r.Fault("the file ends inside its closing hash: it is truncated");
                    // Exactly 8 bytes may remain. With the hash at byte 100 of a 110-byte file,
                    // the message says that 2 bytes follow, from byte 108.
                    if (bytes.Length - hashAt > 8) throw new ReplayFileException(name, $"byte {hashAt + 8}: {bytes.Length - hashAt - 8} bytes follow the end of the replay");
                    ulong stored = BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(hashAt));
                    // One pass over the whole gives the value the writer built up flush by flush,
                    // because the hash takes one byte at a time and carries its state on.
                    if (stored != ReplayFormat.Hash(ReplayFormat.HashSeed, bytes.AsSpan(0, hashAt)))
                        throw new ReplayFileException(name, $"byte {hashAt} (the closing hash): damaged: its contents do not match the hash it was written with (changed after it was recorded)");
                    return new ReplayLog(header, frames, result);
                default:
                    events.Add(ReadEvent(r, tag));
                    break;
            }
        }
    }

    static List<KeyValuePair<string, int>> ReadPrefs(Cursor r)
    {
        int count = r.Int("the count of saved values", 0, ReplayFormat.MaxPrefs);
        // The count is not yet backed by bytes, so at most 1024 places are reserved up front; the
        // list grows if more entries really follow.
        var prefs = new List<KeyValuePair<string, int>>(Math.Min(count, 1024));
        for (int i = 0; i < count; i++) prefs.Add(new(r.String("a saved key"), r.Int("a saved value")));
        return prefs;
    }

    /// <summary>
    /// Reads the body of an input record whose tag the caller has already consumed. Frame and end
    /// tags are handled there and do not reach this switch.
    /// </summary>
    static ReplayEvent ReadEvent(Cursor r, byte tag)
    {
        switch ((ReplayEventKind)tag)
        {
            case ReplayEventKind.Pointer:
                return new ReplayEvent(ReplayEventKind.Pointer, Point: r.Point("the pointer"));
            case ReplayEventKind.Button:
                int button = r.Byte("the button");
                if (button >= Input.ButtonCount) throw r.Fault($"there is no mouse button {button}", 1);
                return new ReplayEvent(ReplayEventKind.Button, button, r.Bool("the button's state"));
            case ReplayEventKind.Key:
                int key = r.Short("the key", 1);
                // The numbers of KeyCode may have gaps, so being in range is not enough.
                if (!Enum.IsDefined((KeyCode)key)) throw r.Fault($"there is no key {key}", 2);
                return new ReplayEvent(ReplayEventKind.Key, key, r.Bool("the key's state"));
            case ReplayEventKind.Touches:
                bool canceled = r.Bool("the touches' lift");
                int count = r.Byte("the finger count");
                if (count > ReplayFormat.MaxFingers) throw r.Fault($"{count} fingers is more than {ReplayFormat.MaxFingers}", 1);
                // A count of zero gives an empty array, not null: no finger is down.
                var fingers = new TouchPoint[count];
                for (int i = 0; i < count; i++) fingers[i] = new TouchPoint(r.Int("a finger's id"), r.Point("a finger"));
                return new ReplayEvent(ReplayEventKind.Touches, Held: canceled, Fingers: fingers);
            case ReplayEventKind.Screen:
                int width = r.Int("the screen width", 1, 100_000);
                // The height travels in the point's X. A float holds whole numbers up to 100,000
                // exactly, so the player's cast back to int loses nothing.
                return new ReplayEvent(ReplayEventKind.Screen, width, Point: new Vector2(r.Int("the screen height", 1, 100_000), 0));
            case ReplayEventKind.AdPress:
                // Read into a local because the point precedes the width in the file, while the
                // constructor takes the width first.
                var at = r.Point("the ad press");
                return new ReplayEvent(ReplayEventKind.AdPress, r.Int("the ad overlay's width", 1, 100_000), Point: at, Checkpoint: r.Int("the ad overlay's height", 1, 100_000));
            case ReplayEventKind.Focus:
                return new ReplayEvent(ReplayEventKind.Focus, Held: r.Bool("the focus change"));
            case ReplayEventKind.Axis:
                throw r.Fault("an axis value before its frame's Step mark", 1);
            default:
                // Records carry no length, so an unknown one cannot be skipped to find the next.
                throw r.Fault($"unknown record {tag}", 1);
        }
    }

    /// <summary>Reads little-endian values with bounds checks; every fault says where it is.</summary>
    sealed class Cursor(byte[] bytes, string name)
    {
        int at;

        /// <summary>
        /// Negative while the header is read, which is how Fault chooses its wording.
        /// </summary>
        public int Frame { get; set; } = -1;

        public int Position => at;

        public bool AtEnd => at >= bytes.Length;

        public byte Peek() => at < bytes.Length ? bytes[at] : (byte)0;

        public void Skip(int count) => at += count;

        /// <summary>
        /// Builds the exception for the caller to throw. The position has already moved past a
        /// value once it is judged, so back returns to its first byte: a bad 4-byte number read at
        /// byte 20 leaves the position at 24, and 24 - 4 names byte 20.
        /// </summary>
        public ReplayFileException Fault(string what, int back = 0)
        {
            string where = Frame < 0 ? "in the header" : $"in frame {Frame + 1}";
            return new ReplayFileException(name, $"byte {at - back} ({where}): {what}");
        }

        ReadOnlySpan<byte> Take(int count, string what)
        {
            // Checked before the position moves, so a truncation fault names the byte where the
            // missing value starts.
            if (bytes.Length - at < count) throw Fault($"the file ends inside {what}: it is truncated");
            var span = bytes.AsSpan(at, count);
            at += count;
            return span;
        }

        public byte Byte(string what) => Take(1, what)[0];

        public bool Bool(string what)
        {
            byte b = Byte(what);
            // Strict, where a plain nonzero test would take any damaged byte as true.
            if (b > 1) throw Fault($"{what} is {b}, not 0 or 1", 1);
            return b == 1;
        }

        public int Short(string what, int min)
        {
            int v = BinaryPrimitives.ReadInt16LittleEndian(Take(2, what));
            if (v < min) throw Fault($"{what} is {v}", 2);
            return v;
        }

        public int Int(string what, int min = int.MinValue, int max = int.MaxValue)
        {
            int v = BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));
            if (v < min || v > max) throw Fault($"{what} is {v}, outside {min}..{max}", 4);
            return v;
        }

        public float Float(string what, float min = float.MinValue, float max = float.MaxValue)
        {
            float v = BinaryPrimitives.ReadSingleLittleEndian(Take(4, what));
            // NaN fails neither comparison, so it needs its own test.
            if (!float.IsFinite(v) || v < min || v > max) throw Fault($"{what} is {v}", 4);
            return v;
        }

        public double Double(string what) => BinaryPrimitives.ReadDoubleLittleEndian(Take(8, what));

        /// <summary>
        /// Arguments are evaluated left to right, so x is read before y, as written.
        /// </summary>
        public Vector2 Point(string what) => new(Float(what + "'s x", -1e6f, 1e6f), Float(what + "'s y", -1e6f, 1e6f));

        public string String(string what)
        {
            // BinaryWriter's length: 7 bits a byte, low bits first, in at most five bytes.
            int length = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (shift > 28) throw Fault($"the length of {what} is not a length");
                byte b = Byte(what);
                // A fifth byte holds the top 4 bits; more would carry out of the number (to a negative or a smaller length).
                if (shift == 28 && b > 0x0F) throw Fault($"the length of {what} is not a length", 1);
                // For example, the bytes 0xAC 0x02 give 44, then 2 << 7 = 256, together 300; the
                // clear high bit of the second ends the length.
                length |= (b & 0x7F) << shift;
                if ((b & 0x80) == 0) break;
            }
            // Five bytes can still set the sign bit.
            if (length is < 0 or > ReplayFormat.MaxString) throw Fault($"{what} is {(uint)length} bytes long, more than {ReplayFormat.MaxString}");
            try
            {
                // The second argument makes bad UTF-8 throw; the default decoder would quietly put
                // replacement characters into the name.
                return new UTF8Encoding(false, true).GetString(Take(length, what));
            }
            catch (DecoderFallbackException)
            {
                // Take had already passed the text, so going back by its length names its first
                // byte.
                throw Fault($"{what} is not text", length);
            }
        }
    }
}
