/*
 * Turns a replay's bytes into an ordered list of fields that a mutation can aim at. Of hands its
 * list to a Walk, whose one cursor Header and Records both advance; Header must run first, since
 * it leaves the cursor on the first record's tag. Counts and length prefixes are decoded on the
 * way, because they decide how far the walk goes next. When the bytes run out early, the fields
 * found so far are still returned.
 */
using System.Buffers.Binary;

namespace Skitter.Content.Fuzz;

/// <summary>
/// The fields of a well-formed replay file, walked as the writer lays them out (magic, format byte, header,
/// records of one tag byte each, the end record and the hash). Meant for the files the fuzzer starts from,
/// which are valid; on a damaged one it stops where the walk can no longer follow.
/// </summary>
public static class ReplayFields
{
    const int MagicLength = 8;

    public static IReadOnlyList<ReplayField> Of(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var fields = new List<ReplayField>();
        var walk = new Walk(bytes, fields);
        try
        {
            walk.Header();
            walk.Records();
        }
        catch (IndexOutOfRangeException)
        {
            // A length byte past the end.
        }
        catch (ArgumentOutOfRangeException)
        {
        }
        return fields;
    }

    sealed class Walk(byte[] bytes, List<ReplayField> fields)
    {
        int at = MagicLength;

        void Add(int length, ReplayFieldKind kind)
        {
            // Checked before the list or the cursor changes, so a field cut off by the end of the
            // file is not listed.
            if (at + length > bytes.Length) throw new ArgumentOutOfRangeException(nameof(length));
            fields.Add(new ReplayField(at, length, kind));
            at += length;
        }

        int Int(ReplayFieldKind kind = ReplayFieldKind.Int)
        {
            // Read first, because Add moves the cursor past the value; with fewer than four bytes
            // left the read itself throws.
            int v = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
            Add(4, kind);
            return v;
        }

        void String()
        {
            int start = at, length = 0;
            // Each byte gives seven bits, lowest first, and a clear top bit ends the prefix, which
            // takes five bytes at most. AC 02 gives 0x2C + (2 << 7) = 300: a two-byte Length
            // field, then a Text field of 300. An empty string still adds a Text field, of length
            // 0.
            for (int shift = 0; shift <= 28; shift += 7)
            {
                byte b = bytes[at++];
                length |= (b & 0x7F) << shift;
                if ((b & 0x80) == 0) break;
            }
            fields.Add(new ReplayField(start, at - start, ReplayFieldKind.Length));
            Add(length, ReplayFieldKind.Text);
        }

        public void Header()
        {
            Add(1, ReplayFieldKind.Version);
            String();
            Int();
            Int();
            String();
            Int();
            Int();
            Int();
            Add(1, ReplayFieldKind.Bool);
            String();
            // Each saved value is a string and a number, so this count decides where the records
            // start; at zero or below none are walked.
            int prefs = Int(ReplayFieldKind.Count);
            for (int i = 0; i < prefs; i++)
            {
                String();
                Int();
            }
        }

        public void Records()
        {
            while (at < bytes.Length)
            {
                byte tag = bytes[at];
                Add(1, ReplayFieldKind.Tag);
                switch (tag)
                {
                    case (byte)'F':
                        Add(8, ReplayFieldKind.Delta);
                        break;
                    case (byte)'A':
                        Add(2, ReplayFieldKind.Short);
                        String();
                        Add(4, ReplayFieldKind.Float);
                        break;
                    case (byte)'P':
                        Add(4, ReplayFieldKind.Float);
                        Add(4, ReplayFieldKind.Float);
                        break;
                    case (byte)'B':
                        Add(1, ReplayFieldKind.Byte);
                        Add(1, ReplayFieldKind.Bool);
                        break;
                    case (byte)'K':
                        Add(2, ReplayFieldKind.Short);
                        Add(1, ReplayFieldKind.Bool);
                        break;
                    case (byte)'T':
                        Add(1, ReplayFieldKind.Bool);
                        // Taken before Add steps over it. A finger is 12 bytes, so a record with
                        // two is 1 + 1 + 1 + 24 = 27 bytes, tag included.
                        int fingers = bytes[at];
                        Add(1, ReplayFieldKind.Count);
                        for (int i = 0; i < fingers; i++)
                        {
                            Int();
                            Add(4, ReplayFieldKind.Float);
                            Add(4, ReplayFieldKind.Float);
                        }
                        break;
                    case (byte)'S':
                        Int();
                        Int();
                        break;
                    case (byte)'D':
                        Add(4, ReplayFieldKind.Float);
                        Add(4, ReplayFieldKind.Float);
                        Int();
                        Int();
                        break;
                    case (byte)'U':
                        Add(1, ReplayFieldKind.Bool);
                        break;
                    case (byte)'E':
                        Int(ReplayFieldKind.Count);
                        String();
                        Add(8, ReplayFieldKind.Hash);
                        return;
                    default:
                        // An unknown tag tells nothing of its record's length, so the walk ends
                        // with the tag as its last field.
                        return;
                }
            }
        }
    }
}
