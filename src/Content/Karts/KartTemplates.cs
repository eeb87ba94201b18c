using System.Numerics;
using GravelComet.Content.Audio;
using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Engine.Rendering;
using GravelComet.Progress.Skins;
using GravelComet.Race;

namespace GravelComet.Content.Karts;

/// <summary>
/// The kart template: body, four wheels, dust and nitro flames, engine sound and a rider figure
/// with an animator, on a rigid body with round feet, dressed by its skin component.
/// </summary>
public static class KartTemplates
{
    public const string PlayerTag = "Player";

    /// <summary>A kart template; its look is the skin <see cref="MySkin"/> gives it at its start.</summary>
    public static Template Create(string name, bool human, WorldMaterials materials)
    {
        var model = new KartModel();
        return new Template(name, () => Build(name, human, materials, model));
    }

    /// <summary>
    /// A remote player's kart: driven by a person, its controls from the network. Its model stands
    /// under one "Visual" child, the part that trails the body smoothly; <paramref name="dress"/> adds
    /// what the scene wants on every such kart.
    /// </summary>
    public static Template CreateOnline(string name, WorldMaterials materials, Action<SceneObject> dress)
    {
        var model = new KartModel();
        return new Template(name, () =>
        {
            var root = Build(name, true, materials, model, online: true);
            dress(root);
            return root;
        });
    }

    private static SceneObject Build(string name, bool human, WorldMaterials m, KartModel model, bool online = false)
    {
        var root = new SceneObject(name) { Tag = PlayerTag };
        KartBody.Configure(root);
        var car = root.AddComponent<PlayerCar>();
        car.Human = human;
        car.Online = online;
        root.AddComponent<KartStallGuard>();

        var visual = online ? new SceneObject("Visual", root) : root;
        if (online) car.visualPlayer = visual.Transform;
        var parts = model.Build(visual, m.Opaque);
        car.frontLeftWheel = parts.Wheels[0].Transform;
        car.frontRightWheel = parts.Wheels[1].Transform;
        car.rearLeftWheel = parts.Wheels[2].Transform;
        car.rearRightWheel = parts.Wheels[3].Transform;
        Skin(root, parts);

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
        Rider(parts);
        return root;
    }

    private static void Skin(SceneObject root, KartModel.Parts parts)
    {
        var skin = root.AddComponent<MySkin>();
        skin.rATV = parts.Body;
        skin.FLWheel = parts.Wheels[0];
        skin.RLWheel = parts.Wheels[1];
        skin.BLWheel = parts.Wheels[2];
        skin.BRWheel = parts.Wheels[3];
        skin.rPlayer = parts.UpperBody;
        skin.riderParts = new List<MeshRenderer> { parts.Head, parts.Legs };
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

    private static void Rider(KartModel.Parts parts)
    {
        var rider = parts.Rider;
        rider.AddComponent<Animator>();
        var hit = rider.AddComponent<AudioSource>();
        hit.Clip = GameResources.Load<AudioClip>(SoundBank.Hit);
        hit.PlayOnAwake = false;
        hit.SpatialBlend = 1f;
        rider.AddComponent<PlayerAnimController>();
        var pose = rider.AddComponent<RiderPose>();
        pose.upperBody = parts.UpperBody.Transform;
        pose.head = parts.Head.Transform;
    }
}
