using System.Collections;
using System.Numerics;
using Game.Framework.Data;
using Game.Framework.Pools;
using Game.Framework.Save;
using Platform.Cameras;
using Platform.Core;
using Platform.Events;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Tweening;

namespace Game.MergeGrid;

/// <summary>
/// A toy the player drags: from a slot to the board, across the board, back to a free slot, or onto a slot holding
/// an equal toy to merge the two into the next tier. A drop where any footprint cell is not over a free tile goes
/// back. Pooled: taken from and returned to its <see cref="ZarnPool"/> pool, never destroyed by its users.
/// </summary>
public abstract class GridObject : PoolableObject, IPointerDownHandler, IPointerUpHandler
{
    private const float GroundRayLength = 200f;
    private const float DropRayLength = 10f;
    private const float SettleSeconds = 0.2f;
    private static readonly Vector3 HoldOffset = new(-0.1f, 0.55f, 0.11f);

    public List<GridObjectUnit> units = new();
    public GridObjectUnit? centerUnit;
    public ToyType type;
    public int tier;

    /// <summary>True while the leaderboard is open: the toy cannot be picked up then. Optional.</summary>
    public BoolScriptableData? _leaderboardOpenBoolData;

    private readonly Action _settle;
    private Vector3 _touchPosition;
    private bool _dragging;
    private bool _canBeDragged = true;
    private ToyState _state;
    private Camera? _mainCamera;
    private Slot? _currentSlot;
    private bool _registerOnSettle;
    private Tween _moveTween;

    protected GridObject() => _settle = Settle;

    public ToyType Type => type;
    public int Tier => tier;

    /// <summary>The local position (under the current parent) to which a failed drop returns.</summary>
    public Vector3 LatestPosition { get; set; }

    /// <summary>The tile under the centre cell when the toy was placed; saved as the toy's position.</summary>
    public Tile? CurrentTile { get; set; }

    /// <summary>Setting a different state stores it and calls <see cref="OnStateChanged"/>.</summary>
    public ToyState State
    {
        get => _state;
        set
        {
            if (_state == value) return;
            _state = value;
            OnStateChanged(value);
        }
    }

    /// <summary>The slot holding the toy; setting it frees the old slot and puts the toy under the new one.</summary>
    public Slot? CurrentSlot
    {
        get => _currentSlot;
        set
        {
            if (_currentSlot != null) _currentSlot.CurrentObject = null;
            if (value != null)
            {
                value.CurrentObject = this;
                Transform.SetParent(value.Transform, true);
            }
            _currentSlot = value;
        }
    }

    /// <summary>Setting true picks the toy up (its tiles are freed at once); setting false drops it.</summary>
    public bool Dragging
    {
        get => _dragging;
        set
        {
            if (_dragging == value) return;
            _dragging = value;
            if (value) BeginDrag();
            else EndDrag();
        }
    }

    public bool CanBeDragged => _canBeDragged;

    public override void OnSpawned()
    {
        parentToPool = true;
        _mainCamera = Runtime.Cameras.Main;
        _canBeDragged = true;
        LatestPosition = Vector3.Zero;
        for (int i = 0; i < units.Count; i++) units[i].Parent = this;
        base.OnSpawned();
    }

    public override void OnReleased()
    {
        _moveTween.Kill();
        if (_dragging)
        {
            _dragging = false;
            SetDraggingFlag(false);
            ToyManager.Instance?.ShowDropPlaces(null);
        }
        CurrentSlot = null;
        ToyManager.Instance?.GridManager?.UnregisterObject(this);
        State = ToyState.Slot;
        CurrentTile = null;
        for (int i = 0; i < units.Count; i++)
        {
            units[i].CurrentTile = null;
            units[i].HoveredTile = null;
        }
        base.OnReleased();
    }

    /// <summary>The idle tap relayed by the board.</summary>
    public abstract void OnTap();

    /// <summary>Called every frame (game clock) while dragged: flashes the tiles under the footprint cells.</summary>
    public virtual void OnDrag()
    {
        for (int i = 0; i < units.Count; i++) units[i].ToggleVisual(type);
    }

    /// <summary>Called first when a drag ends.</summary>
    public virtual void OnDragEnd() { }

    /// <summary>Returns the toy to its pool.</summary>
    public virtual void OnMerge() => ZarnPool.Release(SceneObject);

    public abstract void OnStateChanged(ToyState newState);

    /// <summary>Places a loaded toy on <paramref name="tile"/> a few frames later, then claims its tiles and registers it.</summary>
    public void InitializeOnGrid(Tile tile) => StartRoutine(PlaceOnGrid(tile));

    /// <summary>Merges with an equal toy: both return to their pools and the next tier appears in the other's slot.</summary>
    public void Merge(GridObject other)
    {
        if (other.type != type || other.tier != tier) return;
        var slot = other.CurrentSlot;
        var mergedType = type;
        int nextTier = tier + 1;
        OnMerge();
        other.OnMerge();
        SetDraggingFlag(false);
        ToyManager.Instance?.SpawnManager?.SpawnObjectByTier(mergedType, nextTier, slot);
        SaveManager.RequestSave();
    }

