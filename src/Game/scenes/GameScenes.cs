using Game.Framework;
using Game.Framework.Save;
using Platform.Core;

namespace Game.Scenes;

/// <summary>The game's build list, and the one start-up step the host runs.</summary>
public static class GameScenes
{
    public const string Play = "Play";

    /// <summary>Scenes of one subsystem each, with only what it needs, opened alone to see it work.</summary>
    public const string Table = "table", Grid = "grid", Fight = "fight", Economy = "economy";

    public static readonly string[] SubsystemScenes = [Table, Grid, Fight, Economy];

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(Play, PlaySceneBuilder.Build);
        scenes.Register(Table, TableSceneData.BuildScene);
        scenes.Register(Grid, MergeGridSceneData.BuildScene);
        scenes.Register(Fight, FightSceneData.BuildScene);
        scenes.Register(Economy, EconomySceneData.BuildScene);
    }

    /// <summary>
    /// Starts the game on <paramref name="runtime"/>: makes it the game's runtime, registers the scenes, loads the
    /// scene named <paramref name="name"/> (the play scene unless told) and then runs the framework's game-load step.
    /// </summary>
    public static Scene Start(Runtime runtime, string name = Play)
    {
        GameRuntime.Current = runtime;
        RegisterAll(runtime.Scenes);
        var scene = runtime.Scenes.LoadScene(name);
        Utils.SaveData.OnGameLoad();
        return scene;
    }
}
