using System.Numerics;
using Game.Framework.Pools;
using Game.Framework.Save;
using Platform.Core;

namespace Game.MergeGrid;

/// <summary>
/// Knows the toy templates of each kind by tier, finds free slots, picks the kind of a bought toy by weight and
/// takes toys from their pools into slots or onto tiles.
/// </summary>
public sealed class SpawnManager : Component
{
    public List<GridObjectList> gridObjects = new();

    private readonly List<Slot> _slots = new();

    /// <summary>Raised after every toy spawn.</summary>
    public event Action? ObjectSpawned;

    /// <summary>Every slot on this object and below it (inactive ones too), in hierarchy order, collected on creation.</summary>
    public List<Slot> Slots => _slots;

    protected override void Awake() => SceneObject.GetComponentsInChildren(true, _slots);

    /// <summary>The template list of <paramref name="type"/> (the first entry of that kind), or null.</summary>
    public List<GridObject>? GetGridObjectsByType(ToyType type)
    {
        for (int i = 0; i < gridObjects.Count; i++)
            if (gridObjects[i].type == type) return gridObjects[i].gridObjects;
        return null;
    }

    /// <summary>The tier of the last template of <paramref name="type"/>; -1 when the kind has none.</summary>
    public int GetMaxTierByType(ToyType type)
    {
        var list = GetGridObjectsByType(type);
        return list is { Count: > 0 } ? list[^1].tier : -1;
    }

    /// <summary>A template list picked with probability weight / sum of weights; null when every weight is 0.</summary>
    public List<GridObject>? GetRandomGridObjects()
    {
        float total = 0f;
        for (int i = 0; i < gridObjects.Count; i++) total += gridObjects[i].spawnPercentage;
        var random = Runtime.Random;
        for (int i = 0; i < gridObjects.Count; i++)
        {
            float weight = gridObjects[i].spawnPercentage;
            float draw = random.Range(0f, total);
            total -= weight;
            if (weight > draw) return gridObjects[i].gridObjects;
        }
        return null;
    }

    /// <summary>The first slot that holds no toy, or null.</summary>
    public Slot? GetAvailableSlot()
    {
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i].IsAvailable) return _slots[i];
        return null;
    }

    public bool HasAvailableSlot() => GetAvailableSlot() != null;

    /// <summary>
    /// Buys a lowest-tier toy into the first free slot. Nothing is paid when no slot is free, when no kind is picked
    /// or when the picked kind has no template. The money is not checked here: the shop button is only clickable
    /// while it suffices.
    /// </summary>
    public void SpawnObjectOnClick()
    {
        var slot = GetAvailableSlot();
        if (slot == null) return;
        var templates = GetRandomGridObjects();
        if (templates is not { Count: > 0 } || templates[0] == null) return;
        var toy = Spawn(templates[0], slot.Transform);
        if (toy == null) return;
        toy.CurrentSlot = slot;
        ToyManager.Instance?.BuyNextObject();
        ObjectSpawned?.Invoke();
    }

    /// <summary>Puts a toy of <paramref name="type"/> and <paramref name="tier"/> into a free slot.</summary>
    public void SpawnObjectByTier(ToyType type, int tier, Slot? slotToSpawn)
    {
        if (slotToSpawn == null || !slotToSpawn.IsAvailable)
        {
            Runtime.Log.Warning($"[WARNING] {Name}: no free slot for a {type} toy of tier {tier}; none spawned");
            return;
        }
        var template = TemplateFor(type, tier);
        if (template == null) return;
        var toy = Spawn(template, slotToSpawn.Transform);
        if (toy == null) return;
        toy.CurrentSlot = slotToSpawn;
        ObjectSpawned?.Invoke();
    }

    /// <summary>Puts a toy of <paramref name="type"/> and <paramref name="tier"/> on <paramref name="tile"/> (a loaded board).</summary>
    public void SpawnOnGrid(ToyType type, int tier, Tile tile)
    {
        var template = TemplateFor(type, tier);
        if (template == null) return;
        var toy = Spawn(template, tile.Transform);
        if (toy == null) return;
        toy.InitializeOnGrid(tile);
        ObjectSpawned?.Invoke();
    }

    private GridObject? TemplateFor(ToyType type, int tier)
    {
        var list = GetGridObjectsByType(type);
        if (list != null && (uint)tier < (uint)list.Count && list[tier] != null) return list[tier];
        Runtime.Log.Warning($"[WARNING] {Name}: no {type} toy template of tier {tier}; none spawned");
        return null;
    }

    private GridObject? Spawn(GridObject template, Transform parent)
    {
        var spawned = ZarnPool.Spawn(template.SceneObject, parent.Position, Quaternion.Identity, parent);
        if (spawned == null) return null;
        var toy = spawned.GetComponent<GridObject>();
        if (toy == null)
        {
            Runtime.Log.Error($"[ERROR] {Name}: template '{template.Name}' has no toy component");
            ZarnPool.Release(spawned);
        }
        return toy;
    }
}
