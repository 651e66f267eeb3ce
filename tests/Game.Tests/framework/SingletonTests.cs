/*
 * Shows how three singleton bases answer when Instance is read. Singleton returns a live component
 * from the scene or creates one, SceneSingleton only finds one and otherwise logs an error, and
 * ComponentSingleton keeps the first component while a later one destroys its own object. Instance
 * is static and outlives a TestGame, so the lookup has to follow the runtime that is current.
 */
using Game.Framework.Singletons;
using Platform.Core;

namespace Game.Tests.Framework;

public class SingletonTests
{
    public sealed class Switchboard : Singleton<Switchboard>;

    public sealed class Registry : SceneSingleton<Registry>;

    public sealed class Keeper : ComponentSingleton<Keeper>;

    [Fact]
    public void Singleton_creates_an_object_named_after_the_type_once_and_finds_it_again()
    {
        using var game = new TestGame();

        var first = Switchboard.Instance;
        var second = Switchboard.Instance;

        Assert.Same(first, second);
        Assert.Equal(nameof(Switchboard), first.SceneObject.Name);
        Assert.Same(game.Scene, first.SceneObject.Scene);
    }

    [Fact]
    public void Singleton_prefers_the_component_already_in_the_scene_and_replaces_a_destroyed_one()
    {
        using var game = new TestGame();
        var placed = game.Scene.CreateObject("Board").AddComponent<Switchboard>();

        Assert.Same(placed, Switchboard.Instance);

        game.Runtime.Destroy(placed.SceneObject);
        // The tick lets the destruction take effect, so the next read of Instance meets a dead
        // component and must make another.
        game.Runtime.Tick(0.02f);
        var replacement = Switchboard.Instance;

        Assert.NotSame(placed, replacement);
        Assert.True(replacement.IsAlive);
    }

    [Fact]
    public void Singleton_does_not_hand_out_a_component_of_a_previous_runtime()
    {
        Switchboard old;
        // Disposing the first game ends its runtime, but the type stays loaded; a reference cached
        // there must not be handed to the next game.
        using (var first = new TestGame()) old = Switchboard.Instance;
        using var game = new TestGame();

        Assert.NotSame(old, Switchboard.Instance);
        Assert.Same(game.Runtime, Switchboard.Instance.Runtime);
    }

    [Fact]
    public void Scene_singleton_finds_but_never_creates_and_logs_when_missing()
    {
        using var game = new TestGame();

        Assert.Null(Registry.Instance);
        Assert.Contains(game.Errors, e => e.StartsWith("[ERROR]") && e.Contains(nameof(Registry)));
        // No root object exists, which shows that the failed lookup left nothing behind in the
        // scene.
        Assert.Empty(game.Scene.Roots);

        var placed = game.Scene.CreateObject("Pools").AddComponent<Registry>();
        Assert.Same(placed, Registry.Instance);
    }

    [Fact]
    public void Component_singleton_newcomer_destroys_its_own_object()
    {
        using var game = new TestGame();
        var first = game.Scene.CreateObject("A").AddComponent<Keeper>();
        var second = game.Scene.CreateObject("B").AddComponent<Keeper>();
        // Gives the newcomer's destruction time to complete before IsAlive is read.
        game.Runtime.Tick(0.02f);

        Assert.True(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.Same(first, Keeper.Instance);
        Assert.True(Keeper.HasInstance);
    }
}
