/*
 * Checks pooled effects and the bounce tween through the game clock. The pool tests build small
 * pools by hand and follow copies from being taken, through timed or direct return, to being taken
 * again. The bounce test looks at the scale at the start, midway and after the end.
 */
using System.Numerics;
using Game.Framework.Pools;
using Game.Presentation;
using Platform.Core;
using Platform.Tweening;

namespace Game.Tests.Presentation;

public class EffectsTests
{
    /// <summary>
    /// The fields are set while the object is still outside the scene, so the pool already has its
    /// template and size when it joins.
    /// </summary>
    private static ObjectPool Pool(TestGame game, string name, int size = 1)
    {
        var obj = new SceneObject(name);
        var pool = obj.AddComponent<ObjectPool>();
        pool.poolName = name;
        pool.template = new SceneObject(name + "Effect");
        pool.initialSize = size;
        game.Scene.Add(obj);
        return pool;
    }

    [Fact]
    public void Effects_play_from_their_pool_at_the_position_and_return_two_game_seconds_later()
    {
        using var game = new TestGame();
        var fx = FXLoopManager.Instance;
        fx.deathFXPool = Pool(game, "Death");
        fx.explosionFXPool = Pool(game, "Explosion");

        fx.PlayDeathFX(new Vector3(1, 0, -2));
        fx.PlayExplosionFX(Vector3.Zero);

        Assert.Equal(0, fx.deathFXPool.IdleCount);
        Assert.Equal(0, fx.explosionFXPool.IdleCount);
        var puff = fx.deathFXPool.Transform.GetChild(0).SceneObject;
        Assert.True(puff.ActiveSelf);
        Assert.Equal(new Vector3(1, 0, -2), puff.Transform.Position);

        // The two runs bracket the two-second life: still showing at 1.9, back in the pool at 2.1.
        game.Run(1.9f);
        Assert.True(puff.ActiveSelf);
        game.Run(0.2f);
        Assert.False(puff.ActiveSelf);
        Assert.Equal(1, fx.deathFXPool.IdleCount);
        Assert.Equal(1, fx.explosionFXPool.IdleCount);
    }

    [Fact]
    public void A_dry_pool_grows_and_a_copy_given_back_twice_is_kept_once()
    {
        using var game = new TestGame();
        var pool = Pool(game, "Labels", size: 1);

        var a = pool.Take(Vector3.Zero, Quaternion.Identity)!;
        var b = pool.Take(Vector3.One, Quaternion.Identity)!;
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.Count);

        // A return in one second is booked first, then the same copy is returned at once, twice.
        // The repeat and the stranger add nothing, and b is still out, so the idle count is 1.
        pool.GiveBack(a, 1f);
        pool.GiveBack(a);
        pool.GiveBack(a);
        pool.GiveBack(game.Scene.CreateObject("Stranger"));
        Assert.Equal(1, pool.IdleCount);

        var again = pool.Take(Vector3.Zero, Quaternion.Identity)!;
        Assert.Same(a, again);
        // The copy is out again when the earlier one-second return would fall due. Running 1.5
        // seconds proves that the old booking doesn't take it from its new user.
        game.Run(1.5f);
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void Bounce_restarts_from_unit_scale_and_ends_there()
    {
        using var game = new TestGame();
        var target = game.Scene.CreateObject("Bouncer").Transform;
        target.LocalScale = new Vector3(3);

        FastTweenAnimation.BounceAnimation(target, 0.2f, 0.15f);
        Assert.Equal(Vector3.One, target.LocalScale);
        game.Runtime.Tick(0.05f);
        Assert.NotEqual(Vector3.One, target.LocalScale);
        // With the earlier tick this makes 0.25 seconds, enough for the bounce to end and leave no
        // active tween.
        game.Run(0.2f);

        Assert.Equal(Vector3.One, target.LocalScale);
        Assert.Equal(0, game.Runtime.Tweens.ActiveCount);
        FastTweenAnimation.BounceAnimation(null, 1, 1);
    }
}
