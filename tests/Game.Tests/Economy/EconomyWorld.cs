using Game.Economy;
using Game.Flow;
using Game.Framework.Data;
using Game.Framework.Save;
using Platform.Core;

namespace Game.Tests.Economy;

/// <summary>A test game with a loaded save (500 money) and a levels bank of one looped level, loaded at a given id.</summary>
public sealed class EconomyWorld : IDisposable
{
    public const float FrameTime = 0.02f;

    public EconomyWorld(int levelId = 0)
    {
        Game = new TestGame();
        Game.Scene.CreateObject("Save Manager").AddComponent<SaveManager>();
        Runtime.Settings.SetInt(LevelsBank.DefaultKey, levelId);
        var template = new SceneObject("Level").AddComponent<Level>();
        Bank = new LevelsBank("Bank" + Guid.NewGuid().ToString("N"))
        {
            chapters = [new ChapterData("Chapter") { subLevels = { new LevelData("Level" + Guid.NewGuid().ToString("N")) { levelTemplate = template } } }],
        };
        var loaderObject = Game.Scene.CreateObject("LevelLoader");
        loaderObject.SetActive(false);
        Loader = loaderObject.AddComponent<LevelLoader>();
        Loader.levelsBank = Bank;
        Loader.levelID = new IntScriptableData("LevelId" + Guid.NewGuid().ToString("N"));
        loaderObject.SetActive(true);
        Loader.SetLevel();
        Frames(1);
    }

    public TestGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public LevelsBank Bank { get; }
    public LevelLoader Loader { get; }
    public MoneyManager Money => MoneyManager.Instance;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(FrameTime);
    }

    public void Dispose() => Game.Dispose();
}
