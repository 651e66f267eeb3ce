using System.Collections;
using System.Numerics;
using Game.Economy;
using Game.Flow;
using Game.Framework.Save;
using Game.Framework.UI;
using Game.MergeGrid;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.SceneUi;
using TextAlignment = Platform.UI.TextAlignment;

namespace Game.Scenes;

/// <summary>
/// The merge grid's part of the play scene: the board, the row of slots, the drag plane, the toy shop with its toy
/// templates, the money manager and, on the gameplay layer, the "$" money label and the shop button.
/// The save container must be loaded before this runs.
/// </summary>
public static class MergeGridSceneData
{
    /// <summary>
    /// Builds the merge grid into <paramref name="scene"/>; its label and button go on the scene's gameplay layer, or
    /// on a canvas of their own when the scene has none. Returns the toy manager.
    /// </summary>
    public static ToyManager Build(Scene scene)
    {
        GridLayers.Register();

        var ui = GameplayLayer(scene) ?? OwnCanvas(scene);
        MoneyDisplay(scene, ui);
        var spawnButton = ShopButton(ui);
        scene.Add(HintLine(ui));

        SceneStage.Money(scene);
        scene.Add(Ground());

        var root = new SceneObject("Merge Grid");
        var toyManager = root.AddComponent<ToyManager>();
        toyManager.baseCollectSpeed = 1f;
        toyManager.enableTapOnDrag = false;
        toyManager.gridManager = Board(root.Transform);
        toyManager.spawnManager = Shop(root.Transform);
        scene.Add(root);

        // Slots are bound and the button wired once every merge grid component has woken and started.
        toyManager.StartRoutine(WireShop(toyManager, spawnButton));
        return toyManager;
    }

    /// <summary>
    /// The merge grid's own scene: the board, slots and shop under the play camera, on a canvas of their own. An empty
    /// board gets two lowest-tier toys and one of the next tier in its slots, free, so there is something to drag
    /// and merge.
    /// </summary>
    public static void BuildScene(Scene scene)
    {
        SceneStage.Save(scene);
        SceneStage.Light(scene);
        SceneStage.MainCamera(scene);
        var toyManager = Build(scene);
        toyManager.StartRoutine(StarterToys(toyManager));
    }

    private static readonly int[] StarterTiers = [0, 0, 1];

    private static IEnumerator StarterToys(ToyManager toyManager)
    {
        // After the shop has bound its slots and restored the saved toys.
        yield return null;
        yield return null;
        var shop = toyManager.spawnManager!;
        if (toyManager.gridManager!.PlacedObjects.Count > 0 || !shop.Slots.TrueForAll(slot => slot.IsAvailable)) yield break;
        for (int i = 0; i < StarterTiers.Length; i++) shop.SpawnObjectByTier(ToyType.Bumpers, StarterTiers[i], shop.GetAvailableSlot());
    }

    private static IEnumerator WireShop(ToyManager toyManager, SpawnButton spawnButton)
    {
        yield return null;
        toyManager.LoadData();
        spawnButton.Initialize(toyManager.spawnManager!);
    }

    private static GridManager Board(Transform parent)
    {
        var board = new SceneObject("Board");
        board.Transform.SetParent(parent, false);
        board.Transform.LocalPosition = TableLayout.BoardCentre;
        var grid = board.AddComponent<GridManager>();
        grid.numberOfColumns = TableLayout.BoardColumns;
        grid.numberOfRows = TableLayout.BoardRows;
        grid.tileSize = TableLayout.TileSize;
        grid.gridOffset = CentringOffset(grid.numberOfColumns, grid.numberOfRows, grid.tileSize);
        grid.tileMaterial = new Material("Tile quad", Color.Clear) { Transparent = true, Unlit = true };
        grid.tileVisualTemplate = MergeGridTemplates.TileVisual(grid.tileSize);
        return grid;
    }

    /// <summary>The grid centres itself by (columns div 2) cells on both axes; this offset puts the board's middle on its origin.</summary>
    private static Vector3 CentringOffset(int columns, int rows, float size)
    {
        float half = columns / 2 * size;
        return new Vector3(half - columns * size * 0.5f, 0f, half - rows * size * 0.5f);
    }

    private static SpawnManager Shop(Transform parent)
    {
        var shop = new SceneObject("Shop");
        shop.Transform.SetParent(parent, false);
        shop.Transform.LocalPosition = TableLayout.SlotRowCentre;
        var slotMaterial = new Material("Slot pad", Palette.SlotPad);
        float first = -(TableLayout.SlotCount - 1) * 0.5f * TableLayout.SlotSpacing;
        for (int i = 0; i < TableLayout.SlotCount; i++)
        {
            var slot = new SceneObject($"Slot {i}") { Layer = GridLayers.Slot };
            slot.Transform.SetParent(shop.Transform, false);
            slot.Transform.LocalPosition = new Vector3(first + i * TableLayout.SlotSpacing, 0f, 0f);
            var collider = slot.AddComponent<BoxCollider>();
            collider.Size = new Vector3(TableLayout.SlotSpacing * 0.9f, 0f, TableLayout.SlotSpacing * 0.9f);
            var holder = slot.AddComponent<Slot>();
            holder.mergeColor = Palette.SlotMergeGlow;
            var pad = Primitive.Create(PrimitiveType.Cylinder, "Pad");
            pad.GetComponent<MeshRenderer>()!.Material = slotMaterial;
            pad.Transform.SetParent(slot.Transform, false);
            pad.Transform.LocalPosition = new Vector3(0f, -0.02f, 0f);
            pad.Transform.LocalScale = new Vector3(TableLayout.SlotSpacing * 0.85f, 0.02f, TableLayout.SlotSpacing * 0.85f);
            holder.pad = pad.GetComponent<MeshRenderer>();
        }
        var spawnManager = shop.AddComponent<SpawnManager>();
        spawnManager.gridObjects.Add(new GridObjectList
        {
            type = ToyType.Bumpers,
            gridObjects = MergeGridTemplates.BumperToys(TableLayout.TileSize),
            spawnPercentage = 1f,
        });
        return spawnManager;
    }

