/*
 * Runs one real client in the online scene against a scripted loopback server and checks the
 * layouts, joining, remote player info, results and the failure dialog. Most tests follow one
 * path: start the server, load the scene through Loaded, send scripted messages, wait for the
 * client to react, then call Close. The order of the Connected messages decides which number the
 * local kart gets, and later payloads rely on it. The unreachable-server test sets up its own
 * host, because Loaded waits for a connection.
 */
using System.Numerics;
using GravelComet.Content.Multiplayer;
using GravelComet.Engine;
using GravelComet.Multiplayer;
using GravelComet.Progress.Skins;
using GravelComet.Protocol;
using GravelComet.Race;
using GravelComet.Tests;
using static GravelComet.Tests.ScriptedRaceServer;

namespace GravelComet.Content.Tests.Multiplayer;

/// <summary>The online race scene: its layouts, and one client in it against a relaying loopback server.</summary>
public class MultiplayerSceneTests
{
    /// <summary>
    /// The server must already exist, because its port goes into the content options before the
    /// scene loads. The scene connects by itself; the final wait uses RunUntilReal because the
    /// connection arrives over a socket, and it guarantees that later messages have a client to
    /// reach.
    /// </summary>
    private static HeadlessHost Loaded(ScriptedRaceServer server)
    {
        var host = new HeadlessHost(new HostOptions { Seed = 3 });
        ContentInstaller.Install(host, new ContentOptions { ServerPort = server.Port, ServerGiven = true });
        Assert.True(host.Scenes.Load(BuildList.Multiplayer));
        host.StepFrames(3);
        host.RunUntilReal(() => server.ClientCount == 1, 20, "the scene connects");
        return host;
    }

    private static string StatusLine() => SceneObject.FindObjectOfType<MultiplayerStatus>()!.text!.text;

    /// <summary>
    /// Call this last, while host and server are both alive. It destroys the client object and
    /// steps once so the host can process that; the using declarations then dispose the host before
    /// the server, in reverse order of declaration.
    /// </summary>
    private static void Close(HeadlessHost host)
    {
        SceneObject.Destroy(TCPClient.Instance!.Object);
        host.Step();
    }

    [Fact]
    public void The_scene_holds_six_unbuilt_layouts_one_reversed_one_mirrored_and_a_waiting_local_kart()
    {
        using var server = new ScriptedRaceServer();
        using var host = Loaded(server);
        var layouts = SceneObject.Find(MultiplayerScene.LayoutsName)!.Transform.Children.Select(c => c.Object.GetComponent<MultiplayerLevel>()!).ToList();
        Assert.Equal(6, layouts.Count);
        // Layouts must wait inactive and unbuilt, since the level to show is known only when the
        // server names it on joining.
        Assert.All(layouts, l => Assert.False(l.Object.ActiveSelf || l.built));
        Assert.Contains(layouts, l => l.reverse);
        Assert.Contains(layouts, l => l.mirror);
        Assert.All(layouts, l => Assert.True(RoutePoints.Parse(l.levelPoints).Count > 60));
        Assert.True(GameManager.gamemanager!.multiplayer);
        // The local kart keeps -1 until a Connected message numbers it.
        Assert.Equal(-1, PlayerCar.player!.playerId);
        // Time has to pass before the next check, or a race that wrongly started by itself a
        // moment later would be missed.
        host.RunFor(2f);
        Assert.False(GameManager.isStarted, "the race waits for the match");
        Assert.Equal("Waiting for players (1/6)", StatusLine());
        Assert.NotNull(PlayerCar.player.playerCanvas);
        Assert.NotNull(GameResources.LoadTemplate(GameManager.OnlineTemplate));
        Close(host);
    }

    [Theory]
    // Level 7 of six layouts is the second: world 2, mirrored. Level 0 is world 1 driven reversed.
    [InlineData(7, 1)]
    [InlineData(0, 0)]
    public void Joining_builds_the_named_layout_and_puts_the_karts_on_its_grid_facing_the_route(int level, int layout)
    {
        using var server = new ScriptedRaceServer();
        using var host = Loaded(server);
        // Announcing player 2 brings in a second kart, and the same message carries the level. The
        // level wraps over the six layouts: 7 % 6 = 1 picks the second child, 0 picks the first.
        server.Connected(2, level);
        host.RunUntilReal(() => GameManager.LiveKarts().Length == 2, 20, "the remote kart is made");
        host.StepFrames(3);
        var shown = SceneObject.Find(MultiplayerScene.LayoutsName)!.Transform.Children[layout].Object;
        Assert.True(shown.ActiveSelf);
        Assert.True(shown.GetComponent<MultiplayerLevel>()!.built);
        // Built while the game runs, its components woke at once: the rails must still be marked.
        Levels.LevelSceneTests.AssertRoadRailsStatic(shown.Transform.FindDeep("Track")!.Object);
        // The first two route points give the driving direction. A dot product above 0.8 allows a
        // spawn to be turned about 37 degrees from it at most.
        var route = PlayerCar.pointList;
        var along = Vector3.Normalize(route[1] - route[0]);
        foreach (var kart in GameManager.LiveKarts())
            Assert.True(Vector3.Distance(kart.Transform.Position, route[0]) < 45f, $"kart {kart.playerId} stands far from the start");
        // The grid faces the way the layout drives (the start turns every kart to its spawn point).
        foreach (var spawn in MultiplayerSpawns.instance!.spawnpoints)
            Assert.True(Vector3.Dot(spawn.Forward, along) > 0.8f, $"{spawn.Object.Name} faces away from the route");
        // The active spawn set must belong to the layout just shown, not to one of the five that
        // stay hidden.
        Assert.True(MultiplayerSpawns.instance.Transform.IsChildOf(shown.Transform));
        Close(host);
    }

