using System.Numerics;
using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.TimeTrial;

/// <summary>
/// Meshes of the time-trial pieces, drawn in the piece's own frame with y up and then turned into
/// the z-up frame the deformation expects (x, y, z) → (x, −z, y). Edges are cut every
/// <see cref="Step"/> units along the road so the bend stays smooth.
/// </summary>
public static class TrackPieceGeometry
{
    public const float Step = 3f;
    private const float BarrierHeight = 1.3f;
    private const float BarrierWidth = 0.8f;
    private const float GroundHalfWidth = 85f;
    private const float GroundDepth = 0.25f;

    /// <summary>Road, shoulders and barriers of one piece (its colliding surface).</summary>
    public static Mesh Road(int pieceNumber)
    {
        var mb = new MeshBuilder();
        foreach (var line in CentreLines(pieceNumber)) Ribbon(mb, line);
        return ToZUp(mb.Build($"TimeTrialRoad{pieceNumber}"));
    }

    /// <summary>The grass under a piece, a little below the road, with a few low rocks.</summary>
    public static Mesh Ground(int pieceNumber, int seed)
    {
        var mb = new MeshBuilder();
        var L = TimeTrialDesign.PieceLength;
        const int cellsX = 12, cellsZ = 14;
        for (var i = 0; i < cellsX; i++)
            for (var k = 0; k < cellsZ; k++)
            {
                float x0 = L * i / cellsX, x1 = L * (i + 1) / cellsX;
                float z0 = -GroundHalfWidth + 2 * GroundHalfWidth * k / cellsZ, z1 = -GroundHalfWidth + 2 * GroundHalfWidth * (k + 1) / cellsZ;
                var shade = ((i * 7 + k * 13 + seed) % 5) switch { 0 => Palette.GrassHigh, 1 => Palette.GrassDry, _ => Palette.GrassLow };
                mb.Quad(new Vector3(x0, -GroundDepth, z0), new Vector3(x0, -GroundDepth, z1), new Vector3(x1, -GroundDepth, z1), new Vector3(x1, -GroundDepth, z0), shade);
            }
        var rng = new Rng(seed * 97 + pieceNumber);
        for (var n = 0; n < 10; n++)
        {
            var x = rng.Value() * L;
            var z = (rng.Range(0, 2) == 0 ? -1 : 1) * (TimeTrialDesign.Separation + TimeTrialDesign.RoadHalfWidth + 10 + rng.Value() * 30);
            var s = 1f + rng.Value() * 2f;
            mb.Box(new Vector3(x, -GroundDepth + s * 0.3f, z), new Vector3(s * 1.4f, s * 0.6f, s), n % 2 == 0 ? Palette.Rock : Palette.RockDark);
        }
        return ToZUp(mb.Build($"TimeTrialGround{pieceNumber}"));
    }

    /// <summary>The centre lines a piece carries, each in driving order, in the piece's frame (x along the track).</summary>
    public static List<List<Vector2>> CentreLines(int pieceNumber)
    {
        var L = TimeTrialDesign.PieceLength;
        var w = TimeTrialDesign.Separation;
        var lines = new List<List<Vector2>>();
        switch (pieceNumber)
        {
            case TimeTrialDesign.StraightPiece:
                lines.Add(StraightLine(0, L, w));
                lines.Add(StraightLine(L, 0, -w));
                break;
            case TimeTrialDesign.StartHairpin:
            {
                var cx = TimeTrialDesign.StartTurnX;
                var line = StraightLine(L, cx, -w);
                line.AddRange(Arc(cx, -MathF.PI / 2, -3 * MathF.PI / 2));
                line.AddRange(StraightLine(cx, L, w));
                lines.Add(line);
                break;
            }
            case TimeTrialDesign.EndHairpin:
            {
                var cx = TimeTrialDesign.EndTurnX - (TimeTrialDesign.PieceCount - 1) * L;
                var line = StraightLine(0, cx, w);
                line.AddRange(Arc(cx, MathF.PI / 2, -MathF.PI / 2));
                line.AddRange(StraightLine(cx, 0, -w));
                lines.Add(line);
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(pieceNumber), pieceNumber, "pieces are numbered 1 to 3");
        }
        return lines;
    }