    /// <summary>Tweens the local position to <paramref name="position"/> in 0.2 s, then settles where it landed.</summary>
    public void MoveTo(Vector3 position, bool registerToGrid)
    {
        _moveTween.Kill();
        _registerOnSettle = registerToGrid;
        _moveTween = Transform.TweenMoveLocal(position, SettleSeconds).OnComplete(_settle);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_canBeDragged || (_leaderboardOpenBoolData?.Value ?? false)) return;
        var toyManager = ToyManager.Instance;
        if (toyManager == null || toyManager.IsDraggingObject) return;
        toyManager.IsDraggingObject = true;
        Dragging = true;
        _canBeDragged = false;
    }

    public void OnPointerUp(PointerEventData eventData) => Dragging = false;

    /// <summary>Every frame (game clock) while dragged: follows the pointer over the "Ground" plane, halfway per frame.</summary>
    protected override void Update()
    {
        if (!_dragging) return;
        if (_mainCamera == null || !_mainCamera.IsAlive) _mainCamera = Runtime.Cameras.Main;
        if (_mainCamera != null)
        {
            var ray = _mainCamera.ScreenPointToRay(Runtime.Input.PointerPosition);
            if (SceneObject.Scene!.Physics.Raycast(ray, GroundRayLength, GridLayers.GroundMask, out var hit)) _touchPosition = hit.Point;
        }
        OnDrag();
        var position = Transform.Position;
        Transform.Position = position + (_touchPosition + HoldOffset - position) * 0.5f;
    }

    private void BeginDrag()
    {
        for (int i = 0; i < units.Count; i++) units[i].CurrentTile = null;
        ToyManager.Instance?.ShowDropPlaces(this);
    }

    private void EndDrag()
    {
        OnDragEnd();
        ToyManager.Instance?.ShowDropPlaces(null);
        var centreOffset = centerUnit != null ? centerUnit.GetUnitCenter() : Vector3.Zero;
        var ray = new Ray(Transform.Position + centreOffset, -Vector3.UnitY);
        if (!SceneObject.Scene!.Physics.Raycast(ray, DropRayLength, GridLayers.TileOrSlotMask, out var hit))
        {
            GoBack();
            return;
        }
        var target = hit.Collider.SceneObject;
        if (target.TryGetComponent<Slot>(out var slot)) DropOnSlot(slot);
        else if (target.TryGetComponent<Tile>(out var tile)) DropOnTile(tile, centreOffset);
        else GoBack();
    }

    private void DropOnSlot(Slot slot)
    {
        var held = slot.CurrentObject;
        if (held == null)
        {
            CurrentSlot = null;
            CurrentTile = null;
            slot.CurrentObject = this;
            CurrentSlot = slot;
            State = ToyState.Slot;
            MoveTo(Vector3.Zero, false);
        }
        else if (CanMergeWith(held))
        {
            CurrentSlot = null;
            CurrentTile = null;
            Merge(held);
        }
        else
        {
            GoBack();
        }
    }

    private void DropOnTile(Tile tile, Vector3 centreOffset)
    {
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i].CheckPosition()) continue;
            if (units[i].OtherToyBelow() is { } below && below.type == type && below.tier == tier) ToyManager.Instance?.RefuseBoardMerge();
            GoBack();
            return;
        }
        CurrentSlot = null;
        CurrentTile = tile;
        Transform.SetParent(tile.Transform, true);
        MoveTo(tile.GetTileCenter() - centreOffset, true);
    }

    private void GoBack() => MoveTo(LatestPosition, false);

    private void Settle()
    {
        for (int i = 0; i < units.Count; i++) units[i].OnEndDrag();
        var grid = ToyManager.Instance?.GridManager;
        if (_registerOnSettle || CurrentTile != null) grid?.RegisterObject(this);
        else grid?.UnregisterObject(this);
        LatestPosition = Transform.LocalPosition;
        _canBeDragged = true;
        SetDraggingFlag(false);
    }

    private IEnumerator PlaceOnGrid(Tile tile)
    {
        yield return null;
        yield return null;
        CurrentTile = tile;
        Transform.SetParent(tile.Transform, true);
        var centreOffset = centerUnit != null ? centerUnit.GetUnitCenter() : Vector3.Zero;
        Transform.LocalPosition = tile.GetTileCenter() - centreOffset;
        LatestPosition = Transform.LocalPosition;
        yield return null;
        yield return null;
        for (int i = 0; i < units.Count; i++) units[i].InitOnGrid(this);
        ToyManager.Instance?.GridManager?.RegisterObject(this);
    }

    /// <summary>Whether dropping this toy on <paramref name="other"/>'s slot would merge them: an equal toy below the top tier.</summary>
    public bool CanMergeWith(GridObject other) => other != this && other.type == type && other.tier == tier && tier < MaxTier();

    private int MaxTier() => ToyManager.Instance?.SpawnManager?.GetMaxTierByType(type) ?? -1;

    private static void SetDraggingFlag(bool value)
    {
        var toyManager = ToyManager.Instance;
        if (toyManager != null) toyManager.IsDraggingObject = value;
    }
}
