/*
 * Checks how a track is built from a list of piece numbers and a level image, and how the image
 * bends the pieces. The building tests fill a createlevel component through Builder and then step
 * the headless host, which makes the component do its work; the bending tests call
 * TrackBender.BendVertex directly. Both kinds share static state: createlevel.tablar, lapsS and
 * instance, and PlayerCar.pointList outlive a single test, so a test that depends on one of them
 * sets it, clears it or has it rebuilt first.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Race;
using GravelComet.World;

namespace GravelComet.Game.Tests.World;

public class ImageTrackTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// host; the static fields of the game classes are not reset with it.
    /// </summary>
    private readonly HeadlessHost host = new(new HostOptions());

    public void Dispose() => host.Dispose();

    private static Texture2D Image(int w, int h, Func<int, int, Color32> pixel)
    {
        var t = new Texture2D(w, h, "level");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++) t.SetPixel(x, y, pixel(x, y));
        return t;
    }

    /// <summary>
    /// Red 128 is the byte nearest to half, yet 128/255 is about 0.502, so each pixel still adds
    /// about 0.002 to a running sum. That is why expectations built on it compare to few decimals.
    /// </summary>
    private static readonly Color32 Neutral = new(128, 128, 0);

    /// <summary>A piece template: one quad mesh (optionally with vertex colours) and the bending component.</summary>
    private static Template Piece(string name, Vector3[] vertices, Color32[]? colors = null) => new(name, () =>
    {
        var o = new SceneObject(name);
        // Only the first three vertices form a triangle; with fewer the mesh has none, as the
        // indices 0, 1, 2 would point outside it.
        var mesh = new Mesh(name) { Vertices = vertices, Triangles = vertices.Length >= 3 ? new[] { 0, 1, 2 } : Array.Empty<int>() };
        if (colors != null) mesh.Colors = colors;
        mesh.RecalculateNormals();
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>();
        o.AddComponent<distort>();
        return o;
    });

    /// <summary>
    /// The component is added before its fields are set, so callers must not step the host until
    /// Builder has returned. Until then they may still change fields, as the shadows test does.
    /// </summary>
    private createlevel Builder(string pieces, Texture2D? image, params Template[] parts)
    {
        var world = new SceneObject("World");
        var b = world.AddComponent<createlevel>();
        b.levelParts = pieces;
        b.levelImagen = image;
        b.parts = parts;
        b.shadows = false;
        return b;
    }

    private static readonly Vector3[] Tri = { new(0, 0, 0), new(1, 0, 0), new(0, 0, 1) };

    /// <summary>
    /// Line i of the list stands at x = 120·i. Zero and −1 leave their place empty but still use it
    /// up, so "1, 0, 2" puts B at 240. An empty line, a non-number or a number above the template
    /// count (3 with two templates) ends the list, and spaces around a number are ignored.
    /// </summary>
    [Theory]
    [InlineData("1\n0\n2", "0:A,240:B")]
    [InlineData("1\n2\n", "0:A,120:B")]
    [InlineData("2\nx\n1", "0:B")]
    [InlineData("1\n3\n1", "0:A")]
    [InlineData(" 2 \n-1\n1", "0:B,240:A")]
    public void Places_pieces_along_x_and_stops_at_a_bad_line(string list, string expected)
    {
        var b = Builder(list, null, Piece("A", Tri), Piece("B", Tri));
        host.Step();
        var placed = b.Transform.Children.Select(c => $"{c.LocalPosition.X:0}:{c.Object.Name.Replace("(Clone)", "")}");
        Assert.Equal(expected, string.Join(",", placed));
    }

    [Fact]
    public void Turn_table_is_the_running_sum_of_red_minus_half()
    {
        var b = Builder("", Image(2048, 2, (x, y) => y == 0 ? new Color32(255, 0, 0) : new Color32(0, 0, 0)));
        host.Step();
        // Full red adds 1 − 0.5 per column and the entry includes its own column, so entry 0 is
        // 0.5 and entry 97 is 49.
        for (var c = 0; c < 2047; c += 97) Assert.Equal(0.5f * (c + 1), createlevel.tablar[c], 3);
        // Column 2047 of row 0 is skipped; entry 2047 continues with row 1's first pixel (red 0 subtracts half).
        Assert.Equal(0.5f * 2047 - 0.5f, createlevel.tablar[2047], 3);
        // Two rows are too few to fill the table, so its last entry keeps the zero it started
        // with.
        Assert.Equal(0f, createlevel.tablar[createlevel.TableLength - 1]);
        Assert.Same(b, createlevel.instance);
    }

    [Fact]
    public void Without_a_route_text_the_route_is_straight_along_x()
    {
        // The route list is static, so points left by an earlier test would spoil the count.
        PlayerCar.pointList.Clear();
        Builder("", null);
        host.Step();
        // Points lie 50 apart and start at 50, not at 0: 299 · 50 = 14950.
        Assert.Equal(299, PlayerCar.pointList.Count);
        Assert.Equal(new Vector3(50, 0, 0), PlayerCar.pointList[0]);
        Assert.Equal(new Vector3(14950, 0, 0), PlayerCar.pointList[^1]);
    }

    [Fact]
    public void Neutral_red_lowers_by_a_share_of_height_and_bends_nothing_sideways()
    {
        var b = Builder("1", Image(2048, 1, (_, _) => Neutral), Piece("A", new[] { new Vector3(1, 0, -2), new Vector3(2, 0, -5), new Vector3(3, 0, 0) }));
        host.StepFrames(2);
        var mesh = b.Transform.GetChild(0).Object.GetComponent<MeshFilter>()!.sharedMesh!;
        // Height comes from −z: 2 → 2 − (0.05·2 + 1); 5 → 5 − (0.05·5 + 1). Red 128/255 is a hair above half.
        Assert.Equal(1f, mesh.Vertices[0].X, 1);
        Assert.Equal(0.9f, mesh.Vertices[0].Y, 1);
        Assert.Equal(3.75f, mesh.Vertices[1].Y, 1);
        Assert.NotNull(b.Transform.GetChild(0).Object.GetComponent<GravelComet.Engine.Physics.MeshCollider>());
    }

    [Fact]
    public void Negative_samples_read_the_table_at_their_absolute_value_and_wrap_the_image()
    {
        createlevel.lapsS = 1;
        createlevel.tablar = new float[createlevel.TableLength];
        createlevel.tablar[86] = 20f;
        var image = Image(2048, 1, (_, _) => Neutral);
        // At 8.56 samples per unit, x = −10 gives sample −85.6, which reads entry 86. The −1 in
        // the expected height is the neutral lowering at height zero: 0.05·0 + 1.
        var bent = TrackBender.BendVertex(new Vector3(-10, 0, 0), Matrix4x4.Identity, image, new BendAmounts(0.4f, 0.3f, 0.1f, 0.25f), 1f, swapped: false);
        // h = tablar[86] = 20: height rises by 20 × 0.3, x drifts by 20 × 0.035.
        Assert.Equal(-1f + 6f, bent.Y, 1);
        Assert.Equal(-10f - 0.7f, bent.X, 1);
    }

    [Fact]
    public void One_row_image_with_one_lap_repeats_the_table_every_2048_samples()
    {
        createlevel.lapsS = 1;
        createlevel.tablar = new float[createlevel.TableLength];
        createlevel.tablar[4] = 1f;
        var image = Image(2048, 1, (_, _) => Neutral);
        var a = new BendAmounts(0.4f, 1f, 0f, 0f);
        var near = TrackBender.BendVertex(new Vector3(4.5f / 8.56f, 0, 0), Matrix4x4.Identity, image, a, 1f, false);
        // Sample 2052.5 lies one image width past 4.5, so both positions, x ≈ 0.53 and x ≈ 239.78,
        // must read entry 4.
        var far = TrackBender.BendVertex(new Vector3((2048 + 4.5f) / 8.56f, 0, 0), Matrix4x4.Identity, image, a, 1f, false);
        Assert.Equal(near.Y, far.Y, 3);
        Assert.Equal(0f, near.Y, 3); // −1 from the neutral lowering, +1 from the table
    }

    [Theory]
    // The second variant bends on the z/y plane without the turn strength; the first on y/z with it.
    [InlineData(false, 1.0302f, -3.8559f, -2.9951f)]
    [InlineData(true, 0.9854f, 2.0049f, 1.8559f)]
    public void Both_variants_take_their_steps_on_their_own_axes(bool swapped, float x, float y, float z)
    {
        createlevel.lapsS = 1;
        // A table of zeros takes the turn sum out of the result. What remains is mostly the
        // lowering: the first variant takes height −3 from −z and gets −3 − (0.05·−3 + 1) = −3.85
        // in y, while the second takes 3 from z and gets 3 − 1.15 = 1.85 in z.
        createlevel.tablar = new float[createlevel.TableLength];
        var image = Image(2048, 1, (_, _) => Neutral);
        var bent = TrackBender.BendVertex(new Vector3(1, 2, 3), Matrix4x4.Identity, image, new BendAmounts(0.4f, 0.3f, 0.1f, 0.25f), 1f, swapped);
        Assert.Equal(x, bent.X, 3);
        Assert.Equal(y, bent.Y, 3);
        Assert.Equal(z, bent.Z, 3);
    }

    /// <summary>
    /// Tri has three vertices. One colour does not cover them, so the baked alphas become 255;
    /// three colours do, and their alpha of 40 survives.
    /// </summary>
    [Theory]
    [InlineData(1, 255)]
    [InlineData(3, 40)]
    public void Baked_colours_keep_old_alphas_only_when_the_mesh_had_vertex_colours(int colorCount, int expectedAlpha)
    {
        var colors = Enumerable.Repeat(new Color32(255, 255, 255, 40), colorCount).ToArray();
        var b = Builder("1", Image(2048, 1, (_, _) => Neutral), Piece("A", Tri, colors));
        // Builder switches shadows off, so this must come before the first step for the colours to
        // be baked.
        b.shadows = true;
        host.Step();
        host.RunFor(1.2f);
        var mesh = b.Transform.GetChild(0).Object.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(3, mesh.Colors.Length);
        Assert.All(mesh.Colors, c => Assert.Equal(expectedAlpha, c.a));
    }
}
