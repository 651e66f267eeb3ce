using System.Collections;
using System.Numerics;
using Game.Combat;
using Game.Economy;
using Game.Flow;
using Game.Framework.Data;
using Game.Framework.States;
using Game.Framework.UI;
using Game.MergeGrid;
using Game.Presentation;
using Game.Progression;
using Game.Table;
using Platform.Audio;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;
using TextAlignment = Platform.UI.TextAlignment;
using static Game.Scenes.SceneLookup;
using static Game.Scenes.SceneUi;

namespace Game.Scenes;

/// <summary>
/// Progression in the play scene: the experience bar "LVL n" under the life bar, the level-up reward panel with its
/// bill burst and "LEVEL UP !" over the player, the board's areas for sale, and the rank button with its badge flight. Built after
/// the merge grid, the table, the economy and the fight, whose pieces it joins.
/// </summary>
public static class ProgressionSceneData
{
    public const string CollectLabel = "COLLECT", RewardTitle = "LEVEL REWARD", BallCaption = "BALL VALUE";

    /// <summary>
    /// Best waves completed before the areas are offered. Two waves are done within the first three or four minutes,
    /// so a new player meets the first area early, while the board still has free tiles to spare.
    /// </summary>
    public const int AreasFromBestWave = 2;

    /// <summary>The areas for sale, first to last: the two top rows, then the bottom row; each opens the next.</summary>
    public static readonly (string Key, int Price, int FirstRow, int Rows)[] Areas =
    [
        ("AreaNorth", 150, TableLayout.BoardRows - 2, 2),
        ("AreaSouth", 600, 0, 1),
    ];

    private static readonly Color XpFill = new(0.35f, 0.7f, 1f), XpDelayed = new(0.8f, 0.9f, 1f), XpBack = new(0.1f, 0.12f, 0.22f, 0.9f);
    private static readonly Color Blocker = new(0.05f, 0.05f, 0.1f, 0.6f), Confetti = new(1f, 0.45f, 0.75f);
    // Light enough under the dark price for 4.5 : 1, as the gold face is.
    private static readonly Color BuyLocked = new(0.62f, 0.62f, 0.66f);

    public static void Build(Scene scene)
    {
        var root = new SceneObject("Progression");
        var gameplay = GameplayLayer(scene);
        var score = Find<WaveManager>(scene)?.playerScore ?? new IntScriptableData("PlayerScore");

        var leaderboard = Child<LeaderboardManager>(root, nameof(LeaderboardManager));
        leaderboard.playerScore = score;
        leaderboard.leaderboardOpen = new BoolScriptableData("LeaderboardOpen");

        var experience = Child<ExperienceManager>(root, nameof(ExperienceManager));
        var totalEarned = new IntScriptableData("TotalMoneyEarned");
        if (Find<MoneyManager>(scene) is { } money) money._intScriptableDataTotalMoneyCount = totalEarned;
        experience.totalMoneyEarnedData = totalEarned;
        experience.ballInitialValueData = new IntScriptableData("BallValue");
        experience.ballPayValueData = new FloatScriptableData("BallInitialValue");
        // The level-up reward waits while the level-end panel is up, so the two panels never stand on each other.
        var levelEnd = root.AddComponent<StateListener>();
        levelEnd.stateName = nameof(LevelEndStateBehaviour);
        levelEnd.onEnter.Wire(experience, static e => e.HoldReward(true));
        levelEnd.onExit.Wire(experience, static e => e.HoldReward(false));
        // The ball on the table pays one more at once; the next ones are launched at the new value. The big text
        // over the player is built after the progression, so it is looked up when a level is collected; the fanfare
        // plays with it.
        experience.LevelCollected += _ =>
        {
            if (Find<BallsManager>(scene)?.CurrentBall is { IsAlive: true } ball) ball.AddMoneyValue(1);
            Find<PlayerTextFeedback>(scene)?.ToggleText(ExperienceManager.LevelUpText);
            scene.Runtime.Audio.Play(GameSounds.LevelUp);
        };

        var areas = Child<ExpandsBlockersManager>(root, nameof(ExpandsBlockersManager));
        areas.minLevelToDisplay = AreasFromBestWave;
        areas.playerScore = score;
        areas._expandTileAreas = BuildAreas(root.Transform);

        if (gameplay != null)
        {
            experience._experienceBarController = ExperienceBar(gameplay, out experience.levelText);
            experience._experienceRewardCanvas = RewardPanel(root, gameplay.Parent!, Find<UIManager>(scene)?.moneyText);
            RankButton(gameplay);
        }
        else
        {
            scene.Runtime.Log.Warning("[WARNING] progression: no gameplay layer; no experience bar, reward panel or rank.");
        }

        scene.Add(root);
        // The areas' markers find their tiles by ray casts, so they wait for the board to be generated.
        areas.StartRoutine(SetupAreasOnceBoardExists(areas));
    }

