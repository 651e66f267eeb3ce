using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>A crowd of walkers on both sides of the size from which the step reads ahead of its colliders.</summary>
public class CrowdOfCollidersTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(250)]
    [InlineData(300)]
    public void Every_walker_of_a_crowd_is_found_where_it_walked_even_as_walkers_come_and_go(int walkers)
    {
        using var scene = new PhysicsScene();
        var crowd = new List<BoxCollider>();
        for (int i = 0; i < walkers; i++)
        {
            var walker = scene.Box("walker " + i, new Vector3(i % 20 * 2f, 0, i / 20 * 2f), Vector3.One);
            walker.IsTrigger = true;
            crowd.Add(walker);
        }
        scene.Tick();

        for (int step = 0; step < 4; step++)
        {
            // Walkers near the end of the list leave and come back, so the list changes under the step's look-ahead.
            crowd[walkers - 1 - step].Enabled = false;
            if (step > 0) crowd[walkers - step].Enabled = true;
            foreach (var walker in crowd) walker.Transform.Position += new Vector3(0.1f, 0, 0.05f);
            scene.Tick();
        }

        for (int i = 0; i < walkers; i++)
        {
            var walker = crowd[i];
            var above = walker.Transform.Position + new Vector3(0, 5, 0);
            bool found = scene.World.Raycast(new Ray(above, -Vector3.UnitY), 10f, ~0, out var hit);
            if (!walker.Enabled)
            {
                Assert.False(found && hit.Collider == walker, $"walker {i} is off but was hit");
                continue;
            }
            Assert.True(found, $"walker {i} was not found");
            Assert.Same(walker, hit.Collider);
        }
    }
}
