/*
 * Counts the bytes allocated by repeated framework calls and expects exactly zero. Each test
 * prepares its data, builder or pool first and passes only the repeated call to AllocatedBy, so
 * the setup is not counted.
 */
using System.Numerics;
using Game.Framework.Data;
using Game.Framework.Pools;
using Game.Framework.Strings;
using Platform.Core;
using Tests.Shared;

namespace Game.Tests.Framework;

/// <summary>The framework calls that run every frame must not allocate once warmed up.</summary>
public class SteadyStateAllocationTests
{
    /// <summary>
    /// Two unmeasured calls absorb the cost of first use, such as filling a pool. The measured loop
    /// then repeats the action 200 times by default, so even a small allocation per call shows up.
    /// </summary>
    private static long AllocatedBy(Action action, int repeat = 200)
    {
        action();
        action();
        return AllocationMeter.BytesOf(() =>
        {
            for (int i = 0; i < repeat; i++) action();
        });
    }

    [Fact]
    public void Setting_and_reading_a_listened_data_value_allocates_nothing()
    {
        var data = new FloatScriptableData("alloc-" + Guid.NewGuid().ToString("N"));
        float sum = 0;
        data.OnValueChange += v => sum += v;
        // Grows with each call, so the listener has a real change to hear; the positive sum later
        // proves that it ran.
        float next = 0;

        long bytes = AllocatedBy(() => data.Value = next++);

        Assert.Equal(0, bytes);
        Assert.True(sum > 0);
    }

    [Fact]
    public void Writing_a_number_into_the_text_builder_allocates_nothing()
    {
        var builder = new StringFast(32);

        // Clearing in each round keeps the text at the eight characters of "$1234.5K", well within
        // the capacity of 32.
        long bytes = AllocatedBy(() => builder.Clear().Append("$").Append(1234.5f).Append("K"));

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Spawning_and_releasing_a_warm_pooled_object_allocates_nothing()
    {
        using var game = new TestGame();
        var template = new SceneObject("Coin");
        template.AddComponent<PoolableObject>();
        ZarnPool.Release(ZarnPool.Spawn(template));

        long bytes = AllocatedBy(() => ZarnPool.Release(ZarnPool.Spawn(template, Vector3.One, Quaternion.Identity, null)));

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Taking_and_giving_back_a_named_pool_copy_allocates_nothing()
    {
        using var game = new TestGame();
        var holder = new SceneObject("Pool");
        var pool = holder.AddComponent<ObjectPool>();
        pool.template = new SceneObject("Puff");
        pool.initialSize = 1;
        game.Scene.Add(holder);

        // Each copy is given back before the next is taken, so the single initial one is enough.
        long bytes = AllocatedBy(() => pool.GiveBack(pool.Take(Vector3.Zero, Quaternion.Identity)));

        Assert.Equal(0, bytes);
    }
}
