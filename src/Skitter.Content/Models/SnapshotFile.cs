using System.Text;
using Mesh_Baking_Systems;

namespace Skitter.Content.Models;

/// <summary>
/// The shipped form of a model's <see cref="SnapshotData"/>: "SKSNAP" and a format byte, the vertex count, then
/// per animation its name, duration and samples, each vertex as three half floats (a millimetre or so at a
/// spider's size, and a quarter of the bytes). Reading checks the vertex count against the mesh it will play on
/// and names the file in every error.
/// </summary>
public static class SnapshotFile
{
    static readonly byte[] Magic = "SKSNAP"u8.ToArray();
    const byte Format = 1;

    public static void Write(SnapshotData data, Stream stream)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(Format);
        int vertices = data.vertexCount;
        w.Write(vertices);
        w.Write(data.animations.Count);
        foreach (var a in data.animations)
        {
            w.Write(a.animationName);
            w.Write(a.duration);
            w.Write(a.snapshots.Count);
            foreach (var s in a.snapshots)
            {
                if (s.vertices.Length != vertices) throw new InvalidDataException($"animation {a.animationName}: a snapshot of {s.vertices.Length} vertices among snapshots of {vertices}");
                foreach (var v in s.vertices)
                {
                    w.Write((Half)v.X);
                    w.Write((Half)v.Y);
                    w.Write((Half)v.Z);
                }
            }
        }
    }

    /// <summary>Reads <paramref name="file"/> (named in errors); with <paramref name="mesh"/>, its vertex count must match.</summary>
    public static SnapshotData Read(Stream stream, string file, Mesh? mesh = null)
    {
        try
        {
            using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException($"{file}: not a snapshot file");
            byte format = r.ReadByte();
            if (format != Format) throw new InvalidDataException($"{file}: snapshot format {format}, expected {Format}");
            int vertices = r.ReadInt32();
            if (mesh is not null && vertices != mesh.vertexCount)
            {
                throw new InvalidDataException($"{file}: snapshots of {vertices} vertices do not fit the mesh '{mesh.name}' of {mesh.vertexCount}; bake again (bake-animations)");
            }
            int count = r.ReadInt32();
            if (vertices < 0 || count < 0) throw new InvalidDataException($"{file}: negative counts");
            var data = new SnapshotData { name = file };
            for (int n = 0; n < count; n++)
            {
                var a = new AnimationSnapshot { animationName = r.ReadString(), duration = r.ReadSingle() };
                int samples = r.ReadInt32();
                if (samples < 0) throw new InvalidDataException($"{file}: animation {a.animationName} has a negative sample count");
                for (int s = 0; s < samples; s++)
                {
                    var v = new Vector3[vertices];
                    for (int k = 0; k < vertices; k++) v[k] = new Vector3((float)r.ReadHalf(), (float)r.ReadHalf(), (float)r.ReadHalf());
                    a.snapshots.Add(new MeshSnapshot { vertices = v });
                }
                data.animations.Add(a);
            }
            if (stream.CanSeek && stream.Position != stream.Length) throw new InvalidDataException($"{file}: {stream.Length - stream.Position} bytes after the last animation");
            return data;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"{file}: cut short");
        }
    }
}
