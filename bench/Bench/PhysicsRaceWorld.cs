/*
 * Builds a road with triggers and karts, and steers the karts along it. The constructor fills the
 * centre line and headings, and RoadMesh, Build and Drive all read positions from those two
 * arrays. Call Build once, with a host in place, then Drive before each physics step: Drive only
 * adds forces and the caller does the stepping. Before Build there are no bodies and Drive does
 * nothing; a second Build would add bodies beyond the end of the progress array.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;

namespace GravelComet.Bench;

/// <summary>
/// A race-like physics scene: a winding, rolling road ribbon of 50,000 triangles, 300 trigger
/// boxes across it, and 6 karts (a box and four round feet on one body) that drive along it.
/// </summary>
internal sealed class PhysicsRaceWorld
{
    public const int Segments = 2500;      // 1 m each
    public const int Across = 10;          // quads across the road
    public const float Width = 16f;
    public const int Triggers = 300;
    public const int Karts = 6;
    public const float KartMass = 300f;
    public const float TargetSpeed = 25f;

    /// <summary>
    /// Segment i runs from point i to point i + 1, hence one more point than segments.
    /// </summary>
    public readonly Vector3[] Centre = new Vector3[Segments + 1];
    public readonly float[] Heading = new float[Segments + 1];
    public readonly List<RigidBody> KartBodies = new();
    /// <summary>
    /// Index of the centre point each kart has reached. Build sets it and Drive only ever moves it
    /// forward.
    /// </summary>
    private readonly int[] progress = new int[Karts];

    public PhysicsRaceWorld()
    {
        var p = Vector3.Zero;
        for (var i = 0; i <= Segments; i++)
        {
            // Radians about the Y axis, where 0 faces +Z. It stays within ±0.35, so each segment
            // gains at least 0.93 m in Z and the road can't cross itself.
            Heading[i] = 0.35f * MathF.Sin(i / 180f);
            // Height goes only into the stored point while p stays at Y = 0, so each segment is 1
            // m long measured horizontally.
            Centre[i] = p with { Y = 3f * MathF.Sin(i / 120f) };
            p += new Vector3(MathF.Sin(Heading[i]), 0f, MathF.Cos(Heading[i]));
        }
    }

    public int TriggerEnters { get; set; }

    /// <summary>The road mesh: rows of vertices across the road, two triangles per quad, facing up.</summary>
    public (Vector3[] vertices, int[] triangles) RoadMesh()
    {
        // 2501 rows of 11 vertices, 27,511 in all, shared between neighbouring quads.
        var vertices = new Vector3[(Segments + 1) * (Across + 1)];
        for (var i = 0; i <= Segments; i++)
        {
            // The heading's direction turned a quarter to the right: heading 0 gives +X. Along it,
            // j = 0 lies 8 m to the left of the centre and j = 10 lies 8 m to the right.
            var right = new Vector3(MathF.Cos(Heading[i]), 0f, -MathF.Sin(Heading[i]));
            for (var j = 0; j <= Across; j++)
                vertices[i * (Across + 1) + j] = Centre[i] + right * (Width * (j / (float)Across - 0.5f));
        }
        var triangles = new int[Segments * Across * 6];
        var k = 0;
        for (var i = 0; i < Segments; i++)
            for (var j = 0; j < Across; j++)
            {
                // a and b are neighbours in row i, c and d the vertices ahead of them in row i +
                // 1. The first quad has a=0, b=1, c=11, d=12 and gives triangles 0,11,1 and
                // 1,11,12. This order makes the normals point up (+Z × +X = +Y); swapping two
                // indices would turn a triangle over.
                var a = i * (Across + 1) + j;
                var b = a + 1;
                var c = a + Across + 1;
                var d = c + 1;
                triangles[k++] = a; triangles[k++] = c; triangles[k++] = b;
                triangles[k++] = b; triangles[k++] = c; triangles[k++] = d;
            }
        return (vertices, triangles);
    }

    public void Build()
    {
        var road = new SceneObject("Road");
        var (v, t) = RoadMesh();
        road.AddComponent<MeshCollider>().SetMesh(v, t);
        for (var n = 0; n < Triggers; n++)
        {
            // One marker every 8 m, from point 30 to point 30 + 299 * 8 = 2422. At this spacing
            // the road has room for 309 markers; one more would index past the last point.
            var i = 30 + n * 8;
            var marker = new SceneObject($"Marker{n}");
            marker.Transform.Position = Centre[i] + Vector3.UnitY;
            marker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Heading[i]);
            var box = marker.AddComponent<BoxCollider>();
            box.size = new Vector3(Width, 4f, 1f);
            box.isTrigger = true;
        }
        for (var k = 0; k < Karts; k++)
        {
            // Two rows of three: karts 0 to 2 start at point 10, karts 3 to 5 at point 14. k % 3 -
            // 1 gives -1, 0 or 1, which puts the lanes 4 m left, in the middle and 4 m right.
            progress[k] = 10 + 4 * (k / 3);
            var right = new Vector3(MathF.Cos(Heading[progress[k]]), 0f, -MathF.Sin(Heading[progress[k]]));
            // The feet have a radius of 0.25 m and sit at the kart's origin height, so raising it
            // by 0.3 m leaves them 0.05 m above the centre point's height.
            KartBodies.Add(Kart(k, Centre[progress[k]] + right * (4f * (k % 3 - 1)) + new Vector3(0, 0.3f, 0), Heading[progress[k]]));
        }
    }

    private RigidBody Kart(int index, Vector3 position, float heading)
    {
        var kart = new SceneObject($"Kart{index}") { Tag = "Player" };
        kart.Transform.Position = position;
        kart.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        var box = kart.AddComponent<BoxCollider>();
        box.size = new Vector3(1.4f, 0.5f, 2f);
        box.center = new Vector3(0, 0.35f, 0);
        foreach (var (x, z) in new[] { (-0.6f, 0.8f), (0.6f, 0.8f), (-0.6f, -0.8f), (0.6f, -0.8f) })
        {
            var foot = new SceneObject("Foot", kart);
            foot.Transform.LocalPosition = new Vector3(x, 0f, z);
            foot.AddComponent<SphereCollider>().radius = 0.25f;
        }
        var rb = kart.AddComponent<RigidBody>();
        rb.mass = KartMass;
        // Below the box, whose underside is at 0.1 m, so that the kart resists tipping over in
        // turns.
        rb.centerOfMass = new Vector3(0, -0.1f, 0);
        // World must be set before the first physics step, because the trigger callback uses it
        // without a null check.
        kart.AddComponent<TriggerCounter>().World = this;
        return rb;
    }

    /// <summary>What a race does every step: engine force up to the target speed, sideways grip, and a steering torque towards the road.</summary>
    public void Drive()
    {
        for (var k = 0; k < KartBodies.Count; k++)
        {
            var rb = KartBodies[k];
            // The loop below advances to the next point while that one is nearer than the current
            // one. It stops at Segments - 1, so reading the point after it stays in range.
            var pos = rb.position;
            while (progress[k] < Segments - 1 && Vector3.DistanceSquared(Centre[progress[k] + 1], pos) < Vector3.DistanceSquared(Centre[progress[k]], pos)) progress[k]++;
            // Aims 12 points, about 12 m, ahead. Near the end this is held at the last point: from
            // 2495 it gives 2500, not 2507.
            var ahead = Math.Min(progress[k] + 12, Segments);
            var lane = new Vector3(MathF.Cos(Heading[ahead]), 0f, -MathF.Sin(Heading[ahead])) * (4f * (k % 3 - 1));
            var target = Centre[ahead] + lane;
            var forward = rb.Transform.Forward with { Y = 0 };
            forward = Vector3.Normalize(forward);
            var right = new Vector3(forward.Z, 0, -forward.X);
            var v = rb.velocity;
            var flat = v with { Y = 0 };
            // Mass times 15 gives 15 m/s² whatever the mass. Above the target speed the push just
            // stops; nothing brakes the kart.
            if (flat.Length() < TargetSpeed) rb.AddForce(forward * KartMass * 15f);
            // Opposes only the sideways part of the velocity: sliding right at 1 m/s gives 2400 N
            // to the left, and forward speed is untouched.
            rb.AddForce(-right * Vector3.Dot(right, flat) * KartMass * 8f);
            var toTarget = Vector3.Normalize((target - pos) with { Y = 0 });
            // Signed angle from the kart's nose to the target, between -π and π, positive when the
            // target is to the right.
            var error = MathF.Atan2(Vector3.Dot(Vector3.Cross(forward, toTarget), Vector3.UnitY), Vector3.Dot(forward, toTarget));
            // The second term damps the turn so the kart doesn't swing past the target. An error
            // of 0.1 rad gives a torque of 240 at rest and none once the kart already turns at 0.4
            // rad/s.
            rb.AddTorque(new Vector3(0, (error * 8f - rb.angularVelocity.Y * 2f) * KartMass, 0));
        }
    }

    private sealed class TriggerCounter : Component
    {
        public PhysicsRaceWorld? World { get; set; }

        protected internal override void OnTriggerEnter(Collider other) => World!.TriggerEnters++;
    }
}
