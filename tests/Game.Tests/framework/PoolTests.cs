/*
 * Checks a pool that hands out copies of a template object and takes them back for reuse. ZarnPool
 * is the static entrance: Spawn finds the template's pool, or creates one, and returns an idle or
 * new copy, while Release switches the copy off and stores it as idle. A test that needs a fixed
 * capacity or preloaded copies calls PlacePool before its first spawn, so that the prepared pool
 * is found. Spawn answers null when the pool is exhausted or the template is null, so callers must
 * check the result.
 */
using System.Numerics;
using Game.Framework.Pools;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Framework;

public class PoolTests
{
    public sealed class CountingPoolable : PoolableObject
    {
        /// <summary>
        /// Counts the pool's callbacks, so a test can tell a real spawn or release from a mere
        /// change of the active flag.
        /// </summary>
        public int Spawns, Releases;

        public override void OnSpawned()
        {
            Spawns++;
            base.OnSpawned();
        }

        public override void OnReleased()
        {
            Releases++;
            base.OnReleased();
        }
    }

    private static SceneObject Template(string name = "Coin")
    {
        var template = new SceneObject(name);
        template.AddComponent<CountingPoolable>();
        return template;
    }

    /// <summary>A pool manager of capacity <paramref name="capacity"/> placed in the scene for the template.</summary>
    private static void PlacePool(TestGame game, SceneObject template, int capacity, int preload = 0)
    {
        var holder = new SceneObject(template.Name + " Pool");
        var manager = holder.AddComponent<PoolManager>();
        manager.template = template;
        manager.capacity = capacity;
        manager.preload = preload;
        // The manager goes live here, after its settings are in place. It builds its pool at once,
        // preloaded copies included, so a test can read the pool without a tick.
        game.Scene.Add(holder);
    }

    [Fact]
    public void First_spawn_creates_a_named_pool_and_a_numbered_active_copy()
    {
        using var game = new TestGame();
        var template = Template();

        var spawned = ZarnPool.Spawn(template)!;

        // Copies are numbered from 0 and named after the template.
        Assert.Equal("Coin_0", spawned.Name);
        Assert.True(spawned.ActiveSelf);
        Assert.Contains(game.Scene.Roots, r => r.Name == "Coin Pool");
        Assert.Equal(1, spawned.GetComponent<CountingPoolable>()!.Spawns);
    }

    [Fact]
    public void Capacity_limits_spawns_and_a_released_copy_is_reused_without_a_new_copy()
    {
        using var game = new TestGame();
        var template = Template();
        PlacePool(game, template, capacity: 2);

        var a = ZarnPool.Spawn(template)!;
        var b = ZarnPool.Spawn(template)!;
        // Two copies are out and the capacity is 2, so this third request gets null and an error
        // is logged.
        var refused = ZarnPool.Spawn(template);

        Assert.Null(refused);
        Assert.Contains("Not enough capacity in pool to instantiate : Coin", game.Errors);

        ZarnPool.Release(a);
        Assert.False(a.ActiveSelf);
        var reused = ZarnPool.Spawn(template);

        Assert.Same(a, reused);
        // The number in the name belongs to the copy and not to the spawn, so it survives reuse.
        Assert.Equal("Coin_0", reused!.Name);
        Assert.NotSame(a, b);
        Assert.True(reused.ActiveSelf);
    }

    [Fact]
    public void Exhausted_four_argument_spawn_places_nothing_and_returns_null()
    {
        using var game = new TestGame();
        var template = Template();
        PlacePool(game, template, capacity: 1);
        var parent = game.Scene.CreateObject("Parent").Transform;
        // Uses up the single copy, so the next call has nothing to place and must leave the parent
        // without a child.
        ZarnPool.Spawn(template);

        Assert.Null(ZarnPool.Spawn(template, Vector3.One, Quaternion.Identity, parent));
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void Four_argument_spawn_parents_then_places_in_world_space()
    {
        using var game = new TestGame();
        var parent = game.Scene.CreateObject("Slot").Transform;
        // Moves the parent away from the origin so that world and local placement differ: were (1,
        // 2, 3) taken as local, the copy would end up at x = 11.
        parent.Position = new Vector3(10, 0, 0);

        var spawned = ZarnPool.Spawn(Template(), new Vector3(1, 2, 3), Quaternion.Identity, parent)!;

        Assert.Same(parent, spawned.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), spawned.Transform.Position);
    }

    [Fact]
    public void Release_ignores_foreign_objects_and_a_double_release_keeps_one_idle_entry()
    {
        using var game = new TestGame();
        var template = Template();
        var stranger = game.Scene.CreateObject("Stranger");
        // The stranger has a poolable component but was not spawned by a pool. Having the
        // component is not enough: Release leaves it active and sends no callback.
        stranger.AddComponent<CountingPoolable>();
        var spawned = ZarnPool.Spawn(template)!;
        var poolable = spawned.GetComponent<CountingPoolable>()!;
        var pool = game.Runtime.FindFirstObjectOfType<PoolManager>()!.Pool!;

        ZarnPool.Release(stranger);
        ZarnPool.Release(null);
        Assert.True(stranger.ActiveSelf);
        Assert.Equal(0, stranger.GetComponent<CountingPoolable>()!.Releases);

        ZarnPool.Release(spawned);
        ZarnPool.Release(spawned);

        // The second release still runs the callback but adds no second idle entry. With two
        // entries, two later spawns would return the same object to two owners.
        Assert.Equal(2, poolable.Releases);
        Assert.Equal(1, pool.ReleasedCount);
        Assert.Equal(0, pool.SpawnedCount);
        Assert.Same(spawned, ZarnPool.Spawn(template));
        Assert.Null(ZarnPool.Spawn(null));
    }

    [Fact]
    public void Preload_makes_idle_copies_up_to_the_capacity()
    {
        using var game = new TestGame();
        var template = Template();
        // The capacity caps the preload, so five requested copies become two.
        PlacePool(game, template, capacity: 2, preload: 5);
        var pool = game.Runtime.FindFirstObjectOfType<PoolManager>()!.Pool!;

        Assert.Equal(2, pool.ReleasedCount);
        var spawned = ZarnPool.Spawn(template)!;
        Assert.StartsWith("Coin_", spawned.Name);
        // The spawn took an idle copy, so the total stays at 2.
        Assert.Equal(2, pool.TotalCount);
    }

    [Fact]
    public void A_copy_destroyed_outside_the_pool_is_never_handed_out_again()
    {
        using var game = new TestGame();
        var template = Template();
        var spawned = ZarnPool.Spawn(template)!;
        ZarnPool.Release(spawned);

        // Destroys the copy while the pool still lists it as idle. The next spawn has to notice
        // that and supply a living one.
        Runtime.DestroyImmediate(spawned);
        var next = ZarnPool.Spawn(template)!;

        Assert.NotSame(spawned, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void Parent_to_pool_moves_the_copy_to_the_root_when_spawned_and_back_under_the_pool_when_released()
    {
        using var game = new TestGame();
        var template = new SceneObject("Label");
        template.AddComponent<PoolableObject>().parentToPool = true;

        var spawned = ZarnPool.Spawn(template)!;
        // No parent means the root of the scene: a spawned copy leaves the pool object and returns
        // under it on release.
        Assert.Null(spawned.Transform.Parent);

        ZarnPool.Release(spawned);
        Assert.Equal("Label Pool", spawned.Transform.Parent!.SceneObject.Name);
    }
}
