using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;
using GravelComet.World;

namespace GravelComet.Race;

/// <summary>
/// Drives the rider's animator from its kart: throttle, nitro, displayed steering and the crash
/// hold as parameters, and one-shot tricks and hits. One one-shot plays at a time; a hit also plays
/// the hit sound and throws sparks from the pool.
/// </summary>
public class PlayerAnimController : Component
{
    public Animator? Anim;
    /// <summary>The hit sound.</summary>
    public AudioSource? aaudio;
    public bool AnimPlaying;
    /// <summary>Nitro flashes while an online race waits for its start.</summary>
    public float mNitro;

    private float _Speed;
    private float _Nitro;
    private float _Turn;
    private bool _Crash;

    public float Speed
    {
        get => _Speed;
        set
        {
            _Speed = value;
            Anim?.SetFloat("Speed", value);
        }
    }

    public float Nitro
    {
        get => _Nitro;
        set
        {
            _Nitro = value;
            Anim?.SetFloat("nitro", value);
        }
    }

    public float Turning
    {
        get => _Turn;
        set
        {
            _Turn = value;
            Anim?.SetFloat("Turning", value);
        }
    }

    public bool Crash
    {
        get => _Crash;
        set
        {
            _Crash = value;
            Anim?.SetBool("crash", value);
        }
    }

    protected override void OnStart()
    {
        Anim = GetComponent<Animator>();
        aaudio = GetComponent<AudioSource>();
    }

    /// <summary>Riders idle with tricks and nitro flashes while an online race waits for its start.</summary>
    private static bool WaitingForOnlineStart =>
        GameManager.gamemanager is { multiplayer: true } && !GameManager.isStarted;

    protected override void OnUpdate()
    {
        if (!WaitingForOnlineStart) return;
        Speed = 500f;
        Nitro = mNitro;
    }

    protected override void OnPhysicsStep()
    {
        if (!WaitingForOnlineStart) return;
        if (Rng.Current.Range(0f, 0.99f) > 0.985f) Trick();
        else if (Rng.Current.Range(0f, 0.99f) > 0.987f) mNitro = 3f;
        mNitro *= 0.98f;
    }

    /// <summary>The trick triggers "trick1"…"trick9", made once rather than joined on every trick.</summary>
    private static readonly string[] TrickTriggers = Enumerable.Range(1, 9).Select(i => "trick" + i).ToArray();

    public void Trick()
    {
        if (AnimPlaying) return;
        AnimPlaying = true;
        Invoke(nameof(FinishedAnim), 1f);
        Anim?.SetTrigger(TrickTriggers[Rng.Current.Range(1, 10) - 1]);
    }

    public void HitLeft(IReadOnlyList<ContactPoint> points) => PlayHit("HitLeft", points);

    public void HitRight(IReadOnlyList<ContactPoint> points) => PlayHit("HitRight", points);

    public void Hit(IReadOnlyList<ContactPoint> points) => PlayHit("Hit", points);

    private void PlayHit(string trigger, IReadOnlyList<ContactPoint> points)
    {
        if (AnimPlaying) return;
        aaudio?.Play();
        var pool = Pooler.instance;
        if (pool != null)
            // Indexed: a foreach over the interface would box its enumerator on every hit.
            for (var i = 0; i < points.Count; i++) pool.SpawnObject("Spark", points[i].point + Vector3.UnitY);
        AnimPlaying = true;
        Anim?.SetTrigger(trigger);
    }

    public void Landed()
    {
        if (AnimPlaying) return;
        AnimPlaying = true;
        Anim?.SetTrigger("Landed");
    }

    /// <summary>Called when a one-shot animation ends; hits and landings rely on the animation calling it.</summary>
    public void FinishedAnim() => AnimPlaying = false;
}