    [Fact]
    public void A_remote_kart_wears_the_skins_and_the_name_its_player_announces()
    {
        using var server = new ScriptedRaceServer();
        using var host = Loaded(server);
        server.Connected(2);
        host.RunUntilReal(() => GameManager.LiveKarts().Length == 2, 20, "the remote kart is made");
        host.StepFrames(3);
        var remote = GameManager.LiveKarts().Single(k => k.Online);
        Assert.Equal("Visual", remote.visualPlayer!.Object.Name);
        var name = System.Text.Encoding.UTF8.GetBytes("小红");
        // Connected(2) was the first number sent, so the remote kart is player 1 and the payload
        // opens with 1. The 3 and 4 must come back as the two skin selections below. The name is
        // UTF-8 closed by a zero byte: two characters of three bytes each, which also shows that
        // text outside ASCII survives.
        server.SendToAll(Frame(MessageCode.playerInfo, new byte[] { 1, 3, 4, 0 }.Concat(name).Append((byte)0).ToArray()));
        host.RunUntilReal(() => remote.playerName.Length > 0, 20, "the info arrives");
        var skin = remote.GetComponent<MySkin>()!;
        Assert.Equal((3, 4), (skin.SelectedSkinPlayer, skin.SelectedColBike));
        Assert.Equal("小红", remote.playerCanvas!.nameText!.text);
        Close(host);
    }

    [Fact]
    public void The_results_panel_lists_the_finishers_with_their_rewards()
    {
        using var server = new ScriptedRaceServer();
        using var host = Loaded(server);
        // Sent alone and waited for, this makes the local kart player 1. The second message then
        // adds the remote kart as player 2, the number used in its finish message below.
        server.Connected(1);
        host.RunUntilReal(() => PlayerCar.player!.playerId == 1, 20, "numbered");
        server.Connected(2);
        host.RunUntilReal(() => GameManager.LiveKarts().Length == 2, 20, "the remote kart is made");
        server.SendToAll(Frame(MessageCode.start));
        host.RunUntilReal(() => GameManager.isStarted, 20, "the race starts");
        host.RunFor(6f);
        var gm = GameManager.gamemanager!;
        var local = PlayerCar.player!;
        // One more than the lap count marks every lap as done, so Goal can accept the finish
        // without the kart being driven round.
        local.lap = gm.laps + 1;
        gm.Goal(local);
        // The local finish enters the standings only once the server has relayed it back. Waiting
        // here fixes the order, so the local player is first and the remote one second.
        host.RunUntilReal(() => MultiplayerStandings.standings.Count == 1, 20, "the local finish comes back");
        server.SendToAll(Frame(MessageCode.finish, new byte[] { 2 }.Concat("Bo"u8.ToArray()).Append((byte)0).ToArray()));
        host.RunUntilReal(() => MultiplayerStandings.standings.Count == 2, 20, "both finishes are heard");
        host.RunFor(2f);
        // Reads the text of a named child in one results row; rows count from 0, while the place
        // shown in the text counts from 1.
        string Row(int i, string child) => MultiplayerStandings.rows[i]!.Find(child)!.Object.GetComponent<Engine.UI.Text>()!.text;
        Assert.True(MultiplayerStandings.rows[0]!.Object.ActiveInHierarchy);
        Assert.Equal(("1 | " + local.playerName, "100"), (Row(0, "Name"), Row(0, "RewardText")));
        Assert.Equal(("2 | Bo", "30"), (Row(1, "Name"), Row(1, "RewardText")));
        // With two finishers the third row must stay hidden.
        Assert.False(MultiplayerStandings.rows[2]!.Object.ActiveSelf);
        Close(host);
    }

    [Fact]
    public void An_unreachable_server_is_named_in_a_dialog_whose_Back_leaves_for_the_garage()
    {
        // Port 0 lets the system choose a free port. Stopping the listener straight away leaves a
        // port number on which nothing is listening, so the connection attempt fails.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var host = new HeadlessHost(new HostOptions { Seed = 3 });
        ContentInstaller.Install(host, new ContentOptions { ServerPort = port, ServerGiven = true });
        Assert.True(host.Scenes.Load(BuildList.Multiplayer));
        host.Step();
        host.RunUntilReal(() => Interface.Menus.MessageBox.Instance is { } box && box.Object.ActiveSelf, 20, "the dialog shows");
        var dialog = Interface.Menus.MessageBox.Instance!;
        Assert.Equal($"Cannot reach the race server at 127.0.0.1:{port}", dialog.text!.text);
        Assert.Equal("Back", dialog.buttonText1!.text);
        // The status line must be empty, so that it does not still speak of waiting while the
        // dialog reports the failure.
        Assert.Equal("", StatusLine());
        // Invoking the click event stands for pressing Back; the scene change is then awaited, as
        // it need not happen within the call.
        dialog.button1!.onClick.Invoke();
        host.RunUntilReal(() => host.Scenes.ActiveIndex == BuildList.Store, 20, "the garage opens");
    }
}
