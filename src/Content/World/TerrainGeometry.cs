/*
 * Turns a track line and a seed into ground tiles with props and collider data. Build samples
 * Height on one grid covering the whole track, and ground triangles, prop heights and colliders
 * all read that grid, so it must be filled before any of them. Props are then scattered into
 * per-tile builders, and the last loop turns the builders into meshes. One seeded random stream
 * serves all props, so the same inputs repeat the same layout, while changing one prop entry
 * shifts those after it.
 */
using System.Numerics;
using GravelComet.Content.Tracks;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>
/// Rolling ground around a track: the ground sinks into a bed under the road and rises into hills
/// away from it, cut into square tiles, each with the world's props that stand on it.
/// </summary>
public static class TerrainGeometry
{
    /// <summary>
    /// A tile is 10 cells of 25, so 250 units on a side.
    /// </summary>
    public const float CellSize = 25f;
    public const int CellsPerTile = 10;
    public const float Margin = 320f;
    /// <summary>How far below the road surface its bed lies.</summary>
    public const float BedDepth = 2f;
    private const float BedHalfWidth = 30f;
    private const float BlendWidth = 60f;

    /// <summary>
    /// propShare scales the number of props only; the ground is the same for any share.
    /// </summary>
    public static List<TerrainTile> Build(TrackLine line, int seed, WorldLook look, float propShare = 1f)
    {
        var road = new RoadDistance(line);
        // The Y of these vectors holds world Z. An empty sample list throws here.
        var min = new Vector2(line.Samples.Min(s => s.Position.X) - Margin, line.Samples.Min(s => s.Position.Z) - Margin);
        var max = new Vector2(line.Samples.Max(s => s.Position.X) + Margin, line.Samples.Max(s => s.Position.Z) + Margin);
        // Rounding up to whole tiles lets the ground run past max: a span of 1640 gives 6.56, so 7
        // tiles and 1750 units.
        var tilesX = (int)MathF.Ceiling((max.X - min.X) / (CellSize * CellsPerTile));
        var tilesZ = (int)MathF.Ceiling((max.Y - min.Y) / (CellSize * CellsPerTile));
        int nx = tilesX * CellsPerTile, nz = tilesZ * CellsPerTile;
        // One more corner than cells in each direction, because the last cell needs its far edge.
        var heights = new float[nx + 1, nz + 1];
        for (var i = 0; i <= nx; i++)
            for (var j = 0; j <= nz; j++)
            {
                float x = min.X + i * CellSize, z = min.Y + j * CellSize;
                heights[i, j] = Height(road, x, z, look.Relief);
            }

        var builders = new MeshBuilder[tilesX, tilesZ];
        var props = new MeshBuilder[tilesX, tilesZ];
        var glows = new MeshBuilder[tilesX, tilesZ];
        for (var tx = 0; tx < tilesX; tx++)
            for (var tz = 0; tz < tilesZ; tz++)
            {
                builders[tx, tz] = new MeshBuilder();
                props[tx, tz] = new MeshBuilder();
                glows[tx, tz] = new MeshBuilder();
            }

        Vector3 V(int i, int j) => new(min.X + i * CellSize, heights[i, j], min.Y + j * CellSize);
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < nz; j++)
            {
                var mb = builders[i / CellsPerTile, j / CellsPerTile];
                Vector3 a = V(i, j), b = V(i, j + 1), c = V(i + 1, j + 1), d = V(i + 1, j);
                // Each cell is split along the b to d diagonal. The collider indices below use the
                // same split, so what is driven on matches what is seen.
                mb.Triangle(a, b, d, Ground(look.Ground, a, b, d, i * 7 + j * 13));
                mb.Triangle(d, b, c, Ground(look.Ground, d, b, c, i * 11 + j * 5 + 3));
            }

