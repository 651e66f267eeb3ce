using Game.Economy;
using Game.Framework.Save;
using Game.Framework.Singletons;
using Platform.Core;
using Platform.Input;

namespace Game.MergeGrid;

/// <summary>
/// The hub of the merge grid: runs the board's life cycle (generate, load, save on quit, pause, focus loss and
/// before its scene is unloaded),
/// prices the next toy, lets one toy be dragged at a time and emits the periodic idle tap.
/// </summary>
public sealed class ToyManager : SceneSingleton<ToyManager>
{
    public const float BaseObjectPrice = 0.7f;
    public const float ObjectPriceCoefficient = 2.4f;

    public GridManager? gridManager;
    public SpawnManager? spawnManager;

    /// <summary>Every x seconds, make an idle click.</summary>
    public float baseCollectSpeed = 1f;

    /// <summary>Enable or not tap if you drag.</summary>
    public bool enableTapOnDrag;

    private float _lastIdleCollectTime;
    private bool gridGenerated;
    private readonly Action _captureBoard;
    private Action<Scene>? _saveOnUnload;

    public ToyManager() => _captureBoard = CaptureBoard;

    /// <summary>The idle tap; the board relays it to its connected toys.</summary>
    public event Action? Tap;

    /// <summary>Raised before the board is saved.</summary>
    public event Action? Save;

    /// <summary>Raised after the board has been generated again and its toys put back (its tiles are new objects).</summary>
    public event Action? BoardGenerated;

    /// <summary>Raised after the slots are loaded.</summary>
    public event Action? Load;

    /// <summary>Raised when a toy dropped on an equal toy on the board goes back: merging happens only in the slots.</summary>
    public event Action? BoardMergeRefused;

    public GridManager? GridManager => gridManager;
    public SpawnManager? SpawnManager => spawnManager;

    /// <summary>Toys bought so far; kept in the save's progression record.</summary>
    public int CurrentSpawnIndex
    {
        get => SaveManager.saveContainer.progression.currentSpawnIndex;
        set => SaveManager.saveContainer.progression.currentSpawnIndex = value;
    }

    /// <summary>A toy is being dragged or is settling.</summary>
    public bool IsDraggingObject { get; set; }

    public bool GridGenerated => gridGenerated;

    /// <summary>0 for the first toy, then ceiling((i + 1) ^ 2.4 × 0.7) for spawn index i.</summary>
    public int GetNextSpawnPrice()
    {
        int index = CurrentSpawnIndex;
        if (index <= 0) return 0;
        double price = Math.Ceiling(Math.Pow(index + 1, (double)ObjectPriceCoefficient) * (double)BaseObjectPrice);
        return price >= int.MaxValue ? int.MaxValue : (int)price;
    }

    public bool HasEnoughMoney(int value) => MoneyManager.Instance.Money >= value;

    /// <summary>Pays for one toy and advances the index; the callers check the money.</summary>
    public void BuyNextObject()
    {
        MoneyManager.Instance.SpendMoney(GetNextSpawnPrice());
        CurrentSpawnIndex += 1;
    }

    public int GetBallComboTrigger() => CurrentSpawnIndex * 6 + 6;

    /// <summary>
    /// While <paramref name="dragged"/> is held, lights the free cells that can take it and the slots holding an
    /// equal toy it could merge with; null puts every light out.
    /// </summary>
    public void ShowDropPlaces(GridObject? dragged)
    {
        gridManager?.ShowOpenCells(dragged != null);
        if (spawnManager == null) return;
        var slots = spawnManager.Slots;
        for (int i = 0; i < slots.Count; i++)
            slots[i].ShowMergeHint(dragged != null && slots[i].CurrentObject is { } held && dragged.CanMergeWith(held));
    }

    /// <summary>Tells the listeners that a board merge was refused.</summary>
    public void RefuseBoardMerge() => BoardMergeRefused?.Invoke();

    /// <summary>Emits the idle tap, unless a toy is held and taps while dragging are off.</summary>
    public void OnTap()
    {
        if (IsDraggingObject && !enableTapOnDrag) return;
        Tap?.Invoke();
    }

    /// <summary>Rebuilds the board and puts the saved toys back on it.</summary>
    public void ToyGenerateGrid()
    {
        if (gridManager == null)
        {
            Runtime.Log.Warning($"[WARNING] {Name}: no grid manager; no board built");
            return;
        }
        if (gridGenerated)
        {
            gridGenerated = false;
            gridManager.DeleteGrid();
        }
        gridManager.GenerateFreshGrid();
        gridGenerated = true;
        ReloadGridData();
        BoardGenerated?.Invoke();
    }

    public void ReloadGridData() => gridManager?.LoadData(SaveManager.saveContainer.progression.gridData);

    /// <summary>Records the board into the save and writes the save file at once.</summary>
    public void SaveData()
    {
        if (!gridGenerated) return;
        SaveManager.Save(true);
    }

    // Every commit of the save, whoever asks for it, carries the board as it is.
    private void CaptureBoard()
    {
        if (!gridGenerated) return;
        Save?.Invoke();
        gridManager?.SaveGrid();
    }

    /// <summary>
    /// Binds every slot to its record (adding empty records as needed) and puts the saved toys back into them.
    /// Scene wiring calls it once, after the spawn manager has collected its slots and before any toy is bought.
    /// </summary>
    public void LoadData()
    {
        if (spawnManager == null)
        {
            Runtime.Log.Warning($"[WARNING] {Name}: no spawn manager; no slots loaded");
            return;
        }
        var records = SaveManager.saveContainer.progression.slotDatas;
        var slots = spawnManager.Slots;
        while (records.Count < slots.Count) records.Add(new SlotData { Type = ToyType.Bumpers, Tier = -1 });
        // Records beyond the shop's slots would never be shown; the save keeps one per slot.
        if (records.Count > slots.Count) records.RemoveRange(slots.Count, records.Count - slots.Count);
        for (int i = 0; i < slots.Count; i++) slots[i].LoadData(records[i]);
        Load?.Invoke();
    }

    protected override void OnEnable()
    {
        Runtime.Scenes.SceneUnloading += _saveOnUnload ??= SaveBeforeUnload;
        SaveManager.Writing += _captureBoard;
    }

    protected override void OnDisable()
    {
        if (_saveOnUnload != null) Runtime.Scenes.SceneUnloading -= _saveOnUnload;
        SaveManager.Writing -= _captureBoard;
    }

    /// <summary>A reload or a change of scene records the board first, as quitting does.</summary>
    private void SaveBeforeUnload(Scene scene)
    {
        if (scene == SceneObject.Scene) SaveData();
    }

    protected override void Start() => ToyGenerateGrid();

    /// <summary>Every frame (game clock): keeps the screen awake, rebuilds the board on P, emits the idle tap on its interval.</summary>
    protected override void Update()
    {
        Time.SleepTimeout = -1;
        if (Runtime.Input.GetKeyDown(Key.P)) ToyGenerateGrid();
        if (Time.Time - _lastIdleCollectTime >= baseCollectSpeed)
        {
            OnTap();
            _lastIdleCollectTime = Time.Time;
        }
    }

    protected override void OnApplicationQuit() => SaveData();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveData();
    }
}
