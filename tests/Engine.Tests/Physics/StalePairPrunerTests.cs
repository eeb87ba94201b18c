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
    }

    /// <summary>A box slides 60 m over a 1 m triangle grid; returns its path and the pair-table size along it.</summary>
    private static (List<Vector3> Path, int MostListed) Slide(bool prune)
    {
        using var scene = new PhysicsScene();
        scene.World.PruneStalePairs = prune;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        const int nx = 80, nz = 6;
        for (var i = 0; i <= nx; i++)
            for (var j = 0; j <= nz; j++) vertices.Add(new Vector3(i - 10f, 0.05f * MathF.Sin(i * 1.3f + j), j - nz / 2f));
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < nz; j++)
            {
                int a = i * (nz + 1) + j, b = a + nz + 1, c = a + 1, d = b + 1;
                triangles.AddRange(new[] { a, c, b, b, c, d });
            }
        new SceneObject("ground").AddComponent<MeshCollider>().SetMesh(vertices.ToArray(), triangles.ToArray());
        var body = scene.DynamicBox("slider", new Vector3(-5f, 0.45f, 0f), new Vector3(1.5f, 0.8f, 2f), mass: 10f, gravity: true);
        var path = new List<Vector3>();
        var most = 0;
        for (var step = 0; step < 150; step++)
        {
            body.velocity = body.velocity with { X = 20f };
            scene.Steps(1);
            path.Add(body.Transform.Position);
            if (step >= 20) most = Math.Max(most, scene.World.Jitter.DynamicTree.HashSetInfo.Count);
        }
        return (path, most);
    }

    [Fact]
    public void Pruning_leaves_only_the_pairs_near_the_body_and_changes_nothing_it_simulates()
    {
        var pruned = Slide(prune: true);
        var unpruned = Slide(prune: false);
        // The same path to the last bit: only pairs whose boxes have parted leave the table.
        Assert.Equal(unpruned.Path, pruned.Path);
        // Unpruned, the triangles the box has passed stay listed for over a second (1/128 of the table a step).
        Assert.True(unpruned.MostListed > 2 * pruned.MostListed, $"listed pairs: {pruned.MostListed} pruned, {unpruned.MostListed} not");
    }
}
