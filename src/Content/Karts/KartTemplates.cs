using System.Numerics;
using GravelComet.Content.Audio;
using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;
using GravelComet.Race;

namespace GravelComet.Content.Karts;

/// <summary>
/// The kart template: body, four wheels, dust and nitro flames, engine sound and a rider figure
/// with an animator, on a rigid body with round feet.
/// </summary>
public static class KartTemplates
{
    public const string PlayerTag = "Player";

    public static Template Create(string name, KartLook look, bool human, WorldMaterials materials)
    {
        var body = KartMeshes.Body(look);
        var wheel = KartMeshes.Wheel();
        var torso = KartMeshes.Torso(look);
        var head = KartMeshes.Head(look);
        var legs = KartMeshes.Legs(look);
        return new Template(name, () => Build(name, look, human, materials, body, wheel, torso, head, legs));
    }

    private static SceneObject Build(string name, KartLook look, bool human, WorldMaterials m, Mesh body, Mesh wheel, Mesh torso, Mesh head, Mesh legs)
    {
        var root = new SceneObject(name) { Tag = PlayerTag };
        KartBody.Configure(root);
        var car = root.AddComponent<PlayerCar>();
        car.Human = human;
        root.AddComponent<KartStallGuard>();

        Renderable.Add("Body", body, m.Opaque, root);
        var wheels = new Transform[4];
        string[] wheelNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };
        for (var i = 0; i < 4; i++)
        {
            var w = Renderable.Add(wheelNames[i], wheel, m.Opaque, root);
            w.Transform.LocalPosition = KartMeshes.WheelPositions[i];
            wheels[i] = w.Transform;
        }
        car.frontLeftWheel = wheels[0];
        car.frontRightWheel = wheels[1];
        car.rearLeftWheel = wheels[2];
        car.rearRightWheel = wheels[3];

        var engine = root.AddComponent<AudioSource>();
        engine.Clip = GameResources.Load<AudioClip>(SoundBank.EngineHum);
        engine.Loop = true;
        engine.PlayOnAwake = false;
        engine.Volume = human ? 0.55f : 0.45f;
        engine.MinDistance = 8f;
        engine.MaxDistance = 120f;

        car.dirt = Dust(root);
        Nitro(root, new Vector3(-0.45f, 0.2f, -1.75f));
        Nitro(root, new Vector3(0.45f, 0.2f, -1.75f));
        Rider(root, look, m, torso, head, legs);
        return root;
    }

    private static ParticleSystem Dust(SceneObject root)
    {
        var o = new SceneObject("Dust", root);
        o.Transform.LocalPosition = new Vector3(0f, -0.4f, -1.4f);
        var ps = o.AddComponent<ParticleSystem>();
        // Additive: the kart writes black while airborne and a grey that grows with speed on the ground.
        ps.additive = true;
        ps.emissionRate = 14f;
        ps.startColor = Color.black;
        ps.startSize = 0.5f;
        ps.startLifetime = 0.45f;
        ps.startSpeed = 4f;
        ps.coneAngle = 35f;
        ps.gravityModifier = -0.1f;
        ps.maxParticles = 30;
        return ps;
    }

    private static void Nitro(SceneObject root, Vector3 at)
    {
        var o = new SceneObject("Nitro", root);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var ps = o.AddComponent<ParticleSystem>();
        ps.emissionRate = 0f;
        ps.startColor = new Color(1f, 0.55f, 0.15f);
        ps.startSize = 0.45f;
        ps.startLifetime = 0.25f;
        ps.startSpeed = 9f;
        ps.coneAngle = 8f;
        ps.additive = true;
        ps.maxParticles = 40;
        o.AddComponent<nitroParticles>();
    }

    private static void Rider(SceneObject root, KartLook look, WorldMaterials m, Mesh torso, Mesh head, Mesh legs)
    {
        var rider = new SceneObject("Rider", root);
        rider.Transform.LocalPosition = new Vector3(0f, 0.45f, -0.35f);
        rider.AddComponent<Animator>();
        var hit = rider.AddComponent<AudioSource>();
        hit.Clip = GameResources.Load<AudioClip>(SoundBank.Hit);
        hit.PlayOnAwake = false;
        hit.SpatialBlend = 1f;
        rider.AddComponent<PlayerAnimController>();
        Renderable.Add("Legs", legs, m.Opaque, rider).Transform.LocalPosition = new Vector3(0f, 0.15f, 0.1f);
        var upper = Renderable.Add("UpperBody", torso, m.Opaque, rider);
        upper.Transform.LocalPosition = new Vector3(0f, 0.35f, -0.15f);
        var h = Renderable.Add("Head", head, m.Opaque, upper);
        h.Transform.LocalPosition = new Vector3(0f, 0.72f, 0.02f);
        var pose = rider.AddComponent<RiderPose>();
        pose.upperBody = upper.Transform;
        pose.head = h.Transform;
    }
}
