/*
 * Checks how ReplayStore keeps one best race for a scene and how GhostKart plays it back. The test
 * class makes a temporary data folder for each test case and Dispose deletes it, so a best saved
 * by one case cannot decide another. Two tests save hand-made tapes with two-point paths and read
 * them back through LoadBest. The last drives a whole race with RecordedRace, then loads the time
 * trial in a new host on the same folder and compares the ghost's position with the stored path.
 */
using System.Numerics;
using GravelComet.Content;
using GravelComet.Content.TimeTrial;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Race;
using GravelComet.Replay;

namespace GravelComet.Game.Tests.Replay;

/// <summary>The level's best race is kept in the data folder, and the time trial's ghost drives it without touching anything.</summary>
public sealed class GhostAndBestTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("gc-ghost-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static RaceTape Tape(float finish, string build) => new() { SceneName = "TimeTrial", Scene = 32, BuildVersion = build, FinishTime = finish };

    /// <summary>
    /// The x value marks which path was stored. The two points lie 10 apart in z and one second
    /// apart in time, so halfway, at 0.5 s, the position is (x, 0, 5).
    /// </summary>
    private static GhostPath Path(float x)
    {
        var p = new GhostPath();
        p.Add(0f, new Vector3(x, 0f, 0f), Quaternion.Identity);
        p.Add(1f, new Vector3(x, 0f, 10f), Quaternion.Identity);
        return p;
    }

    [Theory]
    [InlineData(70f, "this", 65f, true)]   // faster: replaces
    [InlineData(70f, "this", 75f, false)]  // slower: the stored best stays
    [InlineData(70f, "this", 70f, false)]  // a tie keeps the first
    [InlineData(70f, "other", 75f, true)]  // another build's best cannot be re-driven: replaced
    public void A_finished_race_replaces_the_stored_best_only_when_faster(float stored, string storedBuild, float finish, bool replaced)
    {
        using var host = new HeadlessHost(new HostOptions { DataDir = dir });
        // Nothing is stored yet, so this save must succeed even for a tape of another build.
        Assert.True(ReplayStore.SaveIfBest(dir, Tape(stored, storedBuild == "this" ? BuildStamp.Version : "0.1+x"), Path(1f)));
        // The second path has x 2, which shows that tape and path change together: 65 against 70
        // must give finish 65 and x 2, while 75 against 70 must leave 70 and x 1.
        Assert.Equal(replaced, ReplayStore.SaveIfBest(dir, Tape(finish, BuildStamp.Version), Path(2f)));
        var best = ReplayStore.LoadBest(dir, "TimeTrial");
        Assert.NotNull(best);
        Assert.Equal(replaced ? finish : stored, best.Value.tape.FinishTime);
        Assert.Equal(replaced ? 2f : 1f, best.Value.path.At(0.5f).position.X);
        Assert.Equal(new Vector3(replaced ? 2f : 1f, 0f, 5f), best.Value.path.At(0.5f).position);
        // System.IO.Path is written in full because plain Path is the helper method of this class.
        Assert.Empty(Directory.GetFiles(System.IO.Path.Combine(dir, ReplayStore.FolderName), "*.tmp"));
    }

    [Fact]
    public void A_stored_best_that_cannot_be_read_is_replaced_and_logged()
    {
        using var host = new HeadlessHost(new HostOptions { DataDir = dir });
        var file = ReplayStore.TapePath(dir, "TimeTrial")!;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        // This text is no tape, so there is no stored time to compare with, and the new race must
        // be accepted.
        File.WriteAllText(file, "torn");
        Assert.True(ReplayStore.SaveIfBest(dir, Tape(80f, BuildStamp.Version), Path(3f)));
        Assert.Contains(host.Log.Lines, l => l.Contains("is not kept", StringComparison.Ordinal));
        Assert.Equal(80f, ReplayStore.LoadBest(dir, "TimeTrial")!.Value.tape.FinishTime);
    }

    [Fact]
    public void The_time_trial_shows_the_players_best_as_a_ghost_that_has_no_collider_and_drives_its_path()
    {
        using (var empty = new HeadlessHost(new HostOptions { DataDir = dir }))
        {
            ContentInstaller.Install(empty, new ContentOptions());
            empty.Scenes.Load(TimeTrialLevel.BuildIndex);
            empty.StepFrames(3);
            // With no best stored the ghost is present but switched off, so the search has to
            // include inactive objects.
            Assert.False(SceneObject.FindObjectOfType<GhostKart>(includeInactive: true)!.Object.ActiveSelf);
        }
        // The test never calls SaveIfBest here: finishing the race in this data folder is what
        // must store the best.
        var recorded = RecordedRace.Drive(TimeTrialLevel.BuildIndex, dir);
        var best = ReplayStore.LoadBest(dir, "TimeTrial");
        Assert.NotNull(best);
        Assert.Equal(recorded.FinishTime, best.Value.tape.FinishTime);

        using var host = new HeadlessHost(new HostOptions { DataDir = dir });
        ContentInstaller.Install(host, new ContentOptions());
        host.Settings.SetString("PlayerName", "Tester");
        host.Scenes.Load(TimeTrialLevel.BuildIndex);
        GameManager.isStarted = true;
        host.RunUntil(() => Chronometer.tiempo > 20f, 3000, "the race clock passes 20 s");
        var ghost = SceneObject.FindObjectOfType<GhostKart>()!;
        Assert.True(ghost.Object.ActiveInHierarchy);
        Assert.Empty(ghost.Object.GetComponentsInChildren<Collider>());
        Assert.Null(ghost.Object.GetComponent<RigidBody>());
        // Twenty seconds in, the ghost is where the best race was at that clock (within the frame the
        // clock may have moved on after the ghost), far from the start.
        var (expected, _) = best.Value.path.At(Chronometer.tiempo);
        Assert.InRange(Vector3.Distance(expected, ghost.Transform.Position), 0f, 2.5f);
        // Without this, a path that hardly moves would let a ghost standing at the start pass the
        // check above.
        Assert.True(Vector3.Distance(best.Value.path.At(0f).position, ghost.Transform.Position) > 100f);
    }
}
