using Game.Flow;
using Game.Framework;
using Game.Framework.Data;
using Game.Framework.Loading;
using Game.Framework.Save;
using Game.Presentation;
using Platform.Core;
using Platform.Hosting;

namespace Game.Scenes;

/// <summary>
/// The game's build list ("Splash" first, then "Play" and the subsystem scenes) and its start-ups. Each start runs
/// the same hooks: before the first scene any pause of an earlier run is cleared; after it the frame rate is set
/// and the framework's game-load step runs.
/// </summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string Play = "Play";

    /// <summary>The game's levels, each with its scene; the menu finds the loaded one in it by identity.</summary>
    public static readonly LevelCollection AllLevels = new("AllLevels") { m_levels = { new LevelInfo("Level1") { m_sceneName = Play } } };

    /// <summary>Scenes of one subsystem each, with only what it needs, opened alone to see it work.</summary>
    public const string Table = "table", Grid = "grid", Fight = "fight", Economy = "economy";

    public static readonly string[] SubsystemScenes = [Table, Grid, Fight, Economy];

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(Splash, SplashSceneBuilder.Build);
        scenes.Register(Play, PlaySceneBuilder.Build);
        scenes.Register(Table, TableSceneData.BuildScene);
        scenes.Register(Grid, MergeGridSceneData.BuildScene);
        scenes.Register(Fight, FightSceneData.BuildScene);
        scenes.Register(Economy, EconomySceneData.BuildScene);
    }

    /// <summary>
    /// Starts the game as a player gets it: the splash, whose iris closes over it while the loading pipeline loads
    /// the first level's scene and opens onto its menu.
    /// </summary>
    public static Scene StartWithSplash(Runtime runtime) => Start(runtime, Splash);

    /// <summary>
    /// Starts the game without a splash, but through the loading pipeline (kept across scene loads), so the menu
    /// knows which level is loaded: the headless path. Tests, the bot and the benchmarks take <see cref="Start"/>.
    /// </summary>
    public static Scene StartThroughLoading(Runtime runtime)
    {
        GameRuntime.Current = runtime;
        GameSounds.Register(runtime.Audio);
        RegisterAll(runtime.Scenes);
        return Hooks().LoadFirstScene(runtime, static r =>
        {
            var holder = new SceneObject(nameof(LoadingManager));
            holder.AddComponent<LoadingManager>();
            r.Scenes.Persistent.Add(holder);
            // Without a loading screen or callbacks the pipeline has nothing to wait for: the scene is in when this returns.
            LoadingManager.StartLoading(AllLevels.m_levels[0], out _);
            return r.Scenes.ActiveScene;
        });
    }

    /// <summary>
    /// Starts the game on <paramref name="runtime"/> straight in the scene named <paramref name="name"/> (the play
    /// scene unless told).
    /// </summary>
    public static Scene Start(Runtime runtime, string name = Play)
    {
        GameRuntime.Current = runtime;
        GameSounds.Register(runtime.Audio);
        RegisterAll(runtime.Scenes);
        return Hooks().LoadFirstScene(runtime, name);
    }

    private static StartupHooks Hooks() => new StartupHooks()
        .BeforeFirstScene(static _ => PauseGameHelper.OnInitialize())
        .AfterFirstScene(static _ => DefaultFrameRate.SetDefaultFrameRate())
        .AfterFirstScene(static _ => Utils.SaveData.OnGameLoad());
}
