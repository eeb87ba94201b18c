using System.Numerics;
using GravelComet.Content.World;
using GravelComet.Engine.Rendering;
using static GravelComet.Content.World.RoundShapes;

namespace GravelComet.Content.Karts;

/// <summary>
/// Low-poly meshes of a kart, its wheels and its rider, in the kart's local frame (+z forward).
/// Painted parts are white and take their colours from the skin texture (see <see cref="SkinAtlas"/>);
/// frame, tyres, seat, visor and gloves keep fixed vertex colours. The rider sits on the seat
/// cushion with both hands on the steering wheel's rim at a quarter to three.
/// </summary>
public static class KartMeshes
{
    public const float WheelRadius = 0.45f;
    public const float WheelWidth = 0.45f;
    /// <summary>Faces round a wheel: at 18 its flats stay within 1.6 % of the true circle.</summary>
    public const int WheelSides = 18;
    public static readonly Vector3[] WheelPositions =
    {
        new(-1.05f, -0.15f, 1.15f), // front left
        new(1.05f, -0.15f, 1.15f),  // front right
        new(-1.05f, -0.15f, -1.15f), // rear left
        new(1.05f, -0.15f, -1.15f),  // rear right
    };

    /// <summary>Where the rider's hips rest on the seat cushion, in the kart's frame.</summary>
    public static readonly Vector3 RiderSeat = new(0f, SeatTop, -0.42f);
    /// <summary>The upper body's pivot (the hips) under the rider, and the head's under the upper body.</summary>
    public static readonly Vector3 UpperBodyRest = new(0f, 0.03f, -0.05f);
    public static readonly Vector3 HeadRest = new(0f, 0.64f, 0.02f);

    public static readonly Vector3 SteeringCentre = new(0f, 0.72f, 0.1f);
    private static readonly Vector3 ColumnBase = new(0f, 0.22f, 0.62f);
    /// <summary>The steering wheel looks up the column toward the rider's chest.</summary>
    public static Vector3 SteeringAxis => Vector3.Normalize(SteeringCentre - ColumnBase);
    public const float SteeringRadius = 0.19f;
    private const float SeatTop = 0.32f;

    private static readonly Color32 White = new(255, 255, 255);
    private static readonly Color32 Tyre = new(34, 34, 38);
    private static readonly Color32 Frame = new(60, 60, 66);
    public static readonly Color32 Seat = new(28, 30, 40);
    private static readonly Color32 Skin = new(236, 190, 150);
    private static readonly Color32 Visor = new(30, 36, 50);
    public static readonly Color32 Glove = new(44, 44, 52);

    private static Func<Vector3, Vector2> Accent => Spot(SkinAtlas.Accent.Centre);
    /// <summary>The suit laid on the torso and arms from the front, its chest badge on the chest.</summary>
    private static Func<Vector3, Vector2> Suit => FromFront(SkinAtlas.Paint, new Vector2(-0.42f, -0.02f), new Vector2(0.42f, 0.6f));

