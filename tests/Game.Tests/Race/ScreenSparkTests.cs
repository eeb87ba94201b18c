/*
 * Tests the sparkle that plays over a UI button. Prepare stores the position of the selected
 * element, and Show plays there, or at the current selection when nothing was prepared. The
 * constructor sets up the event system and the sparkle and runs one frame, after which the sparkle
 * is hidden; a Shown component then records later activations in restarts.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

public class ScreenSparkTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { RethrowComponentErrors = true });
    private readonly EventSystem events;
    private readonly SceneObject spark;
    private readonly List<string> restarts = new();

    /// <summary>Notes each time the sparkle's object is shown (its effect restarts).</summary>
    private sealed class Shown : Component
    {
        public Action? shown;
        protected override void OnEnable() => shown?.Invoke();
    }

    public ScreenSparkTests()
    {
        events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        spark = new SceneObject("Spark");
        // The depth of 7 differs from the buttons' 0, so the tests can see that Show takes X and Y
        // from the button and keeps the sparkle's own Z.
        spark.Transform.Position = new Vector3(0f, 0f, 7f);
        spark.AddComponent<ScreenSpark>();
        host.Step();
        // Added after the first step, with the sparkle already hidden, so the list holds just the
        // showings a test causes.
        spark.AddComponent<Shown>().shown = () => restarts.Add("shown");
    }

    public void Dispose() => host.Dispose();

    private SceneObject Button(Vector3 at)
    {
        var b = new SceneObject("Button");
        b.Transform.Position = at;
        return b;
    }

    [Fact]
    public void StartsHiddenAndPlaysWhereThePreparedButtonWas()
    {
        Assert.False(spark.ActiveSelf);
        events.SetSelectedGameObject(Button(new Vector3(300f, 200f, 0f)));
        ScreenSpark.Prepare();
        Assert.True(ScreenSpark.prepared);
        // The action ends with another element selected; the sparkle still plays at the first.
        events.SetSelectedGameObject(Button(new Vector3(10f, 20f, 0f)));
        ScreenSpark.Show();
        Assert.True(spark.ActiveSelf);
        // Show uses up the prepared position, so a later Show falls back to the selection.
        Assert.False(ScreenSpark.prepared);
        Assert.Equal(new Vector3(300f, 200f, 7f), spark.Transform.Position);
        Assert.Single(restarts);
    }

    [Fact]
    public void WithoutAPreparedButtonItPlaysAtTheSelectedOne()
    {
        events.SetSelectedGameObject(Button(new Vector3(10f, 20f, 0f)));
        ScreenSpark.Show();
        ScreenSpark.Show();
        Assert.Equal(new Vector3(10f, 20f, 7f), spark.Transform.Position);
        // OnEnable fires on a change from inactive to active, so the second Show has to switch the
        // visible sparkle off and on again to be noted.
        Assert.Equal(2, restarts.Count);
    }

    [Fact]
    public void NothingSelectedAndNothingPreparedShowsNothing()
    {
        // With no selection, Prepare has no position to store, and Show must leave the sparkle
        // hidden.
        ScreenSpark.Prepare();
        ScreenSpark.Show();
        Assert.False(spark.ActiveSelf);
        Assert.Empty(restarts);
    }
}
