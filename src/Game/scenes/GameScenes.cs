using Game.Framework;
using Game.Framework.Data;
using Game.Framework.Loading;
using Game.Framework.Save;
using Platform.Core;
using Platform.Hosting;

namespace Game.Scenes;

/// <summary>The game's build list, and the one start-up step the host runs.</summary>
public static class GameScenes
{
    public const string Play = "Play";

    /// <summary>The game's levels, each with its scene; the menu finds the loaded one in it by identity.</summary>
    public static readonly LevelCollection AllLevels = new("AllLevels") { m_levels = { new LevelInfo("Level1") { m_sceneName = Play } } };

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
    /// Starts the game as a player gets it: a loading manager kept across scene loads loads the first level's scene,
    /// so the menu knows which level is loaded. Tests, the bot and the benchmarks take <see cref="Start"/>.
    /// </summary>
    public static Scene StartThroughLoading(Runtime runtime)
    {
        GameRuntime.Current = runtime;
        RegisterAll(runtime.Scenes);
        var holder = new SceneObject(nameof(LoadingManager));
        holder.AddComponent<LoadingManager>();
        runtime.Scenes.Persistent.Add(holder);
        // Without a loading screen or callbacks the pipeline has nothing to wait for: the scene is in when this returns.
        LoadingManager.StartLoading(AllLevels.m_levels[0], out _);
        Utils.SaveData.OnGameLoad();
        return runtime.Scenes.ActiveScene;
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
