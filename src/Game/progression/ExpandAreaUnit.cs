using System.Numerics;
using Game.MergeGrid;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;

namespace Game.Progression;

/// <summary>A marker above one tile of an area: finds the tile below it and locks or unlocks its placement.</summary>
public sealed class ExpandAreaUnit : Component
{
    public const float RayLift = 1f, RayLength = 10f;

    public Tile? tileDetected;

    /// <summary>A tile was found below the marker; stays true once set.</summary>
    public bool TileFound { get; private set; }

    /// <summary>Casts 10 units straight down from 1 unit above the marker against the tiles.</summary>
    public void Init()
    {
        var ray = new Ray(Transform.Position + new Vector3(0f, RayLift, 0f), -Vector3.UnitY);
        if (SceneObject.Scene?.Physics.Raycast(ray, RayLength, 1 << GridLayers.Tile, out var hit) != true) return;
        if (!hit.Collider.SceneObject.TryGetComponent<Tile>(out var tile)) return;
        tileDetected = tile;
        TileFound = true;
    }

    /// <summary>After the board was rebuilt (new tile objects), takes the new tile at the same cell.</summary>
    public void Rebind(GridManager grid)
    {
        // The old tiles are destroyed at the end of the frame, so they may still be alive here.
        if (tileDetected != null && grid.GetTile(tileDetected.X, tileDetected.Y) is { } tile) tileDetected = tile;
    }

    public void LockTile()
    {
        if (TileFound && tileDetected is { IsAlive: true } tile) tile.LockPlacement();
    }

    public void UnlockTile()
    {
        if (TileFound && tileDetected is { IsAlive: true } tile) tile.UnlockPlacement();
    }
}