    public static Mesh Body()
    {
        var mb = new MeshBuilder();
        mb.Loft(0f, new Section[]
        {
            new(-1.6f, 0.45f, -0.12f, 0.3f, 0.12f),
            new(-1.2f, 0.62f, -0.17f, 0.36f, 0.15f),
            new(-0.6f, 0.62f, -0.17f, 0.2f, 0.12f),
            new(0.2f, 0.6f, -0.17f, 0.3f, 0.14f),
            new(0.8f, 0.5f, -0.17f, 0.34f, 0.14f),
            new(1.4f, 0.34f, -0.14f, 0.22f, 0.12f),
            new(1.72f, 0.2f, -0.1f, 0.08f, 0.07f),
        }, White, SkinAtlas.Paint, SkinAtlas.Paint);
        foreach (var side in new[] { -1f, 1f })
        {
            mb.Loft(side * 0.72f, new Section[]
            {
                new(-0.68f, 0.12f, -0.12f, 0.08f, 0.05f),
                new(-0.5f, 0.16f, -0.15f, 0.17f, 0.08f),
                new(0.42f, 0.16f, -0.15f, 0.17f, 0.08f),
                new(0.66f, 0.11f, -0.1f, 0.06f, 0.05f),
            }, White, SkinAtlas.Paint, SkinAtlas.Badge);
            mb.Limb(new Vector3(side * 0.45f, 0.2f, -1.42f), new Vector3(side * 0.45f, 0.2f, -1.78f), 0.07f, Frame, sides: 8);
            mb.Limb(new Vector3(side * 0.4f, 0.34f, -1.4f), new Vector3(side * 0.4f, 0.84f, -1.55f), 0.035f, Frame);
        }
        foreach (var z in new[] { -1.15f, 1.15f })
            mb.Limb(new Vector3(-1.05f, -0.15f, z), new Vector3(1.05f, -0.15f, z), 0.05f, Frame);
        mb.ChamferBox(new Vector3(0f, -0.12f, 1.8f), new Vector3(1.7f, 0.16f, 0.2f), 0.06f, White, uv: Accent);
        mb.ChamferBox(new Vector3(0f, -0.1f, -1.72f), new Vector3(1.9f, 0.16f, 0.2f), 0.06f, White, uv: Accent);
        mb.ChamferBox(new Vector3(0f, 0.88f, -1.57f), new Vector3(1.6f, 0.07f, 0.42f), 0.03f, White, uv: Accent);
        mb.ChamferBox(new Vector3(0f, 0.36f, -1.22f), new Vector3(0.8f, 0.38f, 0.5f), 0.07f, Frame);
        AddCockpit(mb);
        return mb.Build("KartBody");
    }

    /// <summary>
    /// The seat and the steering alone, on a floor pan, in the kart's frame: what the rider sits on
    /// and holds, for a rider shown without the kart (the try-out's driver).
    /// </summary>
    public static Mesh Cockpit()
    {
        var mb = new MeshBuilder();
        mb.ChamferBox(new Vector3(0f, 0.12f, -0.1f), new Vector3(0.9f, 0.08f, 1.7f), 0.03f, Frame);
        AddCockpit(mb);
        return mb.Build("KartCockpit");
    }

