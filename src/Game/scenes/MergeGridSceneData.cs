using System.Collections;
using System.Numerics;
using Game.Controls;
using Game.Economy;
using Game.Flow;
using Game.Framework.Save;
using Game.Framework.UI;
using Game.MergeGrid;
using Game.Presentation;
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
/// templates, the money manager and, on the gameplay layer, the "$" money label, and the shop's push button.
/// The save container must be loaded before this runs.
/// </summary>
public static class MergeGridSceneData
{
    /// <summary>The shop's push button, right of the slot row under the table.</summary>
    public static readonly Vector3 ShopButtonPosition = new(3.9f, 0f, -9.2f);

    /// <summary>
    /// Builds the merge grid into <paramref name="scene"/>; its money label goes on the scene's gameplay layer, or
    /// on a canvas of their own when the scene has none, and its shop button on the table. Returns the toy manager.
    /// </summary>

    public static ToyManager Build(Scene scene)
    {
        GridLayers.Register();

        var ui = GameplayLayer(scene) ?? OwnCanvas(scene);
        MoneyDisplay(scene, ui);
        scene.Add(HintLine(ui));

        SceneStage.Money(scene);
        scene.Add(Ground());

        var root = new SceneObject("Merge Grid");
        var toyManager = root.AddComponent<ToyManager>();
        toyManager.baseCollectSpeed = 1f;
        toyManager.enableTapOnDrag = false;
        toyManager.gridManager = Board(root.Transform);
        toyManager.spawnManager = Shop(root.Transform);
        var spawnButton = ShopPushButton(root.Transform);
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

    /// <summary>
    /// The shop as a push button on the table, right of the slot row: its top sinks when pressed and greys when the
    /// toy cannot be bought, and the price above it pulses gently.
    /// </summary>
    private static SpawnButton ShopPushButton(Transform parent)
    {
        var root = new SceneObject("Shop Button");
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = ShopButtonPosition;
        TableTemplates.Block("Base", root.Transform, new Vector3(0f, 0.15f, 0f), new Vector3(1.7f, 0.3f, 1.3f), TableTemplates.Paint("Shop base", new Color(0.2f, 0.22f, 0.3f)), solid: false);
        var top = TableTemplates.Block("Top", root.Transform, new Vector3(0f, 0.55f, 0f), new Vector3(1.4f, 0.5f, 1.0f), TableTemplates.Paint("Shop top", Color.White));
        var push = top.AddComponent<Diegetic3DButtonsBuy>();
        // Dark tops, so the white price reads over them.
        push._colorEnableButton = Palette.ShopButton;
        push._colorDisableButton = Palette.ShopButtonLocked;
        push.topPartTransform = top.Transform;
        push._renderer = top.GetComponent<MeshRenderer>();
        push.clickAnimationStrength = 0.3f;
        // What the button buys: the lowest toy, a red puck, on the left of the top (it sinks with the top), the price
        // on its right.
        var puck = Primitive.Create(PrimitiveType.Cylinder, "Toy Sign");
        puck.GetComponent<MeshRenderer>()!.Material = new Material("Shop toy sign", Palette.ToyTiers[0]);
        puck.Transform.SetParent(top.Transform, false);
        puck.Transform.LocalPosition = new Vector3(-0.5f / 1.4f, 0.58f, 0f);
        puck.Transform.LocalScale = new Vector3(0.5f / 1.4f, 0.16f, 0.5f);

        var price = TableTemplates.FacingLabel("Price", root.Transform, new Vector3(0.3f, 1.2f, 0f), 0.7f);
        push.priceText = price;
        var pulse = price.SceneObject.AddComponent<UIDiegeticButton>();
        pulse.data = new ButtonAnimations("ShopPriceAnimations") { animStrength = 1.08f, duration = 0.8f, interval = 0.6f };

        var spawnButton = root.AddComponent<SpawnButton>();
        spawnButton.pushButton = push;
        return spawnButton;
    }
}
