using System.Numerics;
using Game.Framework.Save;
using Game.MergeGrid;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>
/// The merge grid's object templates: the tile visual and one bumper toy per tier. Each tier differs at a glance in
/// size, colour and shape; each stands on its cell with its origin at the cell's centre.
/// </summary>
public static class MergeGridTemplates
{
    /// <summary>Toy tiers of the one toy kind; the last is the highest.</summary>
    public const int TierCount = 6;

    /// <summary>
    /// A cell's look: a base plate tinted by parity and, on the cells a toy can take, a light socket shown while the
    /// cell is unlocked; the other cells stay dark and bare, so they read as the gaps between places.
    /// </summary>
    public static SceneObject TileVisual(float tileSize)
    {
        var root = new SceneObject("Tile Visual") { Layer = GridLayers.TileVisual };
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(tileSize, 0.02f, tileSize);
        collider.IsTrigger = true;

        var plate = Piece(root, PrimitiveType.Cube, "Base", new Material("Tile base"),
            new Vector3(0f, -0.03f, 0f), new Vector3(tileSize * 0.96f, 0.05f, tileSize * 0.96f));
        var block = Piece(root, PrimitiveType.Cube, "Unlocked", new Material("Tile socket", Palette.TileSocket),
            new Vector3(0f, 0f, 0f), new Vector3(tileSize * 0.78f, 0.02f, tileSize * 0.78f));

        var visual = root.AddComponent<TileVisualBlock>();
        visual._renderer = plate.GetComponent<MeshRenderer>();
        visual.visualGO = block;
        visual.evenColor = Palette.TileEven;
        visual.oddColor = Palette.TileOdd;
        visual.hoverringColor = Palette.TileHover;
        visual.openColor = Palette.TileOpen;
        visual.refusedColor = Palette.TileRefused;
        return root;
    }

    /// <summary>One toy template per tier, tier k at index k.</summary>
    public static List<GridObject> BumperToys(float tileSize)
    {
        var disconnected = new Material("Toy disconnected", Palette.ToyDisconnected);
        var toys = new List<GridObject>(TierCount);
        for (int tier = 0; tier < TierCount; tier++) toys.Add(BumperToy(tier, tileSize, disconnected));
        return toys;
    }

    private static ButtonObject BumperToy(int tier, float tileSize, Material disconnected)
    {
        var root = new SceneObject($"Bumper T{tier}");
        var toy = root.AddComponent<ButtonObject>();
        toy.type = ToyType.Bumpers;
        toy.tier = tier;
        toy.disconnectedMaterial = disconnected;

        // The footprint cell's collider is centred on the toy's origin, so a placed toy stands on the cell's centre.
        var cell = new SceneObject("Cell");
        cell.Transform.SetParent(root.Transform, false);
        var cellCollider = cell.AddComponent<BoxCollider>();
        cellCollider.Size = new Vector3(tileSize * 0.8f, 0.2f, tileSize * 0.8f);
        cellCollider.IsTrigger = true;
        var unit = cell.AddComponent<GridObjectUnit>();
        toy.units.Add(unit);
        toy.centerUnit = unit;

        var material = new Material($"Toy T{tier}", Palette.ToyTiers[tier]);
        float radius = 0.3f + 0.06f * tier;
        toy.meshRenderer = Body(root, tier, radius, material);

        var bumper = new SceneObject("Bumper") { Layer = GridLayers.Bumper };
        bumper.Transform.SetParent(root.Transform, false);
        var bumperCollider = bumper.AddComponent<CapsuleCollider>();
        bumperCollider.Radius = radius;
        bumperCollider.Height = 1f;
        bumperCollider.Center = Vector3.Zero;
        toy.bumperCollider = bumperCollider;
        return toy;
    }

    /// <summary>The tier's shape, growing with the tier; returns the renderer that shows the toy's state.</summary>
    private static MeshRenderer Body(SceneObject root, int tier, float radius, Material material)
    {
        float d = radius * 2f;
        var accent = new Material($"Toy T{tier} accent", Color.Lerp(Palette.ToyTiers[tier], Color.White, 0.45f));
        SceneObject main;
        switch (tier)
        {
            case 0:
                main = Piece(root, PrimitiveType.Cylinder, "Puck", material, new Vector3(0f, 0.12f, 0f), new Vector3(d, 0.12f, d));
                break;
            case 1:
                main = Piece(root, PrimitiveType.Sphere, "Ball", material, new Vector3(0f, radius, 0f), new Vector3(d));
                break;
            case 2:
                main = Piece(root, PrimitiveType.Cube, "Diamond", material, new Vector3(0f, radius * 0.8f, 0f), new Vector3(d * 0.75f, d * 0.8f, d * 0.75f));
                main.Transform.LocalRotation = Rotation.Euler(0f, 45f, 0f);
                break;
            case 3:
                main = Piece(root, PrimitiveType.Capsule, "Post", material, new Vector3(0f, 0.45f, 0f), new Vector3(d * 0.8f, 0.45f, d * 0.8f));
                Piece(root, PrimitiveType.Cylinder, "Ring", accent, new Vector3(0f, 0.05f, 0f), new Vector3(d, 0.05f, d));
                break;
            case 4:
                main = Piece(root, PrimitiveType.Sphere, "Cap", material, new Vector3(0f, 0.42f, 0f), new Vector3(d, d * 0.55f, d));
                Piece(root, PrimitiveType.Cylinder, "Stem", accent, new Vector3(0f, 0.2f, 0f), new Vector3(d * 0.5f, 0.2f, d * 0.5f));
                break;
            default:
                main = Piece(root, PrimitiveType.Cube, "Star", material, new Vector3(0f, 0.3f, 0f), new Vector3(d * 0.72f, 0.5f, d * 0.72f));
                var turned = Piece(root, PrimitiveType.Cube, "Star turned", material, new Vector3(0f, 0.3f, 0f), new Vector3(d * 0.72f, 0.5f, d * 0.72f));
                turned.Transform.LocalRotation = Rotation.Euler(0f, 45f, 0f);
                Piece(root, PrimitiveType.Sphere, "Gem", accent, new Vector3(0f, 0.62f, 0f), new Vector3(d * 0.45f));
                break;
        }
        return main.GetComponent<MeshRenderer>()!;
    }

    private static SceneObject Piece(SceneObject parent, PrimitiveType type, string name, Material material, Vector3 position, Vector3 scale)
    {
        var piece = Primitive.Create(type, name);
        piece.GetComponent<MeshRenderer>()!.Material = material;
        piece.Transform.SetParent(parent.Transform, false);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = scale;
        return piece;
    }
}
