using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.MergeGrid;

/// <summary>One cell of the board. Only cells whose x + y is odd have a collider, so only they can hold a toy.</summary>
public sealed class Tile : Component
{
    public bool lockedTile;
    public BoxCollider? Collider;
    public TileVisualBlock? _visualTile;

    // The cell's centre in the tile object's own frame, for cells without a collider.
    [SceneData] private Vector3 _cellCentre;

    public int X { get; set; }
    public int Y { get; set; }

    /// <summary>The toy occupying this cell; written by the toy's footprint cells.</summary>
    public GridObject? GridObject { get; set; }

    public bool IsAvailable => !lockedTile && GridObject == null;

    /// <summary>Whether a toy can ever be dropped here: the cell has its collider.</summary>
    public bool IsPlaceable => Collider != null && Collider.IsAlive;

    /// <summary>The tile's visual block.</summary>
    public TileVisualBlock? VisualTile => _visualTile;

    internal void SetCellCentre(Vector3 localCentre) => _cellCentre = localCentre;

    /// <summary>The cell's centre as an offset from the tile object, in world axes.</summary>
    public Vector3 GetTileCenter() => Transform.TransformPoint(_cellCentre) - Transform.Position;

    public void LockPlacement()
    {
        lockedTile = true;
        _visualTile?.SetLockState(true);
    }

    public void UnlockPlacement()
    {
        lockedTile = false;
        _visualTile?.SetLockState(false);
    }
}
