namespace Skitter.Content.Prefabs;

/// <summary>
/// Low-poly meshes of the trampoline, the climbing wall and the fork's signs, in bright vertex colours. Local +Z runs
/// down the track, +X across it. The sizes that depend on a track's width are made once per width.
/// </summary>
public static class JumpMeshes
{
    /// <summary>How deep (along the track) a trampoline pad is, and how high its mat stands.</summary>
    public const float PadDepth = 2.2f;
    public const float PadHeight = 0.4f;

    /// <summary>A climbing wall's height, and its thickness behind its face.</summary>
    public const float WallHeight = 3.6f;
    public const float WallThickness = 0.35f;

    /// <summary>Height of the fork sign's board above the track.</summary>
    public const float SignHeight = 3.3f;

    static readonly Color Rim = Color.FromHex("#2E5BFF");
    static readonly Color Leg = Color.FromHex("#1B2A6B");
    static readonly Color Mat = Color.FromHex("#FF4FA3");
    static readonly Color MatStripe = Color.FromHex("#FFD23F");
    static readonly Color Spring = Color.FromHex("#F2F4F8");
    static readonly Color Brick = Color.FromHex("#FF8A3D");
    static readonly Color BrickDark = Color.FromHex("#E86A2A");
    static readonly Color WallTop = Color.FromHex("#D6402B");
    static readonly Color[] Holds = [Color.FromHex("#3DDC97"), Color.FromHex("#4FC3F7"), Color.FromHex("#B388FF"), Color.FromHex("#FFEB3B")];
    static readonly Color Post = Color.FromHex("#6D4C41");
    static readonly Color Board = Color.FromHex("#FFFFFF");
    static readonly Color BranchBoard = Color.FromHex("#FFC933");
    static readonly Color ArrowMain = Color.FromHex("#2E5BFF");
    static readonly Color ArrowBranch = Color.FromHex("#E8464B");

    static readonly Dictionary<(string, float), Mesh> byWidth = [];
    static readonly Lazy<Mesh> landingMark = new(BuildLandingMark);

    /// <summary>The frame and legs of a pad <paramref name="width"/> wide; the mat is <see cref="PadMat"/>.</summary>
    public static Mesh PadFrame(float width) => Cached("pad frame", width, BuildPadFrame);

    /// <summary>The springs and the mat, the part that squashes.</summary>
    public static Mesh PadMat(float width) => Cached("pad mat", width, BuildPadMat);

    /// <summary>Rings on the track where a jump lands.</summary>
    public static Mesh LandingMark => landingMark.Value;

    /// <summary>An arch over a climbing wall's entry, <paramref name="width"/> wide.</summary>
    public static Mesh ClimbArch(float width) => Cached("climb arch", width, BuildClimbArch);

    /// <summary>The fork's gantry over a track <paramref name="width"/> wide, with its board pointing straight on.</summary>
    public static Mesh ForkGantry(float width) => Cached("fork gantry", width, BuildForkGantry);

    /// <summary>The fork's boards over a track <paramref name="width"/> wide, the branch's on <paramref name="side"/> (+1 right, -1 left).</summary>
    public static Mesh ForkBoards(float width, float side) => Cached(side > 0 ? "fork boards right" : "fork boards left", width, w => BuildBranchBoard(w, side));

    static Mesh Cached(string kind, float width, Func<float, Mesh> build)
    {
        lock (byWidth)
        {
            if (!byWidth.TryGetValue((kind, width), out var mesh)) byWidth[(kind, width)] = mesh = build(width);
            return mesh;
        }
    }