    private static IEnumerator SetupAreasOnceBoardExists(ExpandsBlockersManager areas)
    {
        yield return null;
        while (ToyManager.Instance is { GridGenerated: false }) yield return null;
        yield return null;
        areas.Setup();
    }

    /// <summary>The bar under the life bar: "LVL n" on its left end and the experience so far on its right.</summary>
    private static ExperienceBarController ExperienceBar(Transform gameplay, out UIText levelText)
    {
        var bar = AnimatedBar("ExperienceBar", gameplay, new Vector2(118f, FightSceneData.ExperienceRowY), new Vector2(220f, 16f), XpBack, XpDelayed, XpFill);
        var rect = (RectTransform)bar.Transform;
        bar.fillImageRect!.AnchorMax = new Vector2(0f, 1f);
        bar.delayedFillImageRect!.AnchorMax = new Vector2(0f, 1f);
        var levelRect = Rect("Level", rect, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(120f, 16f), pivot: new Vector2(0f, 0.5f));
        levelText = AddText(levelRect.SceneObject, 14f, Color.White, TextAlignment.MiddleLeft);
        levelText.Text = "LVL 1";
        var countRect = Rect("Count", rect, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(120f, 16f), pivot: new Vector2(1f, 0.5f));
        bar.lifeText = AddText(countRect.SceneObject, 13f, Color.White, TextAlignment.MiddleRight);
        return bar;
    }

    /// <summary>
    /// An animated bar hanging from the top centre of <paramref name="parent"/>: back, trailing fill and fill, full at
    /// first. No fade group: such a bar wakes when play first shows its layer, and a fade set up on creation would
    /// leave it invisible; it shows and hides with its layer.
    /// </summary>
    public static ExperienceBarController AnimatedBar(string name, Transform parent, Vector2 position, Vector2 size, Color back, Color delayedColor, Color fillColor)
    {
        var root = RectTransform.NewObject(name, parent);
        var rect = (RectTransform)root.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        Fill("Back", rect, back);
        var delayed = Fill("DelayedFill", rect, delayedColor);
        var fill = Fill("Fill", rect, fillColor);
        var bar = root.AddComponent<ExperienceBarController>();
        bar.barBG = rect;
        bar.fillImageRect = (RectTransform)fill.Transform;
        bar.fillImage = fill;
        bar.delayedFillImageRect = (RectTransform)delayed.Transform;
        bar.lifeBarColor = fillColor;
        bar.blinkColor = Color.White;
        return bar;
    }

