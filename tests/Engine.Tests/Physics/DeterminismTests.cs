/*
 * Checks that a simulation repeats exactly for equal seeds, on one thread or many, and that a kart
 * slides smoothly across triangle edges. The repeat test builds uneven ground and three
 * self-driving karts, runs them for a number of frames and turns their final state into a string
 * for comparison. The drivers draw from a shared random stream, so both the seed and the order in
 * which they step affect the result. Both tests use the same kart, a box carried on four spheres.
 */
using System.Numerics;
using GravelComet.Engine.Physics;

namespace GravelComet.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Drives its kart with a throttle and steering that wander by the seeded random stream.</summary>
    private sealed class Driver : Component
    {
        public float Steer { get; private set; }

        protected internal override void OnPhysicsStep()
        {
            var rb = GetComponent<RigidBody>()!;
            // The steering moves in small random changes and is held within −1 to 1. A draw of
            // 0.75 adds 0.1, a draw of 0.5 adds nothing.
            Steer = Math.Clamp(Steer + (Rng.Current.Value() - 0.5f) * 0.4f, -1f, 1f);
            var forward = Transform.Forward with { Y = 0 };
            // Multiplying by mass makes this an acceleration of up to 12 whatever the kart weighs,
            // and it stops once the speed reaches 12.
            if (rb.velocity.Length() < 12f) rb.AddForce(forward * rb.mass * 12f);
            var right = Transform.Right;
            // Acts against sideways speed, like tyre grip. A slip of 1 gives an acceleration of 6
            // the other way, which is 0.12 per step of 0.02 s.
            rb.AddForce(-right * Vector3.Dot(right, rb.velocity) * rb.mass * 6f);
            rb.AddTorque(new Vector3(0, Steer * rb.mass * 3f, 0));
        }
    }

    /// <summary>A bumpy 40 × 80 m triangle grid and three karts with round feet that bump into each other.</summary>
    private static List<RigidBody> Build()
    {
        var vertices = new List<Vector3>();
        const int nx = 40, nz = 80;
        for (var i = 0; i <= nx; i++)
            for (var j = 0; j <= nz; j++) vertices.Add(new Vector3(i - nx / 2f, 0.15f * MathF.Sin(i * 0.7f) * MathF.Cos(j * 0.5f), j - 5f));
        var triangles = new List<int>();
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < nz; j++)
            {
                // Vertices are stored column by column, nz + 1 to a column, so b is a's neighbour
                // along x and c its neighbour along z. For i = 1, j = 2 that gives a = 83, b =
                // 164, c = 84. The order a, c, b makes the triangles face up.
                int a = i * (nz + 1) + j, b = a + nz + 1, c = a + 1, d = b + 1;
                triangles.AddRange(new[] { a, c, b, b, c, d });
            }
        new SceneObject("ground").AddComponent<MeshCollider>().SetMesh(vertices.ToArray(), triangles.ToArray());
        var karts = new List<RigidBody>();
        for (var k = 0; k < 3; k++)
        {
            var kart = Kart($"kart{k}", new Vector3(-2f + 2f * k, 0.6f, 0));
            kart.Object.AddComponent<Driver>();
            karts.Add(kart);
        }
        return karts;
    }

    internal static RigidBody Kart(string name, Vector3 position)
    {
        var kart = new SceneObject(name) { Tag = "Player" };
        kart.Transform.Position = position;
        var box = kart.AddComponent<BoxCollider>();
        box.size = new Vector3(1.2f, 0.4f, 1.8f);
        box.center = new Vector3(0, 0.35f, 0);
        foreach (var (x, z) in new[] { (-0.5f, 0.7f), (0.5f, 0.7f), (-0.5f, -0.7f), (0.5f, -0.7f) })
        {
            var foot = new SceneObject("foot", kart);
            foot.Transform.LocalPosition = new Vector3(x, 0, z);
            // The feet reach down to −0.25 while the box ends at 0.15, so on even ground the
            // spheres carry the kart.
            foot.AddComponent<SphereCollider>().radius = 0.25f;
        }
        var rb = kart.AddComponent<RigidBody>();
        rb.mass = 300f;
        rb.centerOfMass = new Vector3(0, -0.25f, 0);
        return rb;
    }

    private static string Trace(int seed, bool multiThreaded, int frames = 300)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = seed, RethrowComponentErrors = true }, PhysicsScene.Dt);
        host.Physics.MultiThreaded = multiThreaded;
        var karts = Build();
        host.StepFrames(frames);
        return string.Join("|", karts.Select(k =>
        {
            var p = k.Transform.Position;
            var q = k.Transform.Rotation;
            var v = k.velocity;
            // Writes the raw bits of ten floats per kart, so two traces match only if the numbers
            // are identical to the last bit. Rounded text could hide a small drift.
            return string.Join(",", new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, v.X, v.Y, v.Z }.Select(f => BitConverter.SingleToInt32Bits(f).ToString("x8")));
        }));
    }

    [Fact]
    public void The_same_scene_seed_and_inputs_give_the_same_trajectories_on_one_thread_or_many()
    {
        var first = Trace(7, multiThreaded: false);
        Assert.Equal(first, Trace(7, multiThreaded: false));
        Assert.Equal(first, Trace(7, multiThreaded: true));
        Assert.NotEqual(first, Trace(8, multiThreaded: false)); // the inputs do matter
    }

    [Fact]
    public void A_kart_on_round_feet_slides_over_triangle_edges_without_hopping()
    {
        using var s = new PhysicsScene();
        var vertices = new List<Vector3>();
        for (var i = 0; i <= 10; i++)
            for (var j = 0; j <= 60; j++) vertices.Add(new Vector3(i - 5f, 0, j - 5f));
        var triangles = new List<int>();
        for (var i = 0; i < 10; i++)
            for (var j = 0; j < 60; j++)
            {
                int a = i * 61 + j, b = a + 61, c = a + 1, d = b + 1;
                triangles.AddRange(new[] { a, c, b, b, c, d });
            }
        new SceneObject("ground").AddComponent<MeshCollider>().SetMesh(vertices.ToArray(), triangles.ToArray());
        // With a foot radius of 0.25 the kart starts just touching the ground at y = 0.
        var kart = Kart("kart", new Vector3(0.3f, 0.25f, 0));
        kart.friction = 0f;
        // Lets the kart settle before it gets its speed, so the heights measure the slide and not
        // the landing.
        s.Steps(25);
        kart.velocity = new Vector3(1f, 0, 20f);
        var heights = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            s.Steps(1);
            heights.Add(kart.Transform.Position.Y);
        }
        // 100 steps of 0.02 s at speed 20 cover 40 units when nothing brakes the kart. An edge
        // that catches a foot would leave it short of 30.
        Assert.True(kart.Transform.Position.Z > 30f, $"the kart stopped at {kart.Transform.Position}");
        Assert.InRange(heights.Max() - heights.Min(), 0f, 0.02f);
    }
}
