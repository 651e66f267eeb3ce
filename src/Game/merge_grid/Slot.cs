using Game.Framework.Save;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;

namespace Game.MergeGrid;

/// <summary>A holding place outside the board: bought toys appear here and merging happens only here.</summary>
public sealed class Slot : Component
{
    /// <summary>The slot's pad, lit while a dragged toy could merge with the toy it holds. Optional.</summary>
    public MeshRenderer? pad;
    public Color mergeColor = new(0.55f, 0.45f, 0.05f);

    private readonly MaterialPropertyBlock _padBlock = new();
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

    /// <summary>Lights the pad while <paramref name="on"/>: a dragged toy dropped here would merge.</summary>
    public void ShowMergeHint(bool on)
    {
        if (pad == null) return;
        pad.GetPropertyBlock(_padBlock);
        _padBlock.SetColor(ShaderProperties.Emission, on ? mergeColor : Color.Black);
        pad.SetPropertyBlock(_padBlock);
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
