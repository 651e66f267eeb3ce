/*
 * Covers the order of levels in a collection and the static loading pipeline that swaps scenes
 * behind a loading screen. The pipeline tests place a LoadingManager with PlaceManager, call
 * StartLoading, which returns with the load under way, and then run the game so that the remaining
 * stages take place. A level that cannot be loaded still passes through the pipeline and is
 * reported as an error on the way, which leaves the manager ready for another start.
 */
using Game.Framework.Data;
using Game.Framework.Loading;
using Platform.Core;

namespace Game.Tests.Framework;

public class LoadingTests
{
    private static (LevelCollection Levels, LevelInfo A, LevelInfo B, LevelInfo C) ThreeLevels()
    {
        var a = new LevelInfo("A") { m_sceneName = "SceneA" };
        var b = new LevelInfo("B") { m_sceneName = "SceneB" };
        var c = new LevelInfo("C") { m_sceneName = "SceneC" };
        // The empty entry at index 1 is deliberate: it still counts as a position, so B has index
        // 2, but looking for the next level steps over it.
        var levels = new LevelCollection("All") { m_levels = { a, null, b, c } };
        return (levels, a, b, c);
    }

    [Fact]
    public void Next_level_skips_empty_entries_and_wraps_only_when_asked()
    {
        var (levels, a, b, c) = ThreeLevels();

        Assert.True(levels.GetNextLevel(a, false, out var afterA));
        Assert.Same(b, afterA);
        Assert.False(levels.GetNextLevel(c, false, out var none));
        Assert.Null(none);
        Assert.True(levels.GetNextLevel(c, true, out var wrapped));
        Assert.Same(a, wrapped);
        // Wrapping applies to the end of the list and not to a level missing from it, so an
        // unknown level has no successor even with wrap on.
        Assert.False(levels.GetNextLevel(new LevelInfo("Stranger"), true, out _));
    }

    [Fact]
    public void Level_index_is_the_first_position_or_false_and_minus_one()
    {
        var (levels, _, b, _) = ThreeLevels();

        Assert.True(levels.GetLevelIndex(b, out int index));
        Assert.Equal(2, index);
        Assert.False(levels.GetLevelIndex(new LevelInfo("Stranger"), out int missing));
        Assert.Equal(-1, missing);
        Assert.False(levels.GetLevelIndex(null, out _));
    }

    private sealed class SlowScreen : LoadingScreen
    {
        protected override System.Collections.IEnumerator FadeIn()
        {
            // Half a second of fade keeps the load in progress long enough for a second start to
            // meet it.
            yield return new Platform.Core.WaitSeconds(0.5f);
        }
    }

    private static LoadingManager PlaceManager(TestGame game)
    {
        var manager = game.Scene.CreateObject("Loading").AddComponent<LoadingManager>();
        var screen = new SceneObject("Screen");
        // The screen hangs below the manager, so it shares the manager's lifetime when the
        // pipeline unloads scenes.
        screen.Transform.SetParent(manager.Transform, false);
        manager.m_defaultLoadingScreen = screen.AddComponent<SlowScreen>();
        return manager;
    }

    [Fact]
    public void A_second_start_while_loading_is_refused_and_the_pipeline_swaps_scenes_through_its_stages()
    {
        using var game = new TestGame();
        bool built = false;
        game.Runtime.Scenes.Register("SceneA", scene => { built = true; scene.CreateObject("Content"); });
        PlaceManager(game);
        var level = new LevelInfo("A") { m_sceneName = "SceneA" };
        var finished = new List<bool>();
        // Kept in a variable because the event is static: the same delegate has to be removed
        // afterwards, or it would go on hearing loads from other tests.
        LoadingManager.LoadingFinishedHandler onFinished = (failed, _, _, _) => finished.Add(failed);
        LoadingManager.OnLoadingFinished += onFinished;

        Assert.True(LoadingManager.StartLoading(level, out var progress));
        Assert.False(LoadingManager.StartLoading(level, out var refused));
        Assert.Null(refused);
        Assert.Contains("[WARNING] Loading can't be started. Reason: Loading in progress", game.Warnings);
        // StartLoading has run the first stages before returning, so this state is reached without
        // a single tick.
        Assert.Equal(LoadingStates.PreStartCallbackCompleted, progress!.CurrentState);

        // Longer than the 0.5 s fade, which leaves time for the stages after it.
        game.Run(1f);
        LoadingManager.OnLoadingFinished -= onFinished;

        Assert.True(built);
        Assert.Equal(LoadingStates.Finished, progress.CurrentState);
        Assert.Equal(1f, progress.Progress);
        Assert.Same(level, LoadingManager.CurrentLevel);
        Assert.Equal("SceneA", game.Runtime.Scenes.ActiveScene.Name);
        // Neither the scene the game started in nor the empty scene used in between may remain
        // loaded.
        Assert.Null(game.Runtime.Scenes.GetSceneByName("Test"));
        Assert.Null(game.Runtime.Scenes.GetSceneByName(LoadingManager.EMPTY_SCENE_NAME));
        Assert.Equal(new[] { false }, finished);
        // The finished load has released the in-progress lock, so the same level is accepted
        // again.
        Assert.True(LoadingManager.StartLoading(level, out _));
    }

    [Fact]
    public void Loading_without_a_manager_or_with_a_level_without_a_scene_reports_the_error()
    {
        using var game = new TestGame();
        Assert.False(LoadingManager.StartLoading(new LevelInfo("A"), out _));
        Assert.Contains("[ERROR] In order to use the Loading system you need to have the component LoadingManager in the scene.", game.Errors);

        PlaceManager(game);
        // The missing scene name does not prevent the start. It is found inside the pipeline,
        // which logs the error and still ends in Finished.
        Assert.True(LoadingManager.StartLoading(new LevelInfo("Nameless"), out var progress));
        // Refused because the previous load is still running, not because the level is null: the
        // same call succeeds once that load is over.
        Assert.False(LoadingManager.StartLoading(null, out _));
        game.Run(1f);

        Assert.Contains("[ERROR] Scene of level info: Nameless can't be null or empty", game.Errors);
        Assert.Equal(LoadingStates.Finished, progress!.CurrentState);
        Assert.True(LoadingManager.StartLoading(null, out _));
        game.Run(1f);
        Assert.Contains("[ERROR] Without a level info we can't load a new level with its scene.", game.Errors);
    }
}
