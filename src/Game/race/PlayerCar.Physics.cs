using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Replay;

namespace GravelComet.Race;

public partial class PlayerCar
{
    /// <summary>Downward push while airborne, in place of the vertical part of the engine force and the grip.</summary>
    private const float AirborneDownforce = -500000f;
    /// <summary>Nitro burns off at this rate per second.</summary>
    private const float TurboDecay = 3.5f;
    /// <summary>Stuck and flip timers hand the kart to a reset once they pass this.</summary>
    private const float ResetAfter = 1.75f;

    protected override void OnPhysicsStep()
    {
        if (Online && GameManager.isStarted) checkOnlineInput();
        // The player's inputs as this step reads them: written down for the replay, or played back from it.
        if (IsLocalPlayer) RaceTapeDeck.Step(this);
        deltatime = GameTime.FixedDelta;
        if (turbo > 0f) turbo -= TurboDecay * deltatime;
        var body = carRigidbody;
        if (Initialized && body != null)
        {
            if (GameManager.count >= 1f) HoldAtStart();
            else
            {
                carPhysicsUpdate();
                UpdateDust();
                StuckAndFlipChecks(Vector3.Dot(Transform.Up, Vector3.UnitY));
            }
            if (finished)
            {
                onlineControl.vertical = 0f;
                onlineControl.forward = false;
                onlineControl.backward = false;
                throttle = 0f;
                body.velocity *= 0.99f;
            }
            var v = body.velocity;
            if (v.Y > YSpeedLimit) body.velocity = new Vector3(v.X, v.Y * 0.5f, v.Z);
        }
        CountOnlineFrames();
        if (GameManager.count > 1f || body == null) return;
        ApplyForces(body);
    }

    private void HoldAtStart()
    {
        if (Anim != null)
        {
            Anim.Speed = 0f;
            Anim.Nitro = 0f;
            Anim.Turning = 0f;
        }
        if (GM == null || pointList.Count == 0) return;
        point = GM.startPoint;
        pointv3 = pointList[(GM.startPoint + 2) % pointList.Count];
    }

    /// <summary>The flat-speed limit above which the engine stops pushing (nitro ignores it).</summary>
    public float SpeedCap()
    {
        if (!Human) return maxSpeed * (1.35f - GameManager.playerPosition / 10f);
        return GM is { multiplayer: true } ? maxSpeed * (1f + 0.05f * PositionInRace) : maxSpeed;
    }

    private void ApplyForces(RigidBody body)
    {
        // Above the cap only the engine's push stops: grip, steering and braking against forward motion still act.
        if (turbo > 0f || mySpeed < SpeedCap() || (throttle < 0f && rev > 0f)) ApplyEngine(body);
        if (!IsGrounded) imp.Y = AirborneDownforce;
        if (Transform.Up.Y > 0.7f) body.AddForce(imp * deltatime);
        if (mySpeed > maxSpeedToTurn) body.AddTorque(turnVec * deltatime);
        if (mySpeed >= maxSpeedToTurn && Online) SetSmoothPosition();
    }

    /// <summary>
    /// Flat acceleration (units/s²) of full throttle, and of the brakes at full reverse: the engine
    /// force is scaled by the step time and by the mass read at initialisation, not the body's own.
    /// </summary>
    public float EngineAcceleration() =>
        carRigidbody is { mass: > 0f } body ? power * carMass / body.mass * GameTime.FixedDelta : 0f;

    private void ApplyEngine(RigidBody body)
    {
        if (Anim != null) Anim.Nitro = turbo;
        if (IsLocalPlayer) CheckWrongWay();
        if (waitdelay > 1f)
        {
            // The damping set at initialisation holds the kart through the countdown; it goes on the first push.
            body.drag = 0f;
            waitdelay = 0f;
        }
        waitdelay += deltatime;
        if (!IsGrounded) engineForce.Y = AirborneDownforce;
        body.AddForce(engineForce * deltatime * (1f + turbo / 10f));
    }

    /// <summary>Below this flat speed the wrong-way banner does not count up: walking pace, well under a crawl in gear.</summary>
    private const float StandingSpeed = 2f;

    private void CheckWrongWay()
    {
        if (pointList.Count == 0) return;
        var d = Vector3.Distance(Transform.Position, pointList[(point + 1) % pointList.Count]);
        if (MathF.Abs(d - LastDirectMagnitude) > 10f) LastDirectMagnitude = d;
        // A kart standing (or creeping) on the grid is going no way at all, whichever way it settles.
        if (LastDirectMagnitude >= d || mySpeed < StandingSpeed) count = 0f;
        else count += GameTime.FixedDelta;
        GM?.GoingWrongWay(count > 1f);
        LastDirectMagnitude = d;
    }

