/*
 * Tests the screens that cover scene changes: the transition with its in and out clips, the
 * loading iris, and the splash that leads into the menu. Transition builds a ready screen for any
 * scene, including those created by registered scene builders. Tests then run the game in measured
 * steps and sample the screen just before and just after the moments when something should change.
 * Most share the _game field, while the full splash run makes its own game.
 */
using System.Numerics;
using Game.Flow;
using Game.Framework.Data;
using Game.Framework.Loading;
using Game.Framework.UI;
using Game.Scenes;
using Platform.Animation;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Flow;

public sealed class ScreensTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose()
    {
        // The pause helper is static, so a pause taken by one test would carry over into the next
        // if it were not lifted here.
        PauseGameHelper.ForceUnpauseGame();
        _game.Dispose();
    }

    /// <summary>A transition whose "In" clip lasts 0.4 s and "Out" clip 0.6 s, in a scene built by the caller.</summary>
    private static TransitionScreenManager Transition(Scene scene)
    {
        var root = RectTransform.NewObject("Transition");
        root.AddComponent<Canvas>();
        var screen = new SceneObject("Screen");
        screen.Transform.SetParent(root.Transform, false);
        var player = screen.AddComponent<ClipPlayer>();
        // Unscaled time lets the clips play while the game is paused; at time scale 0 they would
        // otherwise never finish and the screen would stay closed.
        player.UnscaledTime = true;
        player.Clips.Add(new AnimationClip("In", 0.4f));
        player.Clips.Add(new AnimationClip("Out", 0.6f));
        var transition = screen.AddComponent<TransitionScreen>();
        transition.inAnimClip = "In";
        transition.outAnimClip = "Out";
        var manager = root.AddComponent<TransitionScreenManager>();
        // The whole tree is added last, so the manager wakes with the canvas, the screen and its
        // clips in place.
        scene.Add(root);
        return manager;
    }

    private bool Shown(TransitionScreenManager manager) => manager.transitionScreen!.SceneObject.ActiveSelf;

    [Fact]
    public void A_transition_acts_once_covered_hides_when_uncovered_and_ignores_a_second_trigger_meanwhile()
    {
        var manager = Transition(_game.Scene);
        Assert.False(Shown(manager));
        Assert.False(manager.canvas!.Enabled);
        int first = 0, second = 0;

        Assert.True(manager.TriggerTransition(() => first++));
        Assert.True(manager.canvas.Enabled);
        // Frames of 1/64 s, exact in binary: the action comes within a frame after 0.4 s, the end after 1.0 s.
        const float frame = 1f / 64f;
        // The samples fall at about 0.39, 0.42, 0.99 and 1.02 s, on either side of the cover at
        // 0.4 s and the end at 1.0 s.
        _game.Run(0.39f, frame);
        Assert.False(manager.TriggerTransition(() => second++));
        Assert.Equal(0, first);
        _game.Run(0.03f, frame);
        Assert.Equal(1, first);
        Assert.True(Shown(manager));
        _game.Run(0.57f, frame);
        Assert.True(Shown(manager));
        _game.Run(0.03f, frame);
        Assert.False(Shown(manager));
        // The refused trigger was dropped, not queued: its action has not run even though the
        // first transition is over.
        Assert.Equal(0, second);
        Assert.True(manager.TriggerTransition(() => second++));
    }

    [Fact]
    public void A_covered_reload_completes_at_time_scale_0_and_the_new_scene_opens_uncovering()
    {
        int loads = 0;
        _game.Runtime.Scenes.Register("Reloaded", scene =>
        {
            loads++;
            Transition(scene);
        });
        var manager = Transition(_game.Scene);
        PauseGameHelper.PauseGame(true, this);

        // The load starts only once the screen covers the view, so the swap itself is not seen.
        // The new scene brings its own manager, which must carry on from the covered state.
        manager.TriggerTransition(() => _game.Runtime.Scenes.LoadSceneAsync("Reloaded"));
        _game.Run(0.5f);
        Assert.Equal(1, loads);
        var reloaded = TransitionScreenManager.Instance!;
        Assert.NotSame(manager, reloaded);
        Assert.True(Shown(reloaded));
        // This brings the total to 1.2 s, enough for 0.4 s of covering, the load and 0.6 s of
        // uncovering.
        _game.Run(0.7f);
        Assert.False(Shown(reloaded));
        Assert.Equal(0f, _game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_scene_loaded_without_a_transition_opens_bare()
    {
        _game.Runtime.Scenes.Register("Fresh", scene => Transition(scene));
        _game.Runtime.Scenes.LoadScene("Fresh");
        // The same scene content starts hidden when no transition led to it, unlike in the reload
        // above.
        Assert.False(Shown(TransitionScreenManager.Instance!));
    }

    [Fact]
    public void The_loading_iris_closes_from_5_to_0_and_opens_back_over_its_time()
    {
        var mask = (RectTransform)RectTransform.NewObject("Mask").Transform;
        _game.Scene.Add(mask.SceneObject);
        var screen = mask.SceneObject.AddComponent<DefaultLoadingScreen>();
        screen.mask = mask;
        // The routines run on a separate object, because closing ends by deactivating the mask,
        // which also carries the screen component.
        var runner = _game.Scene.CreateObject("Runner").AddComponent<Probe>();

        runner.StartRoutine(screen.OpenAndFadeIn(new LoadingProgress(), new LoadingSettings(), null));
        // No frame has run yet, so the routine's first step must already set the full scale;
        // otherwise the iris could show its old size for a frame.
        Assert.Equal(5f, mask.LocalScale.X);
        _game.Run(0.25f, 0.025f);
        // The scale falls linearly over 0.5 s: at 0.25 s it is 5 * 0.5 = 2.5. The next run goes
        // past the end and must land on exactly zero.
        Assert.Equal(2.5f, mask.LocalScale.X, 4);
        _game.Run(0.3f, 0.025f);
        Assert.Equal(Vector3.Zero, mask.LocalScale);

        runner.StartRoutine(screen.CloseAndFadeOut());
        _game.Run(0.25f, 0.025f);
        Assert.Equal(2.5f, mask.LocalScale.X, 4);
        _game.Run(0.3f, 0.025f);
        Assert.Equal(new Vector3(5f), mask.LocalScale);
        Assert.False(mask.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_level_list_starts_no_loading()
    {
        _game.Scene.CreateObject(nameof(LoadingManager)).AddComponent<LoadingManager>();
        var splash = _game.Scene.CreateObject("Splash").AddComponent<SplashScreenController>();
        splash.m_levelCollection = new LevelCollection("None");
        _game.Run(1f);
        Assert.False(splash.LoadingBegun);
        Assert.Equal("Test", _game.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_splash_closes_its_iris_loads_the_menu_and_opens_the_iris_it_kept_through_the_swap()
    {
        var game = new TestGame();
        try
        {
            GameScenes.StartWithSplash(game.Runtime);
            // The screen is looked up before the scenes change, so that the same object can be
            // followed through the swap.
            var screen = game.Runtime.FindFirstObjectOfType<DefaultLoadingScreen>(includeInactive: true)!;
            game.Run(1.1f);
            Assert.Equal(GameScenes.Play, game.Runtime.Scenes.ActiveScene.Name);
            Assert.True(screen.IsAlive);
            float opening = screen.mask!.LocalScale.X;
            // A scale strictly between 0 and 5 means the iris is caught while opening, after the
            // menu scene has already become active.
            Assert.InRange(opening, 0.01f, 4.99f);
            game.Run(0.6f);
            // Once open, the kept screen has to go, along with the splash scene, or it would
            // linger over the menu.
            Assert.False(screen.IsAlive);
            Assert.Null(game.Runtime.Scenes.GetSceneByName(GameScenes.Splash));
            Assert.Equal(DefaultFrameRate.FramesPerSecond, game.Runtime.Time.TargetFrameRate);
            Assert.True(GameUI.Instance!.GetNode(MenuStateBehaviour.MenuId, out var menu) && menu.SceneObject.ActiveInHierarchy);
            Assert.Empty(game.Errors);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// An empty component that only serves as a host for routines.
    /// </summary>
    private sealed class Probe : Component;
}
