using System.Numerics;
using Game.Framework.Save;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;

namespace Game.MergeGrid;

/// <summary>One board cell covered by a toy, with its own collider; it finds and claims the tile under it.</summary>
public sealed class GridObjectUnit : Component
{
    private const float RayLift = 1f;
    private const float PlacementRayLength = 10f;
    private const float VisualRayLength = 200f;

    private Collider? _collider;
    private Tile? _currentTile;

    public GridObject? Parent { get; set; }

    /// <summary>The tile found valid by the last successful <see cref="CheckPosition"/>, waiting to be taken.</summary>
    public Tile? HoveredTile { get; set; }

    /// <summary>The tile this cell occupies; setting it frees the old tile and claims the new one for the toy.</summary>
    public Tile? CurrentTile
    {
        get => _currentTile;
        set
        {
            if (_currentTile == value) return;
            if (_currentTile != null) _currentTile.GridObject = null;
            if (value != null) value.GridObject = Parent;
            _currentTile = value;
        }
    }

    protected override void Awake() => _collider = GetComponent<Collider>();

    /// <summary>Whether the tile under the cell is free (or already this toy's); if so it becomes <see cref="HoveredTile"/>.</summary>
    public bool CheckPosition()
    {
        if (!TryFindTile(out var tile)) return false;
        HoveredTile = tile;
        return true;
    }

    /// <summary>Claims the tile under the cell for <paramref name="parent"/>, when it is free.</summary>
    public void InitOnGrid(GridObject parent)
    {
        Parent = parent;
        if (TryFindTile(out var tile)) CurrentTile = tile;
    }

    /// <summary>After the toy settled: a cell in a slot holds no tile; on the board it takes the tile it found.</summary>
    public void OnEndDrag()
    {
        CheckPosition();
        if (Parent != null && Parent.CurrentSlot != null)
        {
            CurrentTile = null;
        }
        else if (HoveredTile != null)
        {
            CurrentTile = HoveredTile;
            HoveredTile = null;
        }
    }

    /// <summary>The centre of the cell's collider as an offset from the cell object, in world axes.</summary>
    public Vector3 GetUnitCenter() => ColliderCentre() - Transform.Position;

    /// <summary>
    /// Called every frame (game clock) while the toy is dragged: flashes the tile visual under the cell, in the hover
    /// colour where the cell could take it and in the refused colour where it could not.
    /// </summary>
    public void ToggleVisual(ToyType type)
    {
        if (type != ToyType.Bumpers) return;
        var ray = new Ray(ColliderCentre() + Vector3.UnitY * RayLift, -Vector3.UnitY);
        if (!SceneObject.Scene!.Physics.Raycast(ray, VisualRayLength, GridLayers.TileVisualMask, out var hit)) return;
        if (!hit.Collider.SceneObject.TryGetComponent<TileVisualBlock>(out var visual)) return;
        var tile = visual.Transform.Parent?.SceneObject.GetComponent<Tile>();
        if (tile != null && Accepts(tile)) visual.HoverringEffect();
        else visual.RefusedEffect();
    }

    /// <summary>The toy lying on the tile under this cell, when it is not the cell's own toy.</summary>
    public GridObject? OtherToyBelow()
    {
        var ray = new Ray(ColliderCentre() + Vector3.UnitY * RayLift, -Vector3.UnitY);
        if (!SceneObject.Scene!.Physics.Raycast(ray, PlacementRayLength, GridLayers.TileOrSlotMask, out var hit)) return null;
        if (!hit.Collider.SceneObject.TryGetComponent<Tile>(out var tile)) return null;
        return tile.GridObject != Parent ? tile.GridObject : null;
    }

    private bool TryFindTile(out Tile tile)
    {
        tile = null!;
        var ray = new Ray(ColliderCentre() + Vector3.UnitY * RayLift, -Vector3.UnitY);
        if (!SceneObject.Scene!.Physics.Raycast(ray, PlacementRayLength, GridLayers.TileOrSlotMask, out var hit)) return false;
        if (!hit.Collider.SceneObject.TryGetComponent(out tile)) return false;
        return Accepts(tile);
    }

    private bool Accepts(Tile tile) => tile.IsPlaceable && (tile.IsAvailable || (tile.GridObject != null && tile.GridObject == Parent));

    private Vector3 ColliderCentre() => _collider != null ? _collider.Bounds.Center : Transform.Position;
}
