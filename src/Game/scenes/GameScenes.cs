using Game.Framework;
using Game.Framework.Save;
using Platform.Core;

namespace Game.Scenes;

/// <summary>The game's build list, and the one start-up step the host runs.</summary>
public static class GameScenes
{
    public const string Play = "Play";

    public static void RegisterAll(SceneManager scenes) => scenes.Register(Play, PlaySceneBuilder.Build);

    /// <summary>
    /// Starts the game on <paramref name="runtime"/>: makes it the game's runtime, registers the scenes, loads the
    /// play scene and then runs the framework's game-load step.
    /// </summary>
    public static Scene Start(Runtime runtime)
    {
        GameRuntime.Current = runtime;
        RegisterAll(runtime.Scenes);
        var scene = runtime.Scenes.LoadScene(Play);
        Utils.SaveData.OnGameLoad();
        return scene;
    }
}
