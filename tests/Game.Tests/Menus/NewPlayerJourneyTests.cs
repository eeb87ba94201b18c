using System.Text.Json;
using GravelComet.Content;
using GravelComet.Content.Autoplay;
using GravelComet.Content.Garage;
using GravelComet.Content.Menus;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Menus;

/// <summary>A new player from launch to a won first race and back to the menu, with pointer clicks on the real scenes.</summary>
public class NewPlayerJourneyTests
{
    [Fact]
    public void New_player_wins_level_one_and_comes_back_to_a_menu_with_level_two_open()
    {
        using var d = new MenuDriver();
        var host = d.Host;
        d.Load(BuildList.Start);
        Assert.Equal(StartScene.Name, host.Scenes.ActiveName);
        host.RunFor(2f);
        Assert.Equal(StartScene.Name, host.Scenes.ActiveName);
        d.WaitForScene(MainMenuScene.Name, 120);

        // First run: the chooser is up until a scheme is picked.
        host.StepFrames(2);
        Assert.True(d.Object(MainMenuScene.Controls).ActiveInHierarchy);
        d.Click(MainMenuScene.DefaultSchemeButton);
        Assert.Null(SceneObject.Find(MainMenuScene.Controls));
        Assert.Equal(0, Settings.GetInt("ControlSetting", -1));

        d.Click(MainMenuScene.PlayButton);
        Assert.False(d.Object(MainMenuScene.LevelButtonName(1, 2)).GetComponent<Button>()!.interactable);
        d.Click(MainMenuScene.LevelButtonName(1, 1));
        d.WaitForScene(StoreScene.Name);
        host.StepFrames(2);
        d.Click(StoreScene.RaceButton);
        d.WaitForScene(BuildList.CareerName(1, 1));

        // A first race asks for the player's name and waits for it.
        host.RunFor(1f);
        Assert.False(GameManager.isStarted);
        d.Click(RaceControlsBuilder.NameField);
        host.Input.Type("Ace");
        host.Step();
        d.Click(RaceControlsBuilder.NameGoButton);
        Assert.True(GameManager.isStarted);
        Assert.Null(SceneObject.Find(RaceControlsBuilder.NamePromptName));
        Assert.Equal(1f, GameTime.Scale);

        // The journey is about the flow around a won race, not about how the karts are tuned (the career
        // table judges that): the computer karts are held on the grid, so the player's finish is first.
        PlayerCar? player = null;
        host.RunUntil(() =>
        {
            player ??= GameManager.cars?.FirstOrDefault(c => c.Human);
            foreach (var rival in GameManager.cars ?? [])
                if (!rival.Human && rival.carRigidbody is { isKinematic: false } body) body.isKinematic = true;
            if (player != null) AutoplayBot.Drive(player);
            return player is { finished: true };
        }, 60 * 400, "the player's kart finishes");
        var position = player!.PositionInRace;
        Assert.Equal(1, position);

        var results = d.Object("Gameplay_Finished");
        host.RunUntil(() => results.GetComponent<CanvasGroup>()!.interactable, 240, "the results panel becomes usable");
        d.Click("NextRaceButton");
        d.WaitForScene(StoreScene.Name);
        host.StepFrames(2);
        d.Click(StoreScene.HomeButton);
        d.WaitForScene(MainMenuScene.Name);
        host.StepFrames(2);

        Assert.True(d.Object("Panel_Level_Selection").ActiveInHierarchy);
        Assert.Null(SceneObject.Find(MainMenuScene.Controls));
        Assert.True(d.Object(MainMenuScene.LevelButtonName(1, 2)).GetComponent<Button>()!.interactable);
        Assert.False(d.Object(MainMenuScene.LevelButtonName(1, 3)).GetComponent<Button>()!.interactable);
        var stars = d.Object(MainMenuScene.LevelButtonName(1, 1)).Transform.GetChild(1).Children
            .Select(s => s.Object.GetComponent<Image>()!.sprite!.name).ToList();
        Assert.Equal(4 - position, stars.Count(s => s == "Star_Yellow"));
        Assert.Equal(position - 1, stars.Count(s => s == "Star_Silver"));

        // Opened from the store, the menu starts the level straight away; the named player races at once.
        d.Click(MainMenuScene.LevelButtonName(1, 2));
        d.WaitForScene(BuildList.CareerName(1, 2));
        host.RunUntil(() => GameManager.count < 4.5f, 120, "level 2's start count runs without asking for a name again");
        Assert.Null(SceneObject.Find(RaceControlsBuilder.NamePromptName));

        host.Shutdown();
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(d.DataDir, "settings.json")));
        var ints = saved.RootElement.GetProperty("int");
        Assert.Equal(0, ints.GetProperty("ControlSetting").GetInt32());
        Assert.Equal(1, ints.GetProperty("World_1_Levels").GetInt32());
        Assert.Equal(position, ints.GetProperty("World_11").GetInt32());
        Assert.Equal(position, ints.GetProperty(BuildList.CareerName(1, 1)).GetInt32());
        Assert.True(ints.GetProperty("Current_Money").GetInt32() > 50);
        Assert.Equal(1, ints.GetProperty("Atv_Bought_0").GetInt32());
        Assert.Equal(1, ints.GetProperty("Player_Bought_0").GetInt32());
        Assert.Equal(0, ints.GetProperty("firstTime").GetInt32());
        Assert.Equal("Ace", saved.RootElement.GetProperty("string").GetProperty("PlayerName").GetString());
        // The first-run name is also the name shown online and posted with times.
        Assert.Equal("Ace", saved.RootElement.GetProperty("string").GetProperty("userName").GetString());
        Assert.True(saved.RootElement.GetProperty("float").TryGetProperty(BuildList.CareerName(1, 1) + "Time", out _));
    }
}
