/*
 * Plays the online match from joining to closing and checks both what the race controller does and
 * what it sends. OnlineRig supplies one real client with its race scene, and the tests act as the
 * other players by having the scripted server announce numbers or send raw frames. Because the
 * server sends frames back to the client, the client also hears its own messages, unless a test
 * turns the relay off. Frames cross a real socket, so results are awaited with Until before they
 * are asserted. Much of the state read here, such as GameManager and the countdown, is static.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Multiplayer;
using GravelComet.Protocol;
using GravelComet.Race;
using GravelComet.Tests;
using static GravelComet.Tests.ScriptedRaceServer;

namespace GravelComet.Game.Tests.Multiplayer;

/// <summary>The match sequence on the race controller, one client against a relaying loopback server.</summary>
public class MatchProtocolTests
{
    /// <summary>
    /// A kart is held when its body is kinematic, so that physics does not move it.
    /// </summary>
    private static bool Held(PlayerCar kart) => kart.GetComponent<Engine.Physics.RigidBody>()!.isKinematic;

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.05f;

    /// <summary>The countdown was set to <paramref name="seconds"/> and has run at most a few frames since.</summary>
    private static void SetTo(float seconds) => Assert.InRange(MultiplayerCountdown.seconds, seconds - 0.1f, seconds);

    [Fact]
    public void Joining_third_numbers_the_local_kart_and_adds_the_players_already_there()
    {
        using var rig = new OnlineRig();
        // Being announced as number 3 gives the local kart that number and also means 1 and 2 are
        // already present, so both are created at once.
        rig.Announce(3);
        Assert.Equal(3, rig.Local.playerId);
        Assert.True(Near(rig.Local.Transform.Position, rig.SpawnPosition(3)));
        foreach (var n in new[] { 1, 2 })
        {
            var remote = rig.Remote(n)!;
            Assert.True(Near(remote.Transform.Position, rig.SpawnPosition(n)));
            // Player numbers start at 1 and the spawn array at 0, hence n - 1.
            Assert.Equal(rig.Spawns.spawnpoints[n - 1].Rotation, remote.Transform.Rotation);
            Assert.False(Held(remote));
        }
        // Three karts: 60 − 10 × (3 − 2).
        SetTo(50f);

        rig.Announce(4);
        var four = rig.Remote(4)!;
        // A kart that joins after the local one is held in place, unlike those found on arrival,
        // which were not.
        Assert.True(Held(four));
        Assert.True(Near(four.Transform.Position, rig.SpawnPosition(4)));
        Assert.Equal(3, rig.RemoteCount);
        // Four karts: 60 − 10 × (4 − 2).
        SetTo(40f);
        // The newcomer is introduced to: this client's info goes out.
        rig.Until(() => rig.Server.CountSent(0, MessageCode.playerInfo) >= 1, "the local info is sent");
        // A frame starts with its message code, and for player info the next byte is the sender's
        // number.
        Assert.Equal(3, rig.Server.Frames(0).First(f => f[0] == (byte)MessageCode.playerInfo)[1]);
    }

    [Fact]
    public void The_countdown_shortens_with_every_kart_and_jumps_to_five_when_all_are_ready()
    {
        using var rig = new OnlineRig();
        rig.Announce(1);
        // Two karts wait 60 s and each further one takes off 10 s, down to 20 s for six.
        var expected = new Dictionary<int, float> { [2] = 60f, [3] = 50f, [4] = 40f, [5] = 30f, [6] = 20f };
        foreach (var (karts, seconds) in expected)
        {
            rig.Announce(karts);
            SetTo(seconds);
        }
        // The local kart is number 1 and readies itself, and the server speaks for 2 to 6. That
        // makes exactly six, so the local ready must not count twice when it is relayed.
        rig.GM.ready();
        for (var n = 2; n <= 6; n++) rig.Server.SendToAll(Frame(MessageCode.ready, (byte)n));
        rig.Until(() => MultiplayerCountdown.seconds <= 5f, "the countdown jumps to 5 s");
        Assert.Equal(6, GameManager.readyPlayers);
        Assert.All(GameManager.LiveKarts().Where(k => k.Online), k => Assert.True(k.playerCanvas!.ReadyShown));
    }

    [Fact]
    public void Alone_the_countdown_stays_hidden_and_still_even_when_ready()
    {
        using var rig = new OnlineRig();
        rig.Announce(1);
        rig.GM.ready();
        rig.Run(3f);
        // The countdown stands at 5 and is still there after three seconds, so it is not running.
        // Being ready is not enough without an opponent.
        Assert.Equal(5f, MultiplayerCountdown.seconds, 3);
        Assert.Equal(0f, MultiplayerCountdown.instance!.canvasGroup!.alpha);
        Assert.False(GameManager.isStarted);
    }

    /// <summary>
    /// The first number announced becomes the local kart and brings every lower number with it, so
    /// { 3 } alone already makes three karts. The later numbers add one each.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, 2)]
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 1, 2, 3 }, 3)]
    public void Karts_are_counted_once_from_the_moment_they_join(int[] announced, int karts)
    {
        using var rig = new OnlineRig();
        var pos = new SceneObject("Pos", ui: true);
        var text = pos.AddComponent<Engine.UI.Text>();
        pos.AddComponent<Position>();
        foreach (var n in announced) rig.Announce(n);
        // Well inside the 2 s after a join at which the controller counts its karts again.
        for (var i = 0; i < 6; i++)
        {
            rig.Run(0.25f);
            Assert.Equal(karts, GameManager.playernum);
            Assert.EndsWith("/" + karts, text.text);
        }
    }

    [Fact]
    public void A_number_announced_again_makes_the_local_kart_take_the_lowest_unannounced_number()
    {
        // Local is 2 and the remote is 1. When 2 is announced again, that number goes to a new
        // remote kart and the local one must give way. Only 2 has been announced, so 1 is the
        // lowest free number, and the old remote kart 1 has to go.
        using var rig = new OnlineRig();
        rig.Announce(2);
        var one = rig.Remote(1)!;
        rig.Server.Connected(2);
        rig.Until(() => rig.Remote(2) != null, "a remote kart 2 is made");
        rig.Until(() => rig.Local.playerId == 1, "the local kart takes number 1");
        Assert.True(Near(rig.Local.Transform.Position, rig.SpawnPosition(1)));
        rig.Until(() => one.Object.IsDestroyed, "the old remote kart 1 goes");
        rig.Until(() => rig.Server.Frames(0).Any(f => f[0] == (byte)MessageCode.playerInfo && f[1] == 1), "the new number is told");
        // The total stays at two, now local 1 and remote 2, once the destroyed kart has dropped
        // out of the count.
        rig.Until(() => GameManager.cars!.Length == 2, "the karts are counted again");
        Assert.Equal(2, GameManager.playernum);
    }

    [Fact]
    public void The_lowest_number_sends_the_start_and_every_client_starts_on_its_echo()
    {
        using var rig = new OnlineRig();
        rig.Announce(1);
        rig.Announce(2);
        Assert.True(Held(rig.Remote(2)!));
        // Both players are ready, which cuts the countdown short. As number 1, this client sends
        // the start itself and begins when the server returns it.
        rig.GM.ready();
        rig.Server.SendToAll(Frame(MessageCode.ready, 2));
        rig.Until(() => GameManager.isStarted, "the race starts");
        // One start only: hearing its own message come back must not make the client send another.
        Assert.Equal(1, rig.Server.CountSent(0, MessageCode.start));
        Assert.False(Held(rig.Remote(2)!));
        Assert.True(GameManager.ComingFromMultiplayer);
        // Start places every kart on its spawn point.
        rig.Run(0.2f);
        Assert.True(Vector3.Distance(rig.Remote(2)!.Transform.Position, rig.SpawnPosition(2)) < 0.5f);
    }

    [Fact]
    public void A_higher_number_sends_the_start_late_unless_it_came_first()
    {
        // Without the relay the client's own start never comes back. That separates sending a
        // start from starting, which only the frame sent by the server further down brings about.
        using var rig = new OnlineRig(relay: false);
        rig.Announce(2);
        rig.GM.ready();
        rig.Server.SendToAll(Frame(MessageCode.ready, 1));
        // The local kart is number 2, so when the countdown ends it first leaves the start to
        // number 1. The time is taken here to measure how long it holds back.
        rig.Until(() => MultiplayerCountdown.instance!.calledStart, "the countdown ends");
        var at = GameTime.Now;
        rig.Until(() => rig.Server.CountSent(0, MessageCode.start) == 1, "the late start goes out");
        // The timer waits 50–999 ms of game time; the frames the send thread and the socket take add some.
        Assert.InRange(GameTime.Now - at, 0.04f, 3f);
        Assert.False(GameManager.isStarted);
        rig.Server.SendToAll(Frame(MessageCode.start));
        rig.Until(() => GameManager.isStarted, "the start from the server starts the race");
    }

    [Fact]
    public void A_sync_sets_the_shared_clock_from_its_absolute_value()
    {
        using var rig = new OnlineRig();
        // The clock travels as a 32-bit count of milliseconds. -90000 must come out as 90 s, so
        // the sign is dropped.
        var ms = BitConverter.GetBytes(-90000);
        rig.Server.SendToAll(Frame(MessageCode.sync, ms));
        rig.Until(() => GameManager.onlineTime > 0f, "the sync is handled");
        Assert.Equal(90f, GameManager.onlineTime, 3);
        rig.Run(0.5f);
        // SharedClock runs on from the synced value: 90 s plus the half second just played.
        Assert.Equal(90.5f, GameManager.SharedClock, 1);
    }

    /// <summary>Three karts racing: local 1, remote 2 and 3.</summary>
    private static OnlineRig Racing()
    {
        var rig = new OnlineRig();
        rig.Announce(1);
        rig.Announce(2);
        rig.Announce(3);
        // The server sends the start directly, so no kart has to be ready and no countdown has to
        // run out. The caller disposes the returned rig.
        rig.Server.SendToAll(Frame(MessageCode.start));
        rig.Until(() => GameManager.isStarted, "the race starts");
        rig.Run(2.5f);
        return rig;
    }

    [Fact]
    public void The_clock_shows_the_race_time_until_a_finish_turns_it_into_the_close_count()
    {
        using var rig = Racing();
        var clock = new SceneObject("Clock", ui: true);
        var text = clock.AddComponent<Engine.UI.Text>();
        clock.AddComponent<Chronometer>();
        // The start count may still be running when Racing() returns. Waiting until it is below
        // zero gives the clock check a known starting point.
        rig.Until(() => GameManager.count < 0f, "the start count is over");
        rig.Run(1f);
        // The clock runs from count 1, a second before count 0.
        Assert.InRange(Chronometer.tiempo, 1.95f, 2.1f);
        Assert.Equal(Chronometer.FormatRaceTime(Chronometer.tiempo), text.text);

        // A finish frame carries the kart's number and then its name, ended by a zero byte.
        rig.Server.SendToAll(Frame(MessageCode.finish, 2, (byte)'B', 0));
        // -1 is the value while no finish has been heard, so any other value means the close count
        // is running.
        rig.Until(() => GameManager.multiplayerCountdown != -1f, "the remote finish is heard");
        rig.Run(3f);
        // The close count begins at 15, so three seconds later the clock shows 12 in place of the
        // race time.
        Assert.Equal("12", text.text);
    }

    [Fact]
    public void Finishing_first_runs_no_close_timer_and_the_repeats_stop_once_every_kart_closed()
    {
        using var rig = Racing();
        // One lap more than the race has puts the kart past its last lap, so Goal treats the
        // crossing as a finish.
        rig.Local.lap = rig.GM.laps + 1;
        rig.GM.Goal(rig.Local);
        Assert.Equal(15f, GameManager.multiplayerCountdown, 1);
        rig.Until(() => MultiplayerStandings.standings.Count == 1, "the local finish comes back");
        Assert.Equal(rig.Local.playerName, MultiplayerStandings.standings[0]);
        // A remote finish would send the close after 14 s. Fifteen seconds of silence show that
        // the client's own finish, even relayed back to it, sets no such timer.
        rig.Run(15f);
        Assert.Equal(0, rig.Server.CountSent(0, MessageCode.finalizeGame));

        // Another client closes: this client closes too and repeats until it has heard three closes.
        rig.Server.Relay = false;
        rig.Server.SendToAll(Frame(MessageCode.finalizeGame));
        rig.Until(() => GameManager.MatchFinished, "the match closes");
        rig.Until(() => rig.Server.CountSent(0, MessageCode.finalizeGame) == 1, "the close is repeated");
        rig.Server.SendToAll(Frame(MessageCode.finalizeGame));
        rig.Server.SendToAll(Frame(MessageCode.finalizeGame));
        rig.Until(() => rig.GM.finalizedReceived == 3, "three closes are heard");
        var sent = rig.Server.CountSent(0, MessageCode.finalizeGame);
        rig.Run(4f);
        // Only timers started before the third close may still send (at most one per close heard before it).
        Assert.InRange(rig.Server.CountSent(0, MessageCode.finalizeGame) - sent, 0, 2);
        // Timers already under way have run out by now, so in the next four seconds the number
        // sent may not change at all.
        var settled = rig.Server.CountSent(0, MessageCode.finalizeGame);
        rig.Run(4f);
        Assert.Equal(settled, rig.Server.CountSent(0, MessageCode.finalizeGame));
    }

    [Fact]
    public void A_remote_finish_closes_the_match_14_s_later_and_ends_the_local_race()
    {
        using var rig = Racing();
        var name = System.Text.Encoding.UTF8.GetBytes("阿明");
        // The name is sent as UTF-8 with its closing zero. Characters outside ASCII show that it
        // reaches the standings unharmed.
        rig.Server.SendToAll(Frame(MessageCode.finish, new byte[] { 2 }.Concat(name).Append((byte)0).ToArray()));
        rig.Until(() => MultiplayerStandings.standings.Count == 1, "the remote finish is heard");
        Assert.Equal("阿明", MultiplayerStandings.standings[0]);
        Assert.Equal(15f, GameManager.multiplayerCountdown, 1);
        // This stops half a second short of the 14 s, so no close may have gone out yet.
        rig.Run(13.5f);
        Assert.Equal(0, rig.Server.CountSent(0, MessageCode.finalizeGame));
        rig.Until(() => rig.Server.CountSent(0, MessageCode.finalizeGame) >= 1, "the close goes out");
        // Closing the match also ends the race for the local kart, which never reached the goal,
        // and puts it in the standings.
        Assert.True(GameManager.finish);
        Assert.True(rig.Local.finished);
        rig.Until(() => MultiplayerStandings.Contains(1, rig.Local.playerName), "the local kart is in the standings");
        // The standings take the local kart at once; its finish frame reaches the server a moment later.
        rig.Until(() => rig.Server.CountSent(0, MessageCode.finish) >= 1, "the local finish goes out");
        // Two more seconds show that the finish is sent once and, unlike the close, is not
        // repeated.
        rig.Run(2f);
        Assert.Equal(1, rig.Server.CountSent(0, MessageCode.finish));
    }

    [Fact]
    public void Leaving_before_the_start_closes_the_numbers_up()
    {
        using var rig = new OnlineRig();
        rig.Announce(3);
        var one = rig.Remote(1)!;
        var two = rig.Remote(2)!;
        // Before the start, a gap left by a leaver is closed: with 1 gone, 2 becomes 1 and the
        // local 3 becomes 2. The local kart also moves to the spawn point of its new number.
        rig.Server.SendToAll(Frame(MessageCode.disconnected, 1));
        rig.Until(() => one.Object.IsDestroyed, "the leaver's kart goes");
        Assert.Equal(2, rig.Local.playerId);
        Assert.True(Near(rig.Local.Transform.Position, rig.SpawnPosition(2)));
        Assert.Equal(1, two.playerId);
    }

    [Fact]
    public void Leaving_after_the_start_renumbers_nobody_so_later_inputs_reach_the_right_kart()
    {
        using var rig = Racing();
        var two = rig.Remote(2)!;
        var three = rig.Remote(3)!;
        rig.Server.SendToAll(Frame(MessageCode.disconnected, 2));
        rig.Until(() => two.Object.IsDestroyed, "the leaver's kart goes");
        // This gives the controller time to count its karts again. The numbers then still read 1
        // and 3, with two karts left.
        rig.Run(0.6f);
        Assert.Equal(1, rig.Local.playerId);
        Assert.Equal(3, three.playerId);
        Assert.Equal(2, GameManager.cars!.Length);

        // The frame addresses kart 3 by number. Had the numbers closed up as they do before the
        // start, no kart would answer to 3 and the input would be lost.
        rig.Server.SendToAll(RemoteKartTests.InputFrame(3, 0x01, new Vector3(200f, 0.5f, 0f), GameManager.SharedClock + 1f));
        rig.Until(() => three.onlineControl.vertical == 1f, "the input of 3 reaches kart 3");
    }

    [Fact]
    public void Neither_Space_nor_an_answered_name_prompt_starts_an_online_race()
    {
        using var rig = new OnlineRig();
        rig.Announce(1);
        // Both ways of starting are tried in one rig: a full press and release of Space, then an
        // answer to the name prompt. An online race has to wait for the start message.
        rig.Host.Input.PressKey(Engine.KeyCode.Space);
        rig.Host.Step();
        rig.Host.Input.ReleaseKey(Engine.KeyCode.Space);
        rig.Host.StepFrames(2);
        var prompt = new SceneObject("NamePrompt").AddComponent<GravelComet.Interface.Hud.namePrompt>();
        rig.Host.Step();
        prompt.Answer("Runner");
        rig.Host.Step();
        Assert.False(GameManager.isStarted);
    }

    [Fact]
    public void A_name_answered_after_joining_goes_out_to_the_match()
    {
        using var rig = new OnlineRig();
        rig.Announce(1);
        var prompt = new SceneObject("NamePrompt").AddComponent<GravelComet.Interface.Hud.namePrompt>();
        // The player is still typing when the match is first told who joined.
        rig.Until(() => rig.Server.CountSent(0, MessageCode.playerInfo) >= 1, "the first info is sent");
        prompt.Answer("Runner");
        var runner = System.Text.Encoding.UTF8.GetBytes("Runner");
        // The name is searched for as raw UTF-8 bytes anywhere in a player info frame. The first
        // info went out before the answer, so a match proves that a further one followed.
        rig.Until(() => rig.Server.Frames(0).Any(f => f[0] == (byte)MessageCode.playerInfo && f.AsSpan().IndexOf(runner) >= 0),
            "the other players are told the answered name");
    }

    [Fact]
    public void Chat_goes_to_the_log()
    {
        using var rig = new OnlineRig();
        // Chat is sent as UTF-8 text with a closing zero, and the log shows it behind the prefix
        // "CHAT: ".
        rig.Server.SendToAll(Frame(MessageCode.chat, System.Text.Encoding.UTF8.GetBytes("hi 你好").Append((byte)0).ToArray()));
        rig.Until(() => rig.Host.Log.Contains("CHAT: hi 你好"), "the chat line is logged");
    }
}