    /// <summary>The plane under the pointer while a toy is dragged: a trigger, so balls roll through it.</summary>
    private static SceneObject Ground()
    {
        var ground = new SceneObject("Drag Ground") { Layer = GridLayers.Ground };
        var collider = ground.AddComponent<BoxCollider>();
        collider.Size = new Vector3(40f, 0f, 40f);
        collider.IsTrigger = true;
        return ground;
    }

    private static Transform? GameplayLayer(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var layers = roots[i].GetComponentsInChildren<UILayer>(includeInactive: true);
            for (int j = 0; j < layers.Count; j++)
                if (layers[j].NodeId == InGameStateBehaviour.GameplayLayerId) return layers[j].Transform;
        }
        return null;
    }

    private static Transform OwnCanvas(Scene scene)
    {
        var obj = ScaledCanvas("Merge Grid Canvas", sortingOrder: 10);
        scene.Add(obj);
        return obj.Transform;
    }

    /// <summary>The "$" balance label in the top-left corner of <paramref name="ui"/>, held by the interface manager the money manager writes to.</summary>
    public static UIManager MoneyDisplay(Scene scene, Transform ui)
    {
        // The gameplay layer is hidden outside play, so the label's holder lives outside it to stay findable.
        var uiManager = scene.CreateObject("Merge Grid UI").AddComponent<UIManager>();
        uiManager.moneyText = MoneyLabel(ui);
        return uiManager;
    }

    private static UIText MoneyLabel(Transform ui)
    {
        var topLeft = new Vector2(0f, 1f);
        var rect = Rect("Money", ui, topLeft, new Vector2(18f, -14f), new Vector2(320f, 64f), pivot: topLeft);
        var text = AddText(rect.SceneObject, 46f, Palette.MoneyText, TextAlignment.MiddleLeft);
        text.Text = "$";
        return text;
    }

    /// <summary>The merge rule's hint, over the slot row, shown when a board merge is refused.</summary>
    private static SceneObject HintLine(Transform ui)
    {
        // In the strip between the table's bottom edge and the slots it points at.
        var back = Box("Merge Hint", ui, BottomCentre, new Vector2(-72f, 102f), new Vector2(320f, 26f), Palette.CaptionBack, raycast: false);
        Label("Merge Hint Text", back.Transform, MergeHint.Text, 15f, Vector2.Zero, Color.White, width: 320f);
        var group = back.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var hint = new SceneObject("Merge Hint Holder").AddComponent<MergeHint>();
        hint.group = group;
        return hint.SceneObject;
    }

    /// <summary>The lowest toy, a red puck, drawn flat as two turned squares with a light cap: what the shop button buys.</summary>
    private static void ToyIcon(Transform button, Vector2 position)
    {
        var icon = Rect("Toy Icon", button, Centre, position, new Vector2(44f, 44f), pivot: Centre);
        var cap = Color.Lerp(Palette.ToyTiers[0], Color.White, 0.45f);
        (string Name, float Size, float Turn, Color Colour)[] pieces =
            [("Rim", 40f, 0f, Palette.ToyTiers[0]), ("Rim Turned", 40f, 45f, Palette.ToyTiers[0]), ("Cap", 18f, 0f, cap), ("Cap Turned", 18f, 45f, cap)];
        foreach (var (name, size, turn, colour) in pieces)
        {
            var piece = Box(name, icon, Centre, Vector2.Zero, new Vector2(size, size), colour, raycast: false);
            piece.Transform.LocalRotation = Rotation.Euler(0f, 0f, turn);
        }
    }

    private static SpawnButton ShopButton(Transform ui)
    {
        var bottomRight = new Vector2(1f, 0f);
        var rect = Rect("Shop Button", ui, bottomRight, new Vector2(-14f, 16f), new Vector2(150f, 84f), pivot: bottomRight);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = Palette.ShopButton;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;

        ToyIcon(rect, new Vector2(-44f, 0f));
        var labelRect = Rect("Price", rect, Centre, new Vector2(22f, 0f), new Vector2(100f, 84f), pivot: Centre);
        var price = AddText(labelRect.SceneObject, 34f, Color.White, TextAlignment.MiddleCenter);

        var spawnButton = rect.SceneObject.AddComponent<SpawnButton>();
        spawnButton.button = button;
        spawnButton.priceText = price;
        return spawnButton;
    }
}
