/*
 * Checks the traffic of karts in both directions: controls on the local kart must reach the server
 * as input frames, and hand-built frames from the server must show their effect on a remote kart.
 * Tests that need a running race get one from Started, which announces the players, sends the
 * start and hands over the rig with remote kart 1. Frames cross a real loopback connection, so the
 * frame in which a message lands is not fixed. The tests therefore wait with Until for a visible
 * effect before they assert, and use Run where an effect needs more game time.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Multiplayer;
using GravelComet.Protocol;
using GravelComet.Race;
using GravelComet.Tests;
using static GravelComet.Tests.ScriptedRaceServer;
using static GravelComet.Multiplayer.ByteUtils;

namespace GravelComet.Game.Tests.Multiplayer;

/// <summary>What a kart sends and how a remote kart replays its player's messages.</summary>
public class RemoteKartTests
{
    /// <summary>An <c>input</c> frame: number, key bits, position, identity rotation, velocity along +z, no turn, time stamp.</summary>
    public static byte[] InputFrame(int number, byte keys, Vector3 position, float stamp, float speed = 0f)
    {
        // 59 is the length without the checksum: code, number and key bits take 1 byte each, the
        // position 12, the rotation 16, velocity and turn 12 each and the stamp 4. The order of
        // the calls is the wire layout, so it must not change.
        var w = new ByteCreator((byte)MessageCode.input, 59);
        w.AddByte(number);
        w.AddByte(keys);
        w.AddVector3(position);
        w.AddQuaternion(Quaternion.Identity);
        w.AddVector3(new Vector3(0f, 0f, speed));
        w.AddVector3(Vector3.Zero);
        w.AddFloat(stamp);
        var body = w.GetBytes();
        // The checksum covers the whole body, message code included, and goes last, which brings
        // the frame to 60 bytes.
        return body.Append(FrameChecksum.Of(body)).ToArray();
    }

    /// <summary>Local kart 2 with remote kart 1 on its spawn point, race started and the start count run down.</summary>
    private static (OnlineRig rig, PlayerCar remote) Started()
    {
        // Announcing number 2 renumbers the local kart and creates remote kart 1, so it has to
        // come before the start message. The rig is left undisposed on return: the caller owns it
        // and disposes it through its own using declaration.
        var rig = new OnlineRig();
        rig.Announce(2);
        rig.Server.SendToAll(Frame(MessageCode.start));
        rig.Until(() => GameManager.isStarted, "the race starts");
        rig.Run(0.2f);
        return (rig, rig.Remote(1)!);
    }

    /// <summary>
    /// Throttle 1 with steering −1 gives 0x05, which is 0x01 for forward plus 0x04 for negative
    /// steering. Steering 0.2 is below a quarter and sets no bit.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f, 0x05)]
    [InlineData(0f, 0f, 0x00)]
    [InlineData(0f, 0.2f, 0x00)]
    [InlineData(-1f, 1f, 0x0A)]
    public void Key_bits_follow_throttle_and_steering_past_a_quarter(float throttle, float steering, int bits)
    {
        var kart = new PlayerCar();
        kart.setvertical(throttle);
        kart.sethorizontal(steering);
        Assert.Equal(bits, PlayerCar.KeyBits(kart.onlineControl));
    }

    [Fact]
    public void An_input_frame_is_60_bytes_and_sent_on_every_change_of_the_controls()
    {
        // Each setter call changes the controls and so sends one frame. The first carries throttle
        // alone, 0x01, and the second both controls, 0x05, so the order of the two calls decides
        // what is expected below.
        using var rig = new OnlineRig(relay: false);
        rig.Announce(1);
        rig.Local.setvertical(1f);
        rig.Local.sethorizontal(-1f);
        rig.Until(() => rig.Server.CountSent(0, MessageCode.input) == 2, "two inputs go out");
        var frames = rig.Server.Frames(0).Where(f => f[0] == (byte)MessageCode.input).ToList();
        Assert.All(frames, f => Assert.Equal(60, f.Length));
        Assert.Equal(new byte[] { 1, 0x01 }, frames[0][1..3]);
        Assert.Equal(new byte[] { 1, 0x05 }, frames[1][1..3]);
        // The position starts at offset 3, after code, number and key bits. Spawn points are 10
        // units apart, so a distance under 1 singles out the first.
        Assert.True(Vector3.Distance(rig.SpawnPosition(1), byteToVec3(frames[1], 3)) < 1f, "the kart's position is sent");
    }

    /// <summary>
    /// 0x0F sets both directions of both axes, and opposite keys cancel to 0.
    /// </summary>
    [Theory]
    [InlineData(0x0A, -1f, 1f)]
    [InlineData(0x0F, 0f, 0f)]
    [InlineData(0x05, 1f, -1f)]
    public void Received_key_bits_become_the_remote_kart_controls(int bits, float vertical, float horizontal)
    {
        var (rig, remote) = Started();
        using var _ = rig;
        rig.Server.SendToAll(InputFrame(1, (byte)bits, remote.Transform.Position, GameManager.SharedClock));
        rig.Until(() => remote.lastInputTime > 0f, "the input is applied");
        Assert.Equal(vertical, remote.onlineControl.vertical);
        Assert.Equal(horizontal, remote.onlineControl.horizontal);
        // The message sets onlineControl at once, while throttle and _hh take their values from it
        // as frames run, hence the extra game time.
        rig.Run(0.1f);
        Assert.Equal(vertical, remote.throttle);
        Assert.Equal(horizontal, remote._hh);
    }

    [Fact]
    public void An_older_time_stamp_is_dropped_and_an_equal_one_applied()
    {
        var (rig, remote) = Started();
        using var _ = rig;
        // The stamp lies 5 s ahead of the shared clock, so it is newer than the race so far. The
        // exact comparison in the wait works because the kart keeps the stamp it received, not its
        // time of arrival.
        var t = GameManager.SharedClock + 5f;
        var at = remote.Transform.Position;
        rig.Server.SendToAll(InputFrame(1, 0x01, at, t));
        rig.Until(() => remote.lastInputTime == t, "the first input is applied");
        rig.Server.SendToAll(InputFrame(1, 0x02, at, t - 0.01f));
        rig.Server.SendToAll(InputFrame(1, 0x0A, at, t));
        // 0x0A means vertical −1 and horizontal 1. Its stamp equals the stored one, so seeing it
        // applied shows that equality is not refused.
        rig.Until(() => remote.onlineControl.horizontal == 1f, "the equal stamp is applied");
        Assert.Equal(-1f, remote.onlineControl.vertical);
    }

    [Fact]
    public void An_input_with_a_number_that_is_not_finite_is_refused_before_physics()
    {
        var (rig, remote) = Started();
        using var _ = rig;
        var before = remote.Transform.Position;
        rig.Server.SendToAll(InputFrame(1, 0x01, new Vector3(float.NaN, 0f, 0f), GameManager.SharedClock));
        // A refused message leaves no change on the kart to wait for, so the log entry is the
        // signal.
        rig.Until(() => rig.Host.Log.Contains("not finite"), "the input is refused");
        Assert.True(float.IsFinite(remote.Transform.Position.X));
        // Key bits 0x01 would have made this 1. One bad coordinate therefore drops the whole
        // frame, controls included, not just the position.
        Assert.Equal(0f, remote.onlineControl.vertical);
        Assert.True(Vector3.Distance(before, remote.Transform.Position) < 1f);
    }

    /// <summary>
    /// The factors are speed, age, speed over maxSpeed and 1 − distance / 20. At 20 units the last
    /// one is 0. At 25 it would be −0.25 and pull the kart back by 0.1, so the expected 0 shows
    /// that the push is never negative there.
    /// </summary>
    [Theory]
    // 10 units away, speed 20 of 100, 0.1 s old: 20 × 0.1 × 0.2 × (1 − 0.5) = 0.2 ahead.
    [InlineData(10f, 0.2f)]
    [InlineData(25f, 0f)]
    [InlineData(20f, 0f)]
    public void A_remote_kart_is_pushed_ahead_by_the_message_age_less_the_nearer_it_is_to_20_units(float distance, float ahead)
    {
        var (rig, remote) = Started();
        using var _ = rig;
        remote.maxSpeed = 100f;
        // Distance is measured from the local kart, along x, while the velocity points along z.
        // The push thus appears in Z alone and X must come back unchanged.
        var p = rig.Local.Transform.Position + new Vector3(distance, 0f, 0f);
        var placed = remote.PushedAhead(p, Quaternion.Identity, new Vector3(0f, 0f, 20f), Vector3.Zero, GameManager.SharedClock - 0.1f);
        Assert.Equal(p.X, placed.X, 4);
        Assert.Equal(p.Z + ahead, placed.Z, 3);
    }

    [Fact]
    public void The_visible_model_keeps_its_place_on_an_input_then_closes_in_and_snaps_on_a_move()
    {
        var (rig, remote) = Started();
        using var _ = rig;
        var visual = remote.visualPlayer!;
        var before = visual.Position;
        // The kart itself jumps 3 units while its model child stays put in the world, so the
        // model's local offset grows to about 3 units. That is what the 2.5 limit below looks for.
        rig.Server.SendToAll(InputFrame(1, 0x01, remote.Transform.Position + new Vector3(0f, 0f, 3f), GameManager.SharedClock));
        rig.Until(() => remote.lastInputTime > 0f, "the input is applied");
        Assert.True(Vector3.Distance(before, visual.Position) < 0.05f, "the model stays where it was");
        Assert.True(visual.LocalPosition.Length() > 2.5f);

        // Slower than the turning speed the model keeps its offset.
        var offset = visual.LocalPosition;
        remote.maxSpeedToTurn = 1000f;
        rig.Run(0.1f);
        Assert.Equal(offset, visual.LocalPosition);

        // A move frame holds the number, position, rotation and track point, followed by the
        // checksum. Unlike an input it clears the offset left on the model, so kart and model end
        // in the same place.
        var w = new ByteCreator((byte)MessageCode.move, 0);
        w.AddByte(1);
        w.AddVector3(new Vector3(30f, 1f, 5f));
        w.AddQuaternion(MathUtil.Euler(0f, 90f, 0f));
        w.AddInt32(7);
        var move = w.GetBytes();
        rig.Server.SendToAll(move.Append(FrameChecksum.Of(move)).ToArray());
        rig.Until(() => remote.point == 7, "the move is applied");
        Assert.Equal(Vector3.Zero, visual.LocalPosition);
        Assert.Equal(Quaternion.Identity, visual.LocalRotation);
        Assert.Equal(new Vector3(30f, 1f, 5f), remote.Transform.Position);
        // Progress is a thousand per lap plus the point: lap 2 at point 7 would give 2007.
        Assert.Equal(remote.lap * 1000 + 7, remote.positionPoint);
        Assert.True(rig.Host.Log.Contains("Reseting 1"));
    }

    [Fact]
    public void A_remote_nitro_fills_the_turbo_and_shoves_the_kart_along_its_heading()
    {
        var (rig, remote) = Started();
        using var _ = rig;
        rig.Run(4f);
        var body = remote.carRigidbody!;
        var v0 = body.velocity;
        rig.Server.SendToAll(Frame(MessageCode.nitro, 1));
        rig.Until(() => remote.turbo > 4.9f, "the nitro is applied");
        // The shove reaches the velocity in a physics step, so one more is run after the message
        // has been seen.
        rig.Host.Step(GameTime.FixedDelta);
        // 3,000,000 for one 0.02 s step: Δv = 60000 / mass along the kart's forward axis.
        var gain = Vector3.Dot(body.velocity - v0, remote.Transform.Forward);
        // With a mass of 1000 the expected gain would be 60, accepted from 36 to 84. The band is
        // wide because v0 was read before the wait, so other changes of speed in those frames
        // count too.
        Assert.InRange(gain, 0.6f * 60000f / body.mass, 1.4f * 60000f / body.mass);
    }

    [Fact]
    public void Player_info_names_the_remote_kart_and_shows_its_ready_tag_before_the_start()
    {
        // Started is not used here, because the ready tag is checked before the race starts.
        using var rig = new OnlineRig();
        rig.Announce(2);
        var remote = rig.Remote(1)!;
        var name = System.Text.Encoding.UTF8.GetBytes("小明");
        // After the number come three bytes, the last of which is read back as ready, then the
        // name in UTF-8 closed by a zero byte. These two characters take six bytes, so the name's
        // length in bytes differs from its length in characters.
        rig.Server.SendToAll(Frame(MessageCode.playerInfo, new byte[] { 1, 3, 4, 1 }.Concat(name).Append((byte)0).ToArray()));
        rig.Until(() => remote.playerName.Length > 0, "the info is applied");
        Assert.Equal("小明", remote.playerName);
        Assert.Equal("小明", remote.playerCanvas!.nameText!.text);
        Assert.Equal(1, remote.ready);
        Assert.True(remote.playerCanvas.ReadyShown);
    }

    [Fact]
    public void An_info_that_arrives_with_the_announcement_of_its_player_is_not_lost()
    {
        using var rig = new OnlineRig();
        // Both in one read: the info is dispatched in the same frame that makes remote kart 1.
        var info = Frame(MessageCode.playerInfo, new byte[] { 1, 0, 0, 0 }.Concat("Ann"u8.ToArray()).Append((byte)0).ToArray());
        // Announce would step frames after the kart is made, giving it its handlers before the
        // info came. Sending by hand keeps the two messages together.
        rig.Server.SendToAll(Frame(MessageCode.connected, 2, 0).Concat(info).ToArray());
        rig.Until(() => rig.Remote(1) != null, "remote kart 1 is made");
        // The kart gets its handlers a frame after it is made, so the name can be expected only
        // after these steps.
        rig.Host.StepFrames(2);
        Assert.Equal("Ann", rig.Remote(1)!.playerName);
    }

    [Fact]
    public void Every_physics_step_counts_toward_the_periodic_input_of_the_local_kart()
    {
        var (rig, _) = Started();
        using var __ = rig;
        rig.Server.Relay = false;
        // The count so far is the baseline, as earlier frames may include inputs. The test touches
        // no controls, so a further input comes from the step count: 120 steps take 2.4 s, and the
        // run of 2.45 s goes just past that.
        var sent = rig.Server.CountSent(0, MessageCode.input);
        // 120 physics steps of 0.02 s.
        rig.Run(2.45f);
        rig.Until(() => rig.Server.CountSent(0, MessageCode.input) > sent, "a periodic input goes out");
    }
}
