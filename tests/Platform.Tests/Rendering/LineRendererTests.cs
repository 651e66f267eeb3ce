/*
 * Checks how LineRenderer stores points, validates indices and counts, and maps local points to
 * world space. xUnit creates a new class instance for each test case, so each one gets a fresh
 * RuntimeFixture with an empty log, and Dispose releases it afterwards.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class LineRendererTests : IDisposable
{
    private readonly RuntimeFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true, 1f, 2f, 3f)]
    [InlineData(false, 11f, 2f, 3f)]
    public void World_positions_follow_the_transform_only_in_local_space(bool worldSpace, float x, float y, float z)
    {
        var line = _world.Add<LineRenderer>();
        line.Transform.Position = new Vector3(10f, 0f, 0f);
        line.UseWorldSpace = worldSpace;
        line.PositionCount = 2;
        // With the transform at x = 10, the stored x = 1 reads back as 1 in world space and as 1 +
        // 10 = 11 in local space.
        line.SetPosition(1, new Vector3(1f, 2f, 3f));

        Assert.Equal(new Vector3(x, y, z), line.GetWorldPosition(1));
    }

    [Fact]
    public void Bad_indices_and_counts_are_refused_with_a_warning()
    {
        var line = _world.Add<LineRenderer>();
        line.SetPositions([Vector3.One, Vector3.UnitX]);

        line.SetPosition(2, Vector3.UnitY);
        // A negative count empties the line instead of keeping its two points. This and the write
        // to index 2, one past the end, make up the two warnings.
        line.PositionCount = -1;

        Assert.Equal(0, line.PositionCount);
        Assert.Equal(2, _world.Logs.Warnings.Count);
    }

    [Fact]
    public void A_count_that_shrinks_and_grows_again_allocates_nothing_and_regrown_points_start_at_the_origin()
    {
        var line = _world.Add<LineRenderer>();
        line.SetPositions([Vector3.One, Vector3.One, Vector3.One]);

        long bytes = global::Tests.Shared.AllocationMeter.BytesOf(() =>
        {
            // Point 0 survives the shrink, while point 2 must come back as zero and not as its
            // earlier value.
            line.PositionCount = 1;
            line.PositionCount = 3;
        });

        Assert.Equal(0, bytes);
        Assert.Equal(3, line.Positions.Length);
        Assert.Equal(Vector3.One, line.GetPosition(0));
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
    }
}
