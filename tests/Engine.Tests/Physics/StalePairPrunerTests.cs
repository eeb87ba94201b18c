using System.Numerics;
using GravelComet.Engine.Physics;
using JWorld = Jitter2.World;
using Jitter2.Collision;

namespace GravelComet.Engine.Tests.Physics;

public class StalePairPrunerTests
{
    [Fact]
    public void The_private_pruning_it_calls_exists_in_the_Jitter_version_it_is_pinned_to()
    {
        // A Jitter update can rename or drop the private member: then this fails, not the game.
        Assert.Equal(StalePairPruner.PinnedJitterVersion, StalePairPruner.LoadedJitterVersion);
        var tree = new DynamicTree(JWorld.DefaultDynamicTreeFilter);
        StalePairPruner.PruneInvalidPairs(tree);
        Assert.Equal(0, tree.HashSetInfo.Count);
        Assert.NotNull(StalePairPruner.PotentialPairs(tree));
        Assert.True(tree.HashSetInfo.TotalSize > StalePairPruner.SmallestTable);
        StalePairPruner.Prune(tree);
        Assert.Equal(StalePairPruner.SmallestTable, tree.HashSetInfo.TotalSize);
    }

    /// <summary>
    /// A box slides at 20 m/s over a triangle grid that ends at x = 40, then falls off its end;
    /// returns its path, the most pairs listed once under way and the pair table's sizes along it.
    /// </summary>
    private static (List<Vector3> Path, int MostListed, List<int> TableSizes) Slide(bool prune, float width, float spacing)
    {
        using var scene = new PhysicsScene();
        scene.World.PruneStalePairs = prune;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        int nx = (int)(50f / spacing), nz = (int)MathF.Ceiling((width + 4f) / spacing);
        for (var i = 0; i <= nx; i++)
            for (var j = 0; j <= nz; j++) vertices.Add(new Vector3(i * spacing - 10f, 0.05f * MathF.Sin(i * 1.3f + j), (j - nz / 2f) * spacing));
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < nz; j++)
            {
                int a = i * (nz + 1) + j, b = a + nz + 1, c = a + 1, d = b + 1;
                triangles.AddRange(new[] { a, c, b, b, c, d });
            }
        new SceneObject("ground").AddComponent<MeshCollider>().SetMesh(vertices.ToArray(), triangles.ToArray());
        var body = scene.DynamicBox("slider", new Vector3(-5f, 0.45f, 0f), new Vector3(width, 0.8f, width * 1.3f), mass: 10f, gravity: true);
        var path = new List<Vector3>();
        var sizes = new List<int>();
        var most = 0;
        for (var step = 0; step < 150; step++)
        {
            body.velocity = body.velocity with { X = 20f };
            scene.Steps(1);
            path.Add(body.Transform.Position);
            var (size, count) = scene.World.Jitter.DynamicTree.HashSetInfo;
            sizes.Add(size);
            if (step >= 20) most = Math.Max(most, count);
        }
        return (path, most, sizes);
    }

    [Theory]
    // A kart-sized box on a 1 m grid: a few dozen pairs, the smallest table all the way.
    [InlineData(1.5f, 1f, false)]
    // A wide box on 0.4 m triangles: hundreds of pairs, so Jitter grows the table; it shrinks again once the box has left the grid.
    [InlineData(8f, 0.4f, true)]
    public void Pruning_and_a_small_pair_table_leave_only_the_pairs_near_the_body_and_change_nothing_it_simulates(float width, float spacing, bool crowd)
    {
        var pruned = Slide(prune: true, width, spacing);
        var unpruned = Slide(prune: false, width, spacing);
        // The same path to the last bit: only pairs whose boxes have parted leave the table, and the solver sorts what it finds.
        Assert.Equal(unpruned.Path, pruned.Path);
        Assert.True(pruned.Path[^1].Y < -1f, $"the box did not fall off the grid's end: {pruned.Path[^1]}");
        // Unpruned, the triangles the box has passed stay listed for over a second (1/128 of the table a step).
        Assert.True(unpruned.MostListed > 2 * pruned.MostListed, $"listed pairs: {pruned.MostListed} pruned, {unpruned.MostListed} not");
        Assert.All(unpruned.TableSizes, size => Assert.True(size >= 16384));
        Assert.Equal(crowd, pruned.TableSizes.Max() > StalePairPruner.SmallestTable);
        Assert.Equal(StalePairPruner.SmallestTable, pruned.TableSizes[^1]);
    }
}
