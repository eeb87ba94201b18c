using System.Numerics;
using GravelComet.Content.Tracks;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>
/// Sweeps the road's cross-section along a centre line: asphalt with edge stripes, gravel
/// shoulders and a barrier on both sides, cut into chunks. The collider keeps only what matters to
/// a kart: the flat surface out to the barriers and the barriers' inner faces, raised well above
/// the drawn barrier so a kart thrown against it cannot come to rest on its edge.
/// </summary>
public static class RoadGeometry
{
    public static List<RoadChunk> Build(TrackLine line, RoadColours colours)
    {
        var stride = Math.Max(1, (int)MathF.Round(RoadProfile.SegmentLength / line.Step));
        var stations = new List<TrackSample>();
        var last = line.Closed ? line.Samples.Length : line.Samples.Length - 1;
        for (var i = 0; i < last; i += stride) stations.Add(line.Samples[i]);
        if (line.Closed) stations.Add(line.Samples[0]);
        else if (stations[^1].Distance < line.Samples[^1].Distance) stations.Add(line.Samples[^1]);

        var chunks = new List<RoadChunk>();
        for (var start = 0; start < stations.Count - 1; start += RoadProfile.SegmentsPerChunk)
        {
            var end = Math.Min(start + RoadProfile.SegmentsPerChunk, stations.Count - 1);
            chunks.Add(BuildChunk(stations, start, end, chunks.Count, colours));
        }
        return chunks;
    }

    private static RoadChunk BuildChunk(List<TrackSample> st, int start, int end, int index, RoadColours colours)
    {
        var mb = new MeshBuilder();
        for (var i = start; i < end; i++) Segment(mb, st[i], st[i + 1], i, colours);

        // Collider: four surface points per station (barrier, road edge, road edge, barrier) and the barrier tops.
        var verts = new List<Vector3>();
        var tris = new List<int>();
        float[] across = { -RoadProfile.ShoulderEdge, -RoadProfile.HalfWidth, RoadProfile.HalfWidth, RoadProfile.ShoulderEdge };
        for (var i = start; i <= end; i++)
        {
            foreach (var o in across) verts.Add(st[i].Across(o));
            verts.Add(st[i].Across(-RoadProfile.ShoulderEdge, RoadProfile.WallHeight));
            verts.Add(st[i].Across(RoadProfile.ShoulderEdge, RoadProfile.WallHeight));
        }
        const int row = 6;
        for (var i = 0; i < end - start; i++)
        {
            var a = i * row;
            var b = a + row;
            for (var k = 0; k < 3; k++) AddQuad(tris, a + k, b + k, b + k + 1, a + k + 1);
            // Barrier faces looking inward: left wall faces +right, right wall faces −right.
            AddQuad(tris, a + 4, b + 4, b, a);
            AddQuad(tris, a + 3, b + 3, b + 5, a + 5);
        }
        return new RoadChunk(mb.Build($"Road_{index:00}"), verts.ToArray(), tris.ToArray());
    }

    private static void AddQuad(List<int> tris, int a, int b, int c, int d)
    {
        tris.Add(a); tris.Add(b); tris.Add(d);
        tris.Add(d); tris.Add(b); tris.Add(c);
    }

    private static void Segment(MeshBuilder mb, TrackSample s0, TrackSample s1, int n, RoadColours c)
    {
        const float h = RoadProfile.HalfWidth, w = RoadProfile.StripeWidth, e = RoadProfile.ShoulderEdge;
        var asphalt = n % 2 == 0 ? c.Asphalt : c.AsphaltLight;
        var kerb = n % 2 == 0 ? c.Kerb : c.KerbAlt;
        Strip(mb, s0, s1, -e, -h - w, c.Shoulder);
        Strip(mb, s0, s1, -h - w, -h, kerb);
        Strip(mb, s0, s1, -h, -0.25f, asphalt);
        Strip(mb, s0, s1, -0.25f, 0.25f, n % 4 < 2 ? c.Line : asphalt);
        Strip(mb, s0, s1, 0.25f, h, asphalt);
        Strip(mb, s0, s1, h, h + w, kerb);
        Strip(mb, s0, s1, h + w, e, c.Shoulder);
        Barrier(mb, s0, s1, -1f, n, c);
        Barrier(mb, s0, s1, 1f, n, c);
    }

    /// <summary>A flat band of road surface between two offsets.</summary>
    private static void Strip(MeshBuilder mb, TrackSample s0, TrackSample s1, float from, float to, Color32 color) =>
        mb.Quad(s0.Across(from), s1.Across(from), s1.Across(to), s0.Across(to), color);

    /// <summary>Inner face, top and outer skirt of the barrier on one side (−1 left, +1 right).</summary>
    private static void Barrier(MeshBuilder mb, TrackSample s0, TrackSample s1, float side, int n, RoadColours c)
    {
        var inner = RoadProfile.ShoulderEdge * side;
        var outer = (RoadProfile.ShoulderEdge + RoadProfile.BarrierThickness) * side;
        const float top = RoadProfile.BarrierHeight;
        var face = (n / 2) % 2 == 0 ? c.Barrier : c.BarrierAlt;
        Vector3 P(TrackSample s, float o, float y) => s.Across(o, y);
        if (side < 0)
        {
            mb.Quad(P(s0, inner, 0), P(s0, inner, top), P(s1, inner, top), P(s1, inner, 0), face);
            mb.Quad(P(s0, outer, top), P(s1, outer, top), P(s1, inner, top), P(s0, inner, top), c.BarrierTop);
            mb.Quad(P(s1, outer, -RoadProfile.SkirtDepth), P(s1, outer, top), P(s0, outer, top), P(s0, outer, -RoadProfile.SkirtDepth), face);
        }
        else
        {
            mb.Quad(P(s1, inner, 0), P(s1, inner, top), P(s0, inner, top), P(s0, inner, 0), face);
            mb.Quad(P(s0, inner, top), P(s1, inner, top), P(s1, outer, top), P(s0, outer, top), c.BarrierTop);
            mb.Quad(P(s0, outer, -RoadProfile.SkirtDepth), P(s0, outer, top), P(s1, outer, top), P(s1, outer, -RoadProfile.SkirtDepth), face);
        }
    }
}
