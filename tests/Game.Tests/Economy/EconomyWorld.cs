using Game.Economy;
using Game.Flow;
using Game.Scenes;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Economy;

/// <summary>
/// The economy's own scene on a loaded save (500 money), its levels loaded at a given id, one frame in; the item
/// counter's first-launch count can be set before that frame.
/// </summary>
public sealed class EconomyWorld : IDisposable
{
    public const float FrameTime = 0.02f;

    public EconomyWorld(int levelId = 0, int moneyAtStart = 0)
    {
        Game = new TestGame();
        Runtime.Settings.SetInt(LevelsBank.DefaultKey, levelId);
        (Ending, _, _) = EconomySceneData.Subsystem(Game.Scene);
        Loader = LevelLoader.Instance!;
        Items = Runtime.FindFirstObjectOfType<ItemsManager>()!;
        Items.moneyAtStart = moneyAtStart;
        Frames(1);
    }

    public TestGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public LevelsBank Bank => Loader.levelsBank!;
    public LevelLoader Loader { get; }
    public MoneyManager Money => MoneyManager.Instance;
    public ItemsManager Items { get; }
    public EndingGainManager Ending { get; }
    public Bills Bills => Bills.Instance!;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(FrameTime);
    }

    public void Dispose() => Game.Dispose();
}
