using Game.Flow;
using Game.Framework;
using Game.Framework.Save;
using Platform.Core;

namespace Game.Scenes;

/// <summary>
/// The game's build list ("Splash" first, then "Play" and the subsystem scenes) and its start-up: before the first
/// scene any pause of an earlier run is cleared; after it the frame rate is set and the framework's game-load step
/// runs.
/// </summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string Play = "Play";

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
    /// Starts the game on <paramref name="runtime"/> straight in the scene named <paramref name="name"/> (the play
    /// scene unless told): the path of the tests, the bot and the benchmarks.
    /// </summary>
    public static Scene Start(Runtime runtime, string name = Play)
    {
        GameRuntime.Current = runtime;
        RegisterAll(runtime.Scenes);
        return new StartupHooks()
            .BeforeFirstScene(static _ => PauseGameHelper.OnInitialize())
            .AfterFirstScene(static _ => DefaultFrameRate.SetDefaultFrameRate())
            .AfterFirstScene(static _ => Utils.SaveData.OnGameLoad())
            .LoadFirstScene(runtime, name);
    }

    /// <summary>Starts the game as a player sees it: the splash, which then loads the play scene behind the iris.</summary>
    public static Scene StartWithSplash(Runtime runtime) => Start(runtime, Splash);
}
