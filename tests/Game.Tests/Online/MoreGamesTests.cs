/*
 * Opens the more-games overlay with a list served by the real service, with no reachable service
 * and inside the garage, and feeds MoreGamesFeed.Parse list texts directly. The overlay starts
 * loading by itself once instantiated, so a test sets the endpoint first, waits for icons or for
 * the failure line, and only then clicks.
 */
using GravelComet.Content.Menus;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Game.Tests.Garage;
using GravelComet.Online;

namespace GravelComet.Game.Tests.Online;

/// <summary>The more-games overlay, loaded from the real service's shipped list or from nothing.</summary>
public class MoreGamesTests
{
    /// <summary>
    /// The fixture must exist first, since its installed content provides the template. The one
    /// step lets the new components run their start-up code before they are used.
    /// </summary>
    private static MoreGames_Manager Overlay(OnlineServiceFixture f)
    {
        var overlay = GameResources.LoadTemplate(MoreGamesPanel.TemplateName)!.Instantiate();
        f.Host.Step();
        return overlay.GetComponent<MoreGames_Manager>()!;
    }

    /// <summary>
    /// Press and release fall in separate frames so that the panel sees a complete tap.
    /// </summary>
    private static void TapEscape(HeadlessHost host)
    {
        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        host.Input.ReleaseKey(KeyCode.Escape);
        host.Step();
    }

    private static bool[] StripsShown(MoreGames_Manager panel) => panel.GameStrip.Select(s => s.ActiveSelf).ToArray();

    [Fact]
    public async Task Filled_from_the_service_it_shows_one_strip_per_game_and_a_strip_opens_its_game()
    {
        await using var f = await OnlineServiceFixture.StartAsync();
        var panel = Overlay(f);
        Assert.False(panel.IsOpen);
        f.Until(() => panel.MGD!.TotalIconsLoaded == 3, "the list and its three icons load");

        panel.OnMG_Click();
        Assert.True(panel.IsOpen && panel.RaycastMG!.Enabled && panel.Enabled);
        // The panel has four strips but the list has three games, so the last strip stays hidden.
        Assert.Equal(new[] { true, true, true, false }, StripsShown(panel));
        Assert.Equal(new[] { "Gravel Comet: Career", "Gravel Comet: Time Trial", "Gravel Comet: Garage" }, panel.T_GameNames.Take(3).Select(t => t.text));
        Assert.All(panel.T_GameDesc.Take(3), t => Assert.NotEmpty(t.text));
        Assert.All(panel.Img_Icons.Take(3), i => Assert.Equal(128, i.sprite?.texture.width));

        panel.GameStrip[1].GetComponent<Button>()!.onClick.Invoke();
        // The list gives the game a relative address, which must come out resolved against the
        // service's own address.
        Assert.Equal(new Uri(f.Service.Address, "store/apps/details?id=gravelcomet#timetrial").AbsoluteUri, f.Host.Device.OpenedUrls.Single());

        TapEscape(f.Host);
        Assert.False(panel.IsOpen || panel.RaycastMG!.Enabled || panel.Enabled);
    }

    [Fact]
    public async Task With_nothing_loaded_it_opens_empty_and_Escape_closes_it()
    {
        await using var f = await OnlineServiceFixture.StartAsync();
        awsLeaderboard.endpoint = await OnlineServiceFixture.DeadAddressAsync(f.Dir);
        var panel = Overlay(f);
        // Waiting for the failure line makes sure the panel opens after the request has ended, not
        // while it is still loading.
        f.Until(() => f.Host.Log.Lines.Any(l => l.StartsWith("more games: no list", StringComparison.Ordinal)), "the list request fails");

        panel.OnMG_Click();
        Assert.True(panel.IsOpen);
        Assert.All(StripsShown(panel), Assert.False);
        Assert.Equal(0, panel.MGD!.TotalIconsLoaded);

        TapEscape(f.Host);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void In_the_garage_Escape_closes_the_open_panel_and_stays_in_the_garage()
    {
        using var f = new StoreFixture();
        f.Store.MoreGamesClick();
        var panel = SceneObject.FindObjectOfType<MoreGames_Manager>()!;
        Assert.True(panel.IsOpen);

        f.Host.Input.PressKey(KeyCode.Escape);
        f.Host.Step();
        f.Host.Input.ReleaseKey(KeyCode.Escape);
        // Escape can also leave the garage, so 30 more frames give a scene change time to show
        // before the scene's name is checked.
        f.Host.StepFrames(30);
        Assert.False(panel.IsOpen);
        Assert.Equal("Store", f.Host.Scenes.ActiveName);
    }

    /// <summary>
    /// The root must be an object and its games an array, otherwise the whole list is rejected with
    /// null. A bad entry costs only itself: of the four in the mixed list, the one without an
    /// address, the one without a name and the bare 7 are skipped, leaving 1. Forty valid entries
    /// are cut to MaxGames.
    /// </summary>
    public static TheoryData<string, int?> Lists => new()
    {
        // list text, games read (null: the list is not used)
        { "not json", null },
        { "[]", null },
        { "{\"games\": {}}", null },
        { "{\"games\": [{\"name\": \"A\", \"url\": \"a\"}, {\"name\": \"No address\"}, {\"url\": \"nameless\"}, 7]}", 1 },
        { "{\"games\": [" + string.Join(",", Enumerable.Range(0, 40).Select(i => $"{{\"name\": \"G{i}\", \"url\": \"g\"}}")) + "]}", MoreGamesFeed.MaxGames },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_list_keeps_only_named_games_with_an_address_and_at_most_sixteen(string json, int? count)
    {
        using var host = new HeadlessHost(new HostOptions());
        var games = MoreGamesFeed.Parse(json, "http://127.0.0.1:9/brambleworks/moregames.json");
        Assert.Equal(count, games?.Count);
        // A rejected list must also leave a log line, which the host created above collects.
        if (count == null) Assert.Contains(host.Log.Lines, l => l.StartsWith("more games:", StringComparison.Ordinal));
    }

    [Fact]
    public void Addresses_in_a_list_are_read_against_the_lists_own_address()
    {
        using var host = new HeadlessHost(new HostOptions());
        var game = MoreGamesFeed.Parse("{\"games\": [{\"name\": \"A\", \"description\": \"d\", \"icon\": \"icons/a.png\", \"url\": \"/store/apps/details?id=a\"}]}",
            "http://127.0.0.1:9/brambleworks/moregames.json")!.Single();
        // The icon path is relative and replaces only the list's file name, so it lands in the
        // same folder. The game's address starts with a slash and replaces the whole path, keeping
        // just host and port.
        Assert.Equal(("A", "d", "http://127.0.0.1:9/brambleworks/icons/a.png", "http://127.0.0.1:9/store/apps/details?id=a"), game);
    }
}