    /// <summary>The reward panel over the play layer: reward, ball value before and after, and the collect button.</summary>
    private static ExperienceRewardCanvas RewardPanel(SceneObject root, Transform canvas, UIText? moneyLabel)
    {
        var layer = Stretched("ExperienceReward", null);
        layer.AddComponent<Canvas>().SortingOrder = 9;
        layer.AddComponent<CanvasGroup>();
        var panel = layer.AddComponent<UIBehaviourBase>();
        panel.useFade = true;
        layer.Transform.SetParent(canvas, false);

        var box = Box("RewardBox", layer.Transform, Centre, new Vector2(0f, 40f), new Vector2(380f, 330f), Palette.Panel);
        var title = Label("RewardTitle", box.Transform, RewardTitle, 30f, new Vector2(0f, 125f), Palette.Gold);
        var reward = Label("Reward", box.Transform, "+ $20", 54f, new Vector2(0f, 60f), Color.White);
        var barBack = Rect("FullBar", box.Transform, Centre, new Vector2(0f, 97f), new Vector2(260f, 10f));
        Fill("Back", barBack, XpBack);
        var barFill = Fill("Fill", barBack, XpFill);
        ((RectTransform)barFill.Transform).AnchorMax = new Vector2(0f, 1f);
        var fullBar = barBack.SceneObject.AddComponent<Interface_XPBAR>();
        fullBar.barBG = barBack;
        fullBar.fillImageRect = (RectTransform)barFill.Transform;
        fullBar.fillImage = barFill;
        fullBar.lifeBarColor = XpFill;
        fullBar.decrementSpeed = 1.5f;
        var caption = Label("BallCaption", box.Transform, BallCaption, 18f, new Vector2(0f, 5f), Palette.Caption);
        var previous = Label("BallPrevious", box.Transform, "1", 36f, new Vector2(-60f, -30f), Color.White, 80f);
        var arrow = Label("BallArrow", box.Transform, ">", 30f, new Vector2(0f, -30f), Palette.Gold, 60f);
        var next = Label("BallNext", box.Transform, "2", 36f, new Vector2(60f, -30f), Palette.Gold, 80f);
        var button = Box("CollectButton", box.Transform, Centre, new Vector2(0f, -115f), new Vector2(240f, 70f), Palette.GoButton);
        Label("CollectLabel", button.Transform, CollectLabel, 30f, Vector2.Zero, Color.White);

        var bills = Child<Bills>(root, "RewardBills");
        bills.startPosition = reward.Transform;
        bills.targetPosition = moneyLabel?.Transform ?? box.Transform;
        bills.randomRadius = 60f;
        bills.billTemplate = Box("Bill", null, Centre, Vector2.Zero, new Vector2(26f, 14f), Palette.Bill, raycast: false);

        var rewardCanvas = Child<ExperienceRewardCanvas>(root, nameof(ExperienceRewardCanvas));
        rewardCanvas._uiBehaviourBase = panel;
        rewardCanvas.rewardText = reward;
        rewardCanvas.ballValuePreviousText = previous;
        rewardCanvas.ballValueNextText = next;
        rewardCanvas.animatedDisplayElements = [title.Transform, reward.Transform, caption.Transform, previous.Transform, arrow.Transform, next.Transform];
        rewardCanvas._collectBtnTransform = button.Transform;
        rewardCanvas.bills = bills;
        rewardCanvas.fullBar = fullBar;
        button.AddComponent<Button>().OnClick.Wire(rewardCanvas, r => r.Collect());
        return rewardCanvas;
    }

    /// <summary>"RANK #n" under the speed-up gauge, with the badge that flies up to it.</summary>
    private static readonly Vector2 BadgeStartPosition = new(60f, -290f);

    private static void RankButton(Transform gameplay)
    {
        var box = Box("RankButton", gameplay, new Vector2(0f, 1f), new Vector2(80f, -178f), new Vector2(140f, 44f), Palette.TopBar);
        Label("RankCaption", box.Transform, "RANK", 12f, new Vector2(-38f, 0f), Palette.Caption, 58f);
        var rank = Label("Rank", box.Transform, "#1", 24f, new Vector2(28f, 0f), Palette.Gold, 80f);
        // The badge rises from the board's left column, below the rank button and clear of the centred wave banner.
        var start = Rect("BadgeStart", gameplay, new Vector2(0f, 1f), BadgeStartPosition, Vector2.Zero);
        var badge = (RectTransform)Box("RankBadge", gameplay, new Vector2(0f, 1f), BadgeStartPosition, new Vector2(90f, 90f), Palette.Gold, raycast: false).Transform;
        Label("BadgeLabel", badge, "RANK UP", 16f, Vector2.Zero, Palette.Panel, 90f);

        var button = box.AddComponent<LeaderboardRankButton>();
        button.rankText = rank;
        button.rankingUpFeedback = badge;
        button.startPosition = start;
        button.targetPosition = box.Transform;
        box.AddComponent<LeaderboardRankChangeListener>();
    }

