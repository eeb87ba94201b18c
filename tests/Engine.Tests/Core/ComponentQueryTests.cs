/*
 * Tests that a component query walks a snapshot taken when it begins, whatever is created,
 * unloaded or queried during the walk. Make creates numbered markers, and Walk returns the numbers
 * in the order visited while a callback changes the registry from inside the loop. Expected
 * results are thus plain number lists, in order of creation.
 */
namespace GravelComet.Engine.Tests.Core;

public class ComponentQueryTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions(), 0.02f);

    public void Dispose() => host.Dispose();

    private sealed class Marker : Component
    {
        public int Id;
    }

    /// <summary>
    /// A marker made with kept survives UnloadScene; the others go with the scene.
    /// </summary>
    private static Marker Make(int id, bool kept = false)
    {
        var o = new SceneObject("m" + id);
        if (kept) SceneObject.KeepAcrossScenes(o);
        var m = o.AddComponent<Marker>();
        m.Id = id;
        return m;
    }

    private List<int> Walk(Action<Marker>? during = null)
    {
        var seen = new List<int>();
        foreach (var m in host.Objects.FindComponents<Marker>(false))
        {
            seen.Add(m.Id);
            during?.Invoke(m);
        }
        return seen;
    }

    [Fact]
    public void A_walk_sees_the_components_as_they_stood_when_it_began()
    {
        // Only marker 2 is left to the scene, so unloading removes an entry from the middle of the
        // list and shifts those after it.
        Make(1, kept: true);
        Make(2);
        Make(3, kept: true);
        host.Step();

        // Created during the walk: not visited, but found by the next walk.
        Assert.Equal(new[] { 1, 2, 3 }, Walk(m => { if (m.Id == 1) Make(4, kept: true); }));
        Assert.Equal(new[] { 1, 2, 3, 4 }, Walk());

        // Unloading the scene mid-walk compacts the registry's list: the walk skips the removed and misses none kept.
        Assert.Equal(new[] { 1, 3, 4 }, Walk(m => { if (m.Id == 1) host.Objects.UnloadScene(); }));
        Assert.Equal(new[] { 1, 3, 4 }, Walk());
    }

    [Fact]
    public void Walks_inside_walks_and_walks_left_early_keep_their_own_snapshots()
    {
        for (var i = 1; i <= 3; i++) Make(i);
        host.Step();

        var pairs = new List<(int, int)>();
        foreach (var a in host.Objects.FindComponents<Marker>(false))
            foreach (var b in host.Objects.FindComponents<Marker>(false))
                pairs.Add((a.Id, b.Id));
        // Three outer steps times three inner ones give 9 pairs, all distinct. If the walks shared
        // one position or buffer, the inner walk would cut the outer one short or repeat pairs.
        Assert.Equal(9, pairs.Count);
        Assert.Equal(pairs.Distinct().Count(), pairs.Count);

        // Finding a single object leaves its walk at the first match. The full query after it must
        // still return everything, including marker 5, which was added without a step in between.
        Assert.Equal(1, SceneObject.FindObjectOfType<Marker>()!.Id);
        Make(5);
        Assert.Equal(new[] { 1, 2, 3, 5 }, SceneObject.FindObjectsOfType<Marker>().Select(m => m.Id));
        // No object carries this type, so the search ends with null instead of throwing.
        Assert.Null(SceneObject.FindObjectOfType<ComponentQueryTests.Unused>());
    }

    private sealed class Unused : Component;
}
