using Game.Flow;
using Game.Framework;
using Game.Framework.Save;
using Platform.Core;

namespace Game.Scenes;

/// <summary>
/// The game's build list ("Splash" first, then "Play") and its start-up: before the first scene any pause of an
/// earlier run is cleared; after it the frame rate is set and the framework's game-load step runs.
/// </summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string Play = "Play";

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(Splash, SplashSceneBuilder.Build);
        scenes.Register(Play, PlaySceneBuilder.Build);
    }

    /// <summary>Starts the game straight in the play scene: the path of the tests, the bot and the benchmarks.</summary>
    public static Scene Start(Runtime runtime) => Start(runtime, Play);

    /// <summary>Starts the game as a player sees it: the splash, which then loads the play scene behind the iris.</summary>
    public static Scene StartWithSplash(Runtime runtime) => Start(runtime, Splash);

    private static Scene Start(Runtime runtime, string firstScene)
    {
        GameRuntime.Current = runtime;
        RegisterAll(runtime.Scenes);
        return new StartupHooks()
            .BeforeFirstScene(static _ => PauseGameHelper.OnInitialize())
            .AfterFirstScene(static _ => DefaultFrameRate.SetDefaultFrameRate())
            .AfterFirstScene(static _ => Utils.SaveData.OnGameLoad())
            .LoadFirstScene(runtime, firstScene);
    }
}