    private static void AddCockpit(MeshBuilder mb)
    {
        // Bucket seat: the cushion the rider sits on and a backrest leaning back.
        mb.ChamferBox(new Vector3(0f, SeatTop - 0.07f, RiderSeat.Z - 0.03f), new Vector3(0.6f, 0.14f, 0.55f), 0.05f, Seat);
        mb.ChamferBox(new Vector3(0f, 0.6f, -0.8f), new Vector3(0.62f, 0.62f, 0.12f), 0.05f, Seat, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        // Steering: column, rim and a cross spoke.
        mb.Limb(ColumnBase, SteeringCentre, 0.03f, Frame);
        mb.Ring(SteeringCentre, SteeringAxis, SteeringRadius, 0.028f, Frame);
        mb.Limb(SteeringCentre - Vector3.UnitX * SteeringRadius, SteeringCentre + Vector3.UnitX * SteeringRadius, 0.018f, Frame);
    }

    /// <summary>A tyre with rounded shoulders round a dished rim (the skin's accent colour) with four spokes and a hub.</summary>
    public static Mesh Wheel()
    {
        const float hw = WheelWidth * 0.5f;
        const float r = WheelRadius;
        var rim = SkinAtlas.Accent.Centre;
        var profile = new ProfilePoint[]
        {
            new(-hw + 0.035f, 0f, Frame), new(-hw + 0.035f, 0.07f, Frame),
            new(-hw + 0.055f, 0.09f, White, rim), new(-hw + 0.055f, 0.25f, White, rim),
            new(-hw, 0.28f, Tyre), new(-hw, r - 0.07f, Tyre), new(-hw + 0.035f, r, Tyre),
            new(hw - 0.035f, r, Tyre), new(hw, r - 0.07f, Tyre), new(hw, 0.28f, White, rim),
            new(hw - 0.055f, 0.25f, White, rim), new(hw - 0.055f, 0.09f, Frame),
            new(hw - 0.035f, 0.07f, Frame), new(hw - 0.035f, 0f, Frame),
        };
        var mb = new MeshBuilder();
        // Darker tread blocks and spokes: a turning wheel shows that it turns.
        mb.Lathe(Vector3.Zero, Vector3.UnitX, profile, WheelSides, (band, k) => band switch
        {
            6 => k % 2 == 0 ? 1f : 0.78f,
            2 or 10 => k % (WheelSides / 3) == 0 ? 0.6f : 1f,
            _ => 1f,
        });
        return mb.Build("KartWheel");
    }

    /// <summary>Torso, neck and arms reaching from the shoulders to the steering wheel's rim, in the upper body's frame.</summary>
    public static Mesh Torso()
    {
        var mb = new MeshBuilder();
        mb.ChamferBox(new Vector3(0f, 0.09f, 0f), new Vector3(0.42f, 0.2f, 0.3f), 0.06f, White, uv: Suit);
        mb.ChamferBox(new Vector3(0f, 0.36f, 0f), new Vector3(0.5f, 0.42f, 0.32f), 0.09f, White, uv: Suit);
        mb.Limb(new Vector3(0f, 0.54f, 0.01f), HeadRest + new Vector3(0f, 0.04f, 0f), 0.07f, Skin);
        foreach (var side in new[] { -1f, 1f })
        {
            var shoulder = new Vector3(side * 0.25f, 0.5f, 0.02f);
            var hand = HandOnWheel(side);
            // The elbow bends out and down from the straight line, as a driver's arms do.
            var elbow = (shoulder + hand) * 0.5f + new Vector3(side * 0.07f, -0.07f, 0f);
            mb.Limb(shoulder, elbow, 0.065f, White, Suit);
            mb.Limb(elbow, hand, 0.055f, White, Suit);
            mb.ChamferBox(hand, new Vector3(0.1f, 0.1f, 0.11f), 0.03f, Glove);
        }
        return mb.Build("RiderTorso");
    }

    /// <summary>Where a hand grips the rim (side −1 left, 1 right), in the upper body's frame at rest.</summary>
    public static Vector3 HandOnWheel(float side) => SteeringCentre + Vector3.UnitX * (side * SteeringRadius) - RiderSeat - UpperBodyRest;

    /// <summary>A round helmet (the skin's helmet colours) with a dark visor.</summary>
    public static Mesh Head()
    {
        const float radius = 0.21f;
        var centre = new Vector3(0f, 0.17f, 0f);
        var profile = new List<ProfilePoint>();
        const int rings = 7;
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI * (i / (float)rings - 0.5f);
            profile.Add(new ProfilePoint(MathF.Sin(a) * radius, i == 0 || i == rings ? 0f : MathF.Cos(a) * radius, White));
        }
        var mb = new MeshBuilder();
        // From the front: the crest stripe runs over the top, the rim colour round the bottom.
        mb.Lathe(centre, Vector3.UnitY, profile, 10, uv: FromFront(SkinAtlas.Badge, new Vector2(-radius, centre.Y - radius), new Vector2(radius, centre.Y + radius)));
        mb.ChamferBox(centre + new Vector3(0f, 0f, 0.15f), new Vector3(0.32f, 0.11f, 0.14f), 0.035f, Visor);
        return mb.Build("RiderHead");
    }

    /// <summary>Thighs up to the knees, shins down under the cowl, shoes on the pedals, in the rider's frame.</summary>
    public static Mesh Legs()
    {
        var mb = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            var hip = new Vector3(side * 0.13f, 0.08f, 0.02f);
            var knee = new Vector3(side * 0.16f, 0.24f, 0.52f);
            var ankle = new Vector3(side * 0.16f, 0.0f, 0.92f);
            mb.Limb(hip, knee, 0.085f, White, Accent);
            mb.Limb(knee, ankle, 0.07f, White, Accent);
            mb.ChamferBox(ankle + new Vector3(0f, 0f, 0.06f), new Vector3(0.13f, 0.12f, 0.2f), 0.03f, Frame);
        }
        return mb.Build("RiderLegs");
    }
}
