/*
 * Checks when the rate prompt appears, what each answer stores, and what the start-up reminder
 * writes to disk. Prompt() builds a headless host with the game content installed and one live
 * prompt in it. The prompt tests then report wins through CheckForRateUs, answer by method or by
 * key, and read the outcome from IsShowing and Settings. The reminder test builds its own host
 * with a private data folder and a wall clock that the test moves by hand.
 */
using GravelComet.Content;
using GravelComet.Content.Menus;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Platform;
using GravelComet.Progress;

namespace GravelComet.Game.Tests.Menus;

/// <summary>The rate prompt's counting of wins and its answers, and the start-up reminder.</summary>
public class RatePromptTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. One step runs before the return, so
    /// the prompt has lived through a frame when a test first touches it.
    /// </summary>
    private static (HeadlessHost host, RateUsManager prompt) Prompt()
    {
        var host = new HeadlessHost(new HostOptions());
        ContentInstaller.Install(host, new ContentOptions());
        var prompt = GameResources.LoadTemplate(MenuTemplates.RatePrompt)!.Instantiate().GetComponent<RateUsManager>()!;
        host.Step();
        return (host, prompt);
    }

    [Fact]
    public void Every_second_win_shows_the_prompt_until_it_is_answered_yes_or_no()
    {
        var (host, prompt) = Prompt();
        using var _ = host;
        Assert.Equal(RateUsManager.YesGreen, SceneObject.Find("Button_Yes")!.GetComponent<Image>()!.color);
        prompt.CheckForRateUs();
        Assert.False(prompt.IsShowing);
        Assert.Equal(1, Settings.GetInt(ProgressKeys.TotalOver));
        prompt.CheckForRateUs();
        Assert.True(prompt.IsShowing);
        Assert.Equal(0, Settings.GetInt(ProgressKeys.TotalOver));

        // "Later" stores no final answer, so the count starts again from 0 and the second win
        // after it brings the prompt back.
        prompt.OnRateUs_Later();
        Assert.False(prompt.IsShowing);
        prompt.CheckForRateUs();
        Assert.False(prompt.IsShowing);
        prompt.CheckForRateUs();
        Assert.True(prompt.IsShowing);

        // "No" stores 1 under RateUs. The four wins that follow would be enough for two more
        // showings, yet the prompt stays hidden.
        prompt.OnRateUs_No();
        for (var i = 0; i < 4; i++) prompt.CheckForRateUs();
        Assert.False(prompt.IsShowing);
        Assert.Equal(1, Settings.GetInt(ProgressKeys.RateUs));
    }

    [Theory]
    [InlineData(KeyCode.Return, 1)]
    [InlineData(KeyCode.Escape, 0)]
    public void Enter_rates_and_Escape_asks_again_later_once_the_prompt_shows(KeyCode key, int answer)
    {
        var (host, prompt) = Prompt();
        using var _ = host;
        // Hidden, the prompt takes no keys.
        host.Input.PressKey(key);
        host.Step();
        host.Input.ReleaseKey(key);
        host.StepFrames(2);
        Assert.Equal(0, Settings.GetInt(ProgressKeys.TotalOver));
        prompt.CheckForRateUs();
        prompt.CheckForRateUs();
        Assert.True(prompt.IsShowing);
        host.StepFrames(2);
        host.Input.PressKey(key);
        host.Step();
        host.Input.ReleaseKey(key);
        host.StepFrames(2);
        Assert.False(prompt.IsShowing);
        Assert.Equal(answer, Settings.GetInt(ProgressKeys.RateUs));
    }

    [Fact]
    public void Each_start_replaces_the_reminder_with_one_due_a_day_and_ten_minutes_later()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gc-reminder-" + Guid.NewGuid().ToString("N"));
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
        using var host = new HeadlessHost(new HostOptions { DataDir = dir, WallClock = () => now });
        new SceneObject("Reminder").AddComponent<LocalNotificationManager>();
        host.Step();
        // The WallClock lambda reads this captured variable, so changing it moves the host's time
        // to 15:00 without any waiting.
        now = now.AddHours(3);
        new SceneObject("Reminder").AddComponent<LocalNotificationManager>();
        host.Step();
        var lines = File.ReadAllLines(Path.Combine(dir, LocalNotificationManager.FileName));
        // 15:00 on 1 May plus one day and ten minutes is 15:10 on 2 May. A single line in the file
        // shows that the reminder from the 12:00 start was replaced and not added to.
        Assert.Equal(["2026-05-02 15:10:00\tHello Racer!\tYour kart is waiting for you."], lines);
        Assert.True(LocalNotificationManager.isEventSent);
        Directory.Delete(dir, true);
    }
}
