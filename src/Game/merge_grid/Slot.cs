using Game.Framework.Save;
using Platform.Core;

namespace Game.MergeGrid;

/// <summary>A holding place outside the board: bought toys appear here and merging happens only here.</summary>
public sealed class Slot : Component
{
    private SlotData? _data;
    private GridObject? _currentObject;

    /// <summary>Raised on every change of the held toy, not only when the slot empties.</summary>
    public event Action? OnSlotAvailable;

    public bool IsAvailable => _currentObject == null;

    /// <summary>The slot's save record, bound by <see cref="LoadData"/>.</summary>
    public SlotData? Data => _data;

    /// <summary>The toy in the slot; every change is written into the slot's record.</summary>
    public GridObject? CurrentObject
    {
        get => _currentObject;
        set
        {
            _currentObject = value;
            if (_data != null)
            {
                _data.Type = value != null ? value.Type : ToyType.None;
                _data.Tier = value != null ? value.Tier : -1;
            }
            else
            {
                Runtime.Log.Warning($"[WARNING] {Name}: slot changed before its record was loaded; the change is not saved");
            }
            OnSlotAvailable?.Invoke();
        }
    }

    /// <summary>Binds the slot's record and puts the saved toy back.</summary>
    public void LoadData(SlotData? data)
    {
        if (data == null)
        {
            Runtime.Log.Warning($"[WARNING] {Name}: no slot record to load");
            return;
        }
        _data = data;
        if (data.Tier >= 0) ToyManager.Instance?.SpawnManager?.SpawnObjectByTier(data.Type, data.Tier, this);
    }
}
