/*
 * Checks the garage button that opens world 6 in return for a watched video. One test presses the
 * button, ends the video by watching or skipping it, and compares the purchase state, the saved
 * value and the button's visibility. The other opens the world through the fixture's callback and
 * expects no button.
 */
using GravelComet.Content.Garage;
using GravelComet.Engine.UI;
using GravelComet.Progress;

namespace GravelComet.Game.Tests.Garage;

public class World6VideoButtonTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_world_6_button_plays_a_video_and_a_watched_one_opens_world_6_and_removes_the_button(bool watch)
    {
        using var f = new StoreFixture();
        var button = f.Object(World6VideoButton.Name);
        Assert.True(button.ActiveInHierarchy);
        Assert.False(GameDataManager.GetLevel6PurchesState());

        f.Press(button);
        if (watch) f.WatchVideo();
        else f.SkipVideo();
        f.Host.StepFrames(2);

        Assert.Equal(watch, GameDataManager.GetLevel6PurchesState());
        // A skipped video may leave no saved value at all, so null is read as 0.
        Assert.Equal(watch ? 1 : 0, f.SavedInt(ProgressKeys.Level6Purchase) ?? 0);
        Assert.Equal(!watch, button.ActiveInHierarchy);
        // Pressed once, the button is spent for this visit either way.
        Assert.False(button.GetComponent<CanvasGroup>()!.interactable);
    }

    [Fact]
    public void With_world_6_already_open_the_button_is_not_shown()
    {
        using var f = new StoreFixture(before: () => GameDataManager.SetLevel6PurchseState(1));
        Assert.False(f.Object(World6VideoButton.Name).ActiveInHierarchy);
    }
}
