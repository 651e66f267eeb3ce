/*
 * Starts the game through the loading manager and checks that the play scene ends up active as the
 * first level, in the menu state, with the manager still present.
 */
using Game.Flow;
using Game.Framework.Loading;
using Game.Scenes;

namespace Game.Tests.Scenes;

public class LoadingStartTests
{
    [Fact]
    public void Starting_through_the_loading_manager_loads_the_play_scene_as_the_first_level_and_keeps_the_manager()
    {
        using var game = new TestGame();

        var scene = GameScenes.StartThroughLoading(game.Runtime);
        game.Run(0.5f);

        Assert.Equal(GameScenes.Play, scene.Name);
        Assert.Same(scene, game.Runtime.Scenes.ActiveScene);
        Assert.Same(GameScenes.AllLevels.m_levels[0], LoadingManager.CurrentLevel);
        Assert.NotNull(game.Runtime.FindFirstObjectOfType<LoadingManager>());
        Assert.Equal("MenuState", StateTransitionManager.Instance.stateMachineManager!.Runner!.CurrentState.Name);
        // The empty scene may exist only during the load, so finding it now would mean that it was
        // not unloaded.
        Assert.Null(game.Runtime.Scenes.GetSceneByName(LoadingManager.EMPTY_SCENE_NAME));
        Assert.Empty(game.Errors);
    }
}
