/*
 * Follows a pipe bulge along a list of points, from Init until it is back in its pool. Setup
 * spawns it from a template and lays the points one unit apart on the X axis; the tests then run
 * time and read position, scale and active state. Inactive is taken to mean returned to the pool.
 */
using System.Numerics;
using Game.Framework.Pools;
using Game.MergeGrid;
using Platform.Core;

namespace Game.Tests.MergeGrid;

public class PipeBulgeTests
{
    private static (PipeBulge Bulge, List<Transform> Path) Setup(TestGame game, int points)
    {
        var template = new SceneObject("Bulge");
        // A full size of 2 keeps the half size, 1, distinct from the full one in the scale checks.
        template.Transform.LocalScale = new Vector3(2f);
        template.AddComponent<PipeBulge>().speed = 5f;
        var bulge = ZarnPool.Spawn(template)!.GetComponent<PipeBulge>()!;
        var path = new List<Transform>();
        for (int i = 0; i < points; i++)
        {
            var point = game.Scene.CreateObject($"Point {i}");
            point.Transform.Position = new Vector3(i, 0f, 0f);
            path.Add(point.Transform);
        }
        return (bulge, path);
    }

    [Fact]
    public void A_bulge_starts_at_the_first_point_halves_at_the_second_and_goes_back_to_its_pool_at_the_third()
    {
        using var game = new TestGame();
        var (bulge, path) = Setup(game, 3);

        bulge.Init(path);
        // Init takes effect at once: before any frame runs, the bulge is at the first point at
        // half its template scale.
        Assert.Equal(Vector3.Zero, bulge.Transform.Position);
        Assert.Equal(new Vector3(1f), bulge.Transform.LocalScale);
        game.Run(0.12f);
        Assert.Equal(new Vector3(2f), bulge.Transform.LocalScale);
        while (!bulge.scalingDown && bulge.isInitialized) game.Runtime.Tick(0.02f);
        // The loop above also stops when the bulge is no longer initialized, so one that ends
        // early fails here and does not hang the test.
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), bulge.Transform.Position) < 0.01f);
        Assert.Equal(new Vector3(1f), bulge.Transform.LocalScale);
        Assert.True(bulge.SceneObject.ActiveSelf);
        game.Run(0.3f);

        Assert.False(bulge.SceneObject.ActiveSelf);
        Assert.False(bulge.isInitialized);
        // Going back to the pool leaves the bulge at the last point; its position is not reset.
        Assert.Equal(new Vector3(2f, 0f, 0f), bulge.Transform.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_path_shorter_than_three_points_ends_safely_in_the_pool(int points)
    {
        using var game = new TestGame();
        var (bulge, path) = Setup(game, points);

        bulge.Init(path);
        game.Run(0.3f);

        // Too few points, even none, must still end in the pool, with no error logged.
        Assert.False(bulge.SceneObject.ActiveSelf);
        Assert.Empty(game.Errors);
    }
}
