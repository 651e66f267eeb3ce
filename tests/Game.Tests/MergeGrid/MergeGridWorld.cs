using System.Numerics;
using Game.Economy;
using Game.Framework.Save;
using Game.MergeGrid;
using Game.Scenes;
using Platform.Cameras;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;

namespace Game.Tests.MergeGrid;

/// <summary>
/// The play scene's merge grid as the player meets it: a save manager over a fresh (or given) data folder, the
/// portrait camera of the table layout, scripted pointer input and the merge grid's scene data, run one frame in.
/// Helpers buy toys and drag them with the pointer through the event system.
/// </summary>
public sealed class MergeGridWorld : IDisposable
{
    public const float FrameTime = 0.02f;

    public MergeGridWorld(string? dataPath = null, Action<ToyManager>? beforeStart = null)
    {
        Game = new TestGame(dataPath);
        Script = new ScriptedInputSource();
        Runtime.Input.Source = Script;
        Game.Scene.CreateObject("Save Manager").AddComponent<SaveManager>();
        var cameraObject = Game.Scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = TableLayout.CameraFieldOfView;
        cameraObject.Transform.Position = TableLayout.CameraPosition;
        cameraObject.Transform.LookAt(TableLayout.CameraTarget, Vector3.UnitZ);
        ToyManager = MergeGridSceneData.Build(Game.Scene);
        beforeStart?.Invoke(ToyManager);
        Frames(3);
    }

    public TestGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public ScriptedInputSource Script { get; }
    public Camera Camera { get; }
    public ToyManager ToyManager { get; }
    public GridManager Grid => ToyManager.GridManager!;
    public SpawnManager Shop => ToyManager.SpawnManager!;
    public List<Slot> Slots => Shop.Slots;
    public MoneyManager Money => MoneyManager.Instance;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(FrameTime);
    }

    public Tile Tile(int x, int y) => Grid.GetTile(x, y)!;

    /// <summary>Buys one toy as the shop does (the money is not checked) and lets it land.</summary>
    public GridObject Buy()
    {
        var slot = Shop.GetAvailableSlot()!;
        Shop.SpawnObjectOnClick();
        Frames(2);
        return slot.CurrentObject!;
    }

    /// <summary>Presses on the toy, drags the pointer to the world point <paramref name="to"/> and releases there, then lets it settle.</summary>
    public void Drag(GridObject toy, Vector3 to, int dragFrames = 12)
    {
        var from = Screen(toy.Transform.Position + new Vector3(0f, 0.3f, 0f));
        var target = Screen(to);
        Script.PressPointer(NextTime, from.X, from.Y);
        Frames(1);
        for (int i = 1; i <= dragFrames; i++)
        {
            var p = Vector2.Lerp(from, target, i / (float)dragFrames);
            Script.MovePointer(NextTime, p.X, p.Y);
            Frames(1);
        }
        // The toy closes half the gap to the pointer each frame: hold still until it has caught up.
        Frames(10);
        Script.ReleasePointer(NextTime, target.X, target.Y);
        Frames(1);
    }

    /// <summary>Lets a dropped toy finish its 0.2 s settling move (and a little more).</summary>
    public void Settle() => Frames(12);

    /// <summary>The point on the ground over the middle of a tile or slot.</summary>
    public static Vector3 Over(Tile tile) => tile.Transform.Position + tile.GetTileCenter();

    public static Vector3 Over(Slot slot) => slot.Transform.Position;

    private double NextTime => Runtime.Time.UnscaledTimeAsDouble + FrameTime * 0.5;

    private Vector2 Screen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose() => Game.Dispose();
}