    private static List<Vector2> StraightLine(float x0, float x1, float z)
    {
        var n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(x1 - x0) / Step));
        var line = new List<Vector2>();
        for (var k = 0; k <= n; k++) line.Add(new Vector2(x0 + (x1 - x0) * k / n, z));
        return line;
    }

    private static IEnumerable<Vector2> Arc(float cx, float from, float to)
    {
        var r = TimeTrialDesign.Separation;
        var n = (int)MathF.Ceiling(MathF.PI * r / Step);
        for (var k = 1; k < n; k++)
        {
            var a = from + (to - from) * k / n;
            yield return new Vector2(cx + r * MathF.Cos(a), r * MathF.Sin(a));
        }
    }

    /// <summary>One road along a centre line: stripes, asphalt, shoulders and a barrier on each side.</summary>
    private static void Ribbon(MeshBuilder mb, List<Vector2> line)
    {
        var hw = TimeTrialDesign.RoadHalfWidth;
        var edge = hw + TimeTrialDesign.ShoulderWidth;
        var up = new Vector3(0, BarrierHeight, 0);
        for (var k = 0; k + 1 < line.Count; k++)
        {
            var p0 = new Vector3(line[k].X, 0, line[k].Y);
            var p1 = new Vector3(line[k + 1].X, 0, line[k + 1].Y);
            var r0 = Right(line, k);
            var r1 = Right(line, k + 1);
            Vector3 A(float off) => p0 + r0 * off;
            Vector3 B(float off) => p1 + r1 * off;
            void Strip(float from, float to, Color32 c) => mb.Quad(A(from), B(from), B(to), A(to), c);
            var dash = k % 6 < 3;
            Strip(-edge, -hw, Palette.Shoulder);
            Strip(-hw, -hw + 0.6f, Palette.Stripe);
            Strip(-hw + 0.6f, -0.25f, k % 2 == 0 ? Palette.Asphalt : Palette.AsphaltLight);
            Strip(-0.25f, 0.25f, dash ? Palette.Stripe : Palette.Asphalt);
            Strip(0.25f, hw - 0.6f, k % 2 == 0 ? Palette.Asphalt : Palette.AsphaltLight);
            Strip(hw - 0.6f, hw, Palette.Stripe);
            Strip(hw, edge, Palette.Shoulder);
            var stripe = k % 4 < 2 ? Palette.BarrierRed : Palette.BarrierWhite;
            // Each barrier: the face toward the road, the top, the face away from it.
            float o = edge + BarrierWidth;
            mb.Quad(B(edge), B(edge) + up, A(edge) + up, A(edge), stripe);
            mb.Quad(A(edge) + up, B(edge) + up, B(o) + up, A(o) + up, Palette.BarrierWhite);
            mb.Quad(A(o), A(o) + up, B(o) + up, B(o), Palette.BarrierSide);
            mb.Quad(A(-edge), A(-edge) + up, B(-edge) + up, B(-edge), stripe);
            mb.Quad(A(-o) + up, B(-o) + up, B(-edge) + up, A(-edge) + up, Palette.BarrierWhite);
            mb.Quad(B(-o), B(-o) + up, A(-o) + up, A(-o), Palette.BarrierSide);
        }
    }

    /// <summary>The road's right-hand direction at a point of its centre line (facing along the line).</summary>
    private static Vector3 Right(List<Vector2> line, int k)
    {
        var a = line[Math.Max(0, k - 1)];
        var b = line[Math.Min(line.Count - 1, k + 1)];
        var t = Vector2.Normalize(b - a);
        return new Vector3(t.Y, 0, -t.X);
    }

    /// <summary>Turns a y-up mesh into the z-up frame the pieces are authored in.</summary>
    private static Mesh ToZUp(Mesh mesh)
    {
        var v = mesh.Vertices;
        for (var i = 0; i < v.Length; i++) v[i] = new Vector3(v[i].X, -v[i].Z, v[i].Y);
        mesh.Vertices = v;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