    /// <summary>Each area: markers over its placeable cells, a dark blocker over its rows, the buy button and confetti.</summary>
    private static ExpandTileArea[] BuildAreas(Transform parent)
    {
        var blocker = new Material("AreaBlocker", Blocker) { Transparent = true, Unlit = true };
        var canBuy = TableTemplates.Paint("AreaCanBuy", Palette.Gold, Palette.Gold * 0.3f);
        var locked = TableTemplates.Paint("AreaLocked", BuyLocked);
        var result = new ExpandTileArea[Areas.Length];
        for (int i = 0; i < Areas.Length; i++)
        {
            var (key, price, firstRow, rows) = Areas[i];
            var obj = new SceneObject(key);
            obj.Transform.SetParent(parent, false);
            var centre = CellCentre(TableLayout.BoardColumns / 2, firstRow) + new Vector3(0f, 0f, (rows - 1) * TableLayout.TileSize * 0.5f);
            obj.Transform.LocalPosition = centre;

            var units = new List<ExpandAreaUnit>();
            for (int y = firstRow; y < firstRow + rows; y++)
                for (int x = 0; x < TableLayout.BoardColumns; x++)
                {
                    if ((x + y) % 2 == 0) continue;
                    var marker = new SceneObject($"Marker {x},{y}");
                    marker.Transform.SetParent(obj.Transform, false);
                    marker.Transform.Position = CellCentre(x, y);
                    units.Add(marker.AddComponent<ExpandAreaUnit>());
                }

            float width = TableLayout.BoardColumns * TableLayout.TileSize, depth = rows * TableLayout.TileSize;
            var dummy = TableTemplates.Shape(PrimitiveType.Cube, "Blocker", obj.Transform, new Vector3(0f, 0.06f, 0f), new Vector3(width, 0.1f, depth), blocker);

            var button = new SceneObject("BuyButton");
            button.Transform.SetParent(obj.Transform, false);
            button.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
            var collider = button.AddComponent<Platform.Physics.BoxCollider>();
            collider.Size = new Vector3(2.6f, 0.6f, 1.1f);
            collider.IsTrigger = true;
            var face = TableTemplates.Shape(PrimitiveType.Cube, "Face", button.Transform, Vector3.Zero, new Vector3(2.4f, 0.15f, 0.9f), canBuy);
            var text = TableTemplates.FacingLabel("Price", button.Transform, new Vector3(0f, 0.25f, 0f), 0.55f, Palette.DarkInk);

            var area = obj.AddComponent<ExpandTileArea>();
            area.priceUnlock = price;
            area.expandAreaPlayerPref = key;
            area._expandAreaUnits = units.ToArray();
            area.areaDummy = dummy;
            area.buyButton = button;
            area.priceText = text;
            area.buttonImage = face.GetComponent<MeshRenderer>();
            area.buttonCanBuySprite = canBuy;
            area.buttonLockedSprite = locked;
            area.confettiUnlockFX = ConfettiBurst(obj.Transform, width);
            result[i] = area;
        }
        for (int i = 0; i + 1 < result.Length; i++)
        {
            result[i].isPrimaryArea = true;
            result[i].relatedArea = result[i + 1];
        }
        return result;
    }

    /// <summary>Big, slow flakes over the whole width of the area, thrown up and falling back.</summary>
    private static ParticleSystem ConfettiBurst(Transform area, float width)
    {
        var confetti = TableTemplates.Burst("Confetti", area, Confetti, 90);
        confetti.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        confetti.GravityModifier = 0.6f;
        confetti.Duration = 1f;
        confetti.StartLifetime = new ValueRange(0.8f, 1.4f);
        confetti.StartSpeed = new ValueRange(3f, 7f);
        confetti.StartSize = new ValueRange(0.2f, 0.4f);
        confetti.ShapeRadius = width * 0.4f;
        return confetti;
    }

    /// <summary>The world centre of board cell (<paramref name="x"/>, <paramref name="y"/>); y runs up the table.</summary>
    private static Vector3 CellCentre(int x, int y) =>
        TableLayout.BoardCentre + new Vector3((x - (TableLayout.BoardColumns - 1) * 0.5f) * TableLayout.TileSize, 0f,
            (y - (TableLayout.BoardRows - 1) * 0.5f) * TableLayout.TileSize);

    private static T Child<T>(SceneObject parent, string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<T>();
    }
}