    static Mesh BuildPadFrame(float width)
    {
        float h = width * 0.5f, d = PadDepth * 0.5f;
        var b = new MeshBuilder();
        // The rim: four bars round the mat.
        b.AddBox(new Vector3(0f, PadHeight, -d), new Vector3(width, 0.16f, 0.22f), Rim);
        b.AddBox(new Vector3(0f, PadHeight, d), new Vector3(width, 0.16f, 0.22f), Rim);
        b.AddBox(new Vector3(-h, PadHeight, 0f), new Vector3(0.22f, 0.16f, PadDepth), Rim);
        b.AddBox(new Vector3(h, PadHeight, 0f), new Vector3(0.22f, 0.16f, PadDepth), Rim);
        foreach (float x in (float[])[-h, h])
        {
            foreach (float z in (float[])[-d, d]) b.AddBox(new Vector3(x, PadHeight * 0.5f, z), new Vector3(0.16f, PadHeight, 0.16f), Leg);
        }
        return b.Build("pad frame");
    }

    static Mesh BuildPadMat(float width)
    {
        float h = width * 0.5f - 0.2f, d = PadDepth * 0.5f - 0.2f;
        var b = new MeshBuilder();
        // Stripes across the mat say "jump here" from afar; the coils under it say "springy".
        int stripes = 5;
        float step = 2f * d / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float z0 = -d + i * step;
            var c = (i & 1) == 0 ? Mat : MatStripe;
            b.AddQuad(new Vector3(-h, PadHeight + 0.02f, z0), new Vector3(-h, PadHeight + 0.02f, z0 + step), new Vector3(h, PadHeight + 0.02f, z0 + step), new Vector3(h, PadHeight + 0.02f, z0), c);
        }
        int coils = Math.Clamp((int)(width / 1.2f), 2, 8);
        for (int i = 0; i < coils; i++)
        {
            float x = -h + 0.3f + (2f * h - 0.6f) * i / (coils - 1);
            foreach (float z in (float[])[-d + 0.2f, d - 0.2f])
                b.AddTube(new Vector3(x, 0.05f, z), new Vector3(x, PadHeight, z), 0.12f, 0.12f, Spring, sides: 5, caps: false);
        }
        return b.Build("pad mat");
    }

    static Mesh BuildLandingMark()
    {
        var b = new MeshBuilder();
        b.AddDisc(new Vector3(0f, 0.03f, 0f), 1.3f, Color.FromHex("#FFFFFF"), 14);
        b.AddDisc(new Vector3(0f, 0.04f, 0f), 0.95f, Mat, 14);
        b.AddDisc(new Vector3(0f, 0.05f, 0f), 0.5f, MatStripe, 12);
        return b.Build("landing mark");
    }

    static Mesh BuildClimbArch(float width)
    {
        float h = width * 0.5f;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-h - 0.3f, WallHeight * 0.5f + 0.2f, 0f), new Vector3(0.3f, WallHeight + 0.4f, 0.3f), Brick);
        b.AddBox(new Vector3(h + 0.3f, WallHeight * 0.5f + 0.2f, 0f), new Vector3(0.3f, WallHeight + 0.4f, 0.3f), Brick);
        b.AddBox(new Vector3(0f, WallHeight + 0.4f, 0f), new Vector3(width + 0.9f, 0.5f, 0.35f), WallTop);
        // Up arrows on the beam: the way is up the wall.
        for (int i = -1; i <= 1; i++)
        {
            float x = i * width * 0.3f;
            float y = WallHeight + 0.4f;
            b.AddTriangle(new Vector3(x - 0.35f, y - 0.15f, -0.2f), new Vector3(x, y + 0.2f, -0.2f), new Vector3(x + 0.35f, y - 0.15f, -0.2f), ArrowBranch);
        }
        return b.Build("climb arch");
    }

    static Mesh BuildForkGantry(float width)
    {
        float h = width * 0.5f + 0.4f;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-h, SignHeight * 0.5f + 0.3f, 0f), new Vector3(0.22f, SignHeight + 0.6f, 0.22f), Post);
        b.AddBox(new Vector3(h, SignHeight * 0.5f + 0.3f, 0f), new Vector3(0.22f, SignHeight + 0.6f, 0.22f), Post);
        b.AddBox(new Vector3(0f, SignHeight + 0.6f, 0f), new Vector3(2f * h + 0.22f, 0.2f, 0.2f), Post);
        return b.Build("fork gantry");
    }

    /// <summary>A board over each half: the main one points straight on, the branch one (on <paramref name="side"/>: +1 right, -1 left) out to its side.</summary>
    static Mesh BuildBranchBoard(float width, float side)
    {
        float q = width * 0.25f;
        float bw = MathF.Min(2.6f, width * 0.5f - 0.2f);
        float y = SignHeight, z = -0.18f;
        var b = new MeshBuilder();
        // Mirrored for the left, with the corners' order turned so the faces still look back up the track.
        Vector3 P(float x, float dy) => new(x * side, y + dy, z);
        void Tri(Vector3 p0, Vector3 p1, Vector3 p2, Color c)
        {
            if (side > 0) b.AddTriangle(p0, p1, p2, c);
            else b.AddTriangle(p0, p2, p1, c);
        }
        void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color c)
        {
            if (side > 0) b.AddQuad(p0, p1, p2, p3, c);
            else b.AddQuad(p0, p3, p2, p1, c);
        }
        b.AddBox(new Vector3(-q * side, y, -0.12f), new Vector3(bw, 0.9f, 0.08f), Board);
        b.AddBox(new Vector3(q * side, y, -0.12f), new Vector3(bw, 0.9f, 0.08f), BranchBoard);
        // Straight on: an arrow up the main board.
        Tri(P(-q - 0.35f, -0.05f), P(-q, 0.35f), P(-q + 0.35f, -0.05f), ArrowMain);
        Quad(P(-q - 0.12f, -0.35f), P(-q - 0.12f, -0.05f), P(-q + 0.12f, -0.05f), P(-q + 0.12f, -0.35f), ArrowMain);
        // Off to the side: an arrow pointing out.
        Tri(P(q + 0.15f, 0.35f), P(q + 0.6f, 0f), P(q + 0.15f, -0.35f), ArrowBranch);
        Quad(P(q - 0.45f, -0.12f), P(q - 0.45f, 0.12f), P(q + 0.15f, 0.12f), P(q + 0.15f, -0.12f), ArrowBranch);
        return b.Build("branch board");
    }

    /// <summary>
    /// A wall along <paramref name="face"/> (points on its face, in the wall object's space) rising along
    /// <paramref name="up"/> and backed away along <paramref name="back"/>: bricks in two shades, a bright top and
    /// climbing holds scattered over the face.
    /// </summary>
    public static Mesh Wall(IReadOnlyList<Vector3> face, IReadOnlyList<Vector3> up, IReadOnlyList<Vector3> back)
    {
        var b = new MeshBuilder();
        int holds = 0;
        for (int i = 0; i + 1 < face.Count; i++)
        {
            Vector3 a0 = face[i], a1 = face[i + 1];
            Vector3 t0 = a0 + up[i] * WallHeight, t1 = a1 + up[i + 1] * WallHeight;
            Vector3 b0 = a0 + back[i] * WallThickness, b1 = a1 + back[i + 1] * WallThickness;
            Vector3 bt0 = b0 + up[i] * WallHeight, bt1 = b1 + up[i + 1] * WallHeight;
            var shade = (i & 1) == 0 ? Brick : BrickDark;
            b.AddQuad(a0, t0, t1, a1, shade);
            b.AddQuad(t0, bt0, bt1, t1, WallTop);
            b.AddQuad(b1, bt1, bt0, b0, BrickDark);
            // Two holds per segment, staggered up the face.
            var outward = -back[i];
            for (int k = 0; k < 2; k++)
            {
                float along = 0.3f + 0.4f * k;
                float height = 0.5f + ((i * 7 + k * 3) % 5) * 0.6f;
                var at = Vector3.Lerp(a0, a1, along) + up[i] * height + outward * 0.06f;
                b.AddBox(at, new Vector3(0.22f, 0.22f, 0.22f), Holds[holds++ % Holds.Length]);
            }
        }
        return b.Build("climb wall");
    }
}