        var rng = new Rng(seed);
        float HeightAt(float x, float z)
        {
            // Stopping just short of nx keeps i + 1 inside the array for a point on the far edge.
            var fi = Math.Clamp((x - min.X) / CellSize, 0f, nx - 0.001f);
            var fj = Math.Clamp((z - min.Y) / CellSize, 0f, nz - 0.001f);
            int i = (int)fi, j = (int)fj;
            float u = fi - i, v = fj - j;
            return MathUtil.LerpUnclamped(
                MathUtil.LerpUnclamped(heights[i, j], heights[i + 1, j], u),
                MathUtil.LerpUnclamped(heights[i, j + 1], heights[i + 1, j + 1], u), v);
        }
        void Place(int count, float clearance, PropShape shape)
        {
            var placed = 0;
            // Spots too near the road are rejected and redrawn, so the loop is capped at 20 tries
            // per wanted prop; a crowded map may end with fewer than count instead of hanging.
            for (var tries = 0; placed < count && tries < count * 20; tries++)
            {
                var x = rng.Range(min.X + 10f, max.X - 10f);
                var z = rng.Range(min.Y + 10f, max.Y - 10f);
                if (road.Query(x, z).distance < clearance) continue;
                // The whole prop goes to the tile under its origin, even where its shape reaches
                // over the edge.
                var tx = Math.Clamp((int)((x - min.X) / (CellSize * CellsPerTile)), 0, tilesX - 1);
                var tz = Math.Clamp((int)((z - min.Y) / (CellSize * CellsPerTile)), 0, tilesZ - 1);
                shape(props[tx, tz], glows[tx, tz], new Vector3(x, HeightAt(x, z), z), rng);
                placed++;
            }
        }
        // The cast drops fractions: 34 props at a share of 0.1 give 3.
        foreach (var p in look.Props) Place((int)(p.Count * propShare), p.Clearance, p.Shape);

        var tiles = new List<TerrainTile>();
        for (var tx = 0; tx < tilesX; tx++)
            for (var tz = 0; tz < tilesZ; tz++)
            {
                var verts = new List<Vector3>();
                var tris = new List<int>();
                for (var i = 0; i <= CellsPerTile; i++)
                    for (var j = 0; j <= CellsPerTile; j++)
                        verts.Add(V(tx * CellsPerTile + i, tz * CellsPerTile + j));
                for (var i = 0; i < CellsPerTile; i++)
                    for (var j = 0; j < CellsPerTile; j++)
                    {
                        // Vertices were added with j running fastest, 11 to a row, so the first
                        // cell has a = 0, b = 1, d = 11 and c = 12.
                        int a = i * (CellsPerTile + 1) + j, b = a + 1, d = a + CellsPerTile + 1, c = d + 1;
                        tris.AddRange(new[] { a, b, d, d, b, c });
                    }
                tiles.Add(new TerrainTile(builders[tx, tz].Build($"Terrain_{tx}_{tz}"),
                    OrNone(props[tx, tz], $"Props_{tx}_{tz}"), OrNone(glows[tx, tz], $"Glow_{tx}_{tz}"), verts.ToArray(), tris.ToArray()));
            }
        return tiles;
    }

    private static Mesh? OrNone(MeshBuilder mb, string name) => mb.TriangleCount == 0 ? null : mb.Build(name);

    /// <summary>Ground height: a bed under the road blending into hills that grow away from it.</summary>
    private static float Height(RoadDistance road, float x, float z, float relief)
    {
        var (d, roadY) = road.Query(x, z);
        // The waves stay within 7.5 units either way, and past 110 from the road the ground climbs
        // 0.16 per unit, all times relief: at distance 210 that adds 16.
        var natural = relief * (5f * MathF.Sin(x / 90f + 1.3f) * MathF.Sin(z / 110f)
                                + 2.5f * MathF.Sin(x / 37f + z / 53f)
                                + MathF.Max(0f, d - 110f) * 0.16f);
        // The hills are floored at 6 below this bed, so ground never drops more than 8 below the
        // road height found here.
        var bed = roadY - BedDepth;
        // Zero up to 30 from the road and one from 90 on, then eased so both ends join without a
        // crease: at 45 t is 0.25 and becomes about 0.16.
        var t = MathUtil.Clamp01((d - BedHalfWidth) / BlendWidth);
        t = t * t * (3f - 2f * t);
        // The bed never rises above the road, whatever the hills do nearby.
        return MathUtil.LerpUnclamped(bed, MathF.Max(natural, bed - 6f), t);
    }

    /// <summary>
    /// One flat colour per triangle, chosen by the mean height of its corners: 10, 12 and 17
    /// average 13, which is above a level of 12 and takes High. The hash comes from the cell
    /// indices, so ground colours do not depend on the seed.
    /// </summary>
    private static Color32 Ground(GroundColours g, Vector3 a, Vector3 b, Vector3 c, int hash)
    {
        var y = (a.Y + b.Y + c.Y) / 3f;
        var baseColor = y > g.HighLevel ? g.High : ((hash * 2654435761u) >> 30) switch
        {
            0 => g.Mixed,
            _ => g.Low,
        };
        var shade = 0.92f + 0.08f * (((hash * 40503u) >> 28) / 15f);
        return baseColor.Scaled(shade);
    }
}