    /// <summary>Measures the kart's motion and computes the engine force, grip impulse and steering torque.</summary>
    public void carPhysicsUpdate()
    {
        if (GameManager.count > 1f || carRigidbody == null) return;
        UpdateForceModel(carRigidbody.velocity, Transform.Rotation);
    }

    /// <summary>The force model for a body moving at <paramref name="velocity"/> with orientation <paramref name="rotation"/>.</summary>
    internal void UpdateForceModel(Vector3 velocity, Quaternion rotation)
    {
        myRight = Vector3.Transform(Vector3.UnitX, rotation);
        velo = velocity;
        flatVelo = new Vector3(velo.X, 0f, velo.Z);
        var heading = Vector3.Transform(Vector3.UnitZ, rotation);
        flatDir = MathUtil.NormalizeSafe(new Vector3(heading.X, 0f, heading.Z));
        relativeVelocity = Vector3.Transform(flatVelo, Quaternion.Inverse(rotation));
        slideSpeed = Vector3.Dot(myRight, flatVelo);
        mySpeed = flatVelo.Length();
        rev = Vector3.Dot(flatVelo, flatDir) < 0f ? -1f : 1f;
        engineForce = flatDir * (power * throttle) * carMass;
        // The speed factor stops growing at 5 % of top speed: above it the torque is the same at any speed.
        turnVec = Vector3.UnitY * (turnSpeed * _hh * carMass * 800f * MathF.Min(mySpeed / maxSpeed, 0.05f) * (1f - deltatime));
        drift = MathF.Min(mySpeed / maxSpeed, 1f);
        actualGrip = MathUtil.Lerp(100f, carGrip * (driftMin + 1f - drift), mySpeed * 0.02f);
        imp = myRight * -(actualGrip * slideSpeed * carMass);
    }

    private void UpdateDust()
    {
        // The dust's look only: a run that draws nothing has no particles to aim or tint.
        if (dirt == null || carRigidbody == null || EngineHost.Current.SimulationOnly) return;
        if (!Human) dirt.emissionRate = 3f;
        var share = mySpeed / maxSpeed;
        dirt.startColor = IsGrounded ? new Color(share, share, share, share) : Color.black;
        var v = carRigidbody.velocity;
        if (v != Vector3.Zero) dirt.Transform.Rotation = MathUtil.LookRotation(v);
        dirt.startSpeed = mySpeed * 0.75f;
    }

    /// <summary>Asks for a reset when the kart rolls back against full throttle, stands still after driving, lies on its side or leaves every trigger volume.</summary>
    internal void StuckAndFlipChecks(float upDot)
    {
        if (!reseting && throttle > 0.25f && relativeVelocity.Z < 0f && running >= 1f && !finished)
        {
            if (!Human && Rng.Current.Value() > 0.5f) outOfBoudsReset();
            else running = 0f;
        }
        else if (throttle < 0f) running = 0f;

        if (mySpeed > 20f && upDot > 0.75f) running = 1f;
        else if ((mySpeed < 5f && running >= 1f) || upDot <= 0.5f)
        {
            running += deltatime;
            if (running > ResetAfter)
            {
                running = 0f;
                outOfBoudsReset();
            }
        }

        outOfBounds += deltatime;
        if (outOfBounds > ResetAfter && !reseting)
        {
            outOfBoudsReset();
            running = 0f;
            outOfBounds = 0f;
        }
    }

    protected override void OnTriggerStay(Collider other) => outOfBounds = 0f;

    protected override void OnContactStay(Contact contact)
    {
        if (contact.otherObject.CompareTag("Player") && mySpeed > 1f) HitKart(contact);
        else IsGrounded = true;
    }

    protected override void OnContactExit(Contact contact) => IsGrounded = false;

    private void HitKart(Contact contact)
    {
        var origin = Transform.Position + Vector3.UnitY;
        if (RayHitsOther(origin, Transform.Forward, 2.8f))
        {
            if (carRigidbody != null) carRigidbody.velocity *= 0.5f;
            Anim?.Hit(contact.points);
            running = 0f;
        }
        else if (RayHitsOther(origin, -Transform.Right, 1.8f)) Anim?.HitLeft(contact.points);
        else if (RayHitsOther(origin, Transform.Right, 1.8f)) Anim?.HitRight(contact.points);
        sendKeys();
    }

    /// <summary>
    /// Rays start inside the kart's own colliders, which a ray cast does not report. Trigger volumes
    /// (route markers, pickups) are not something to crash into, so they are left out.
    /// </summary>
    private static bool RayHitsOther(Vector3 origin, Vector3 direction, float length) =>
        Physics.Raycast(origin, direction, length, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
}
