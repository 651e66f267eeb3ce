/*
 * Builds a toy of two cells in code for grid tests. Spawn gives a root a ButtonObject and two
 * trigger cells made by Cell, spawns it through ZarnPool under the given tile, sets the result on
 * the grid and runs six frames before returning it.
 */
using System.Numerics;
using Game.Framework.Pools;
using Game.Framework.Save;
using Game.MergeGrid;
using Game.Scenes;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.MergeGrid;

/// <summary>A toy covering two diagonal cells (both odd, so both placeable): its centre cell and the one up and right.</summary>
public static class TwoCellToy
{
    public static GridObject Spawn(MergeGridWorld world, Tile tile)
    {
        var root = new SceneObject("Wide Toy");
        var toy = root.AddComponent<ButtonObject>();
        toy.type = ToyType.Bumpers;
        toy.units.Add(Cell(root, Vector3.Zero));
        toy.units.Add(Cell(root, new Vector3(TableLayout.TileSize, 0f, TableLayout.TileSize)));
        // The centre unit sits at the root's origin, so spawning the root at the tile's position
        // puts this cell on the tile itself.
        toy.centerUnit = toy.units[0];
        var spawned = ZarnPool.Spawn(root, tile.Transform.Position, Quaternion.Identity, tile.Transform)!;
        var copy = spawned.GetComponent<GridObject>()!;
        copy.InitializeOnGrid(tile);
        world.Frames(6);
        return copy;
    }

    private static GridObjectUnit Cell(SceneObject root, Vector3 position)
    {
        var cell = new SceneObject("Cell");
        cell.Transform.SetParent(root.Transform, false);
        cell.Transform.LocalPosition = position;
        var collider = cell.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.8f, 0.4f, 0.8f);
        // Half the height, so the box reaches from 0 to 0.4.
        collider.Center = new Vector3(0f, 0.2f, 0f);
        collider.IsTrigger = true;
        return cell.AddComponent<GridObjectUnit>();
    }
}
