using System.Numerics;
using Game.Combat;
using Game.Economy;
using Game.Flow;
using Game.Framework.Save;
using Game.Framework.UI;
using Game.MergeGrid;
using Game.Progression;
using Game.Table;
using Game.Tutorial;
using Platform.Cameras;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.UI;

namespace Game.Bot;

/// <summary>
/// A player made of input: it taps through the menu, and between waves buys decorations, buys toys, merges equal
/// toys, buys the board's areas it can afford and drags the rest onto free tiles before pressing the start button, and
/// collects level-up rewards; during a wave it holds Space while the ball comes down onto the flippers. During the
/// first-run guide it flips by pressing the table with the pointer, as the guide asks, and lets the guide start the
/// first wave. It reads the game's state to decide, and acts only through the pointer and
/// keys it reports, on top of the device it wraps. It keeps the components it reads rather than searching the scene
/// for them each frame.
/// </summary>
public sealed class PlayBot : IInputSource
{
    /// <summary>Real seconds the bot waits after each action for the game's tweens to settle.</summary>
    public const double SettleSeconds = 0.25;

    /// <summary>Phase actions before the bot starts the next wave in any case.</summary>
    public const int MaxActionsPerPhase = 20;

    private readonly Runtime _runtime;
    private readonly IInputSource? _device;
    private readonly List<BotStep> _steps = new();
    private readonly List<UpgradeButton> _upgradeButtons = new();
    private readonly Vector3[] _corners = new Vector3[4];
    private int _nextStep;
    private Vector2 _pointer = new(270f, 480f);
    private bool _held;
    private double _flipUntil = double.NegativeInfinity, _nextFlip;
    private int _phaseActions;
    private bool _wasInPhase;
    private KeptComponent<WaveManager> _waves;
    private KeptComponent<BallsManager> _balls;
    private KeptComponent<Table.Reset> _failScreen;
    private KeptComponent<EndingGainManager> _ending;
    private KeptComponent<AreaCustomizationManager> _phase;
    private KeptComponent<ToyManager> _toys;
    private KeptComponent<SpawnButton> _spawnButton;
    private KeptComponent<MoneyManager> _money;
    private KeptComponent<ExperienceRewardCanvas> _reward;
    private KeptComponent<ExpandsBlockersManager> _areas;
    private KeptComponent<OnboardingTutorialManager> _guide;

    public PlayBot(Runtime runtime, IInputSource? device)
    {
        _runtime = runtime;
        _device = device;
    }

    /// <summary>Every frame, before the game reads its input: plays due steps, plans the next, and reports pointer and keys.</summary>
    public void Read(double time, InputState state)
    {
        _device?.Read(time, state);
        while (_nextStep < _steps.Count && _steps[_nextStep].At <= time)
        {
            (_held, _pointer) = (_steps[_nextStep].Held, _steps[_nextStep].Position);
            _nextStep++;
        }
        if (_nextStep >= _steps.Count)
        {
            _steps.Clear();
            _nextStep = 0;
            Plan(time, state.ScreenSize);
        }
        var guide = _guide.Get(_runtime, time);
        bool guided = guide is { IsRunning: true };
        // While the guide waits for the ball at the bottom, the bot lets it fall.
        bool flip = guide is not { WaitsForBottom: true } && Flip(time, guided);
        if (guided && flip && _runtime.Cameras.Main is { } camera)
        {
            state.PointerPosition = ToScreen(camera, GuidePress);
            state.PointerHeld = true;
            return;
        }
        state.PointerPosition = _pointer;
        state.PointerHeld = _held;
        state.SetKey(Key.Space, flip && !guided);
    }

    /// <summary>Where the bot presses the table to flip during the guide: between the flippers, clear of the toys.</summary>
    private static readonly Vector3 GuidePress = new(0f, 0f, Scenes.TableLayout.LeftFlipperPivot.Z + 1f);

    private bool Flip(double time, bool guided)
    {
        if (time < _flipUntil) return true;
        var waves = _waves.Get(_runtime, time);
        var ball = _balls.Get(_runtime, time)?.CurrentBall;
        if (time < _nextFlip || (!guided && waves is not { isWawing: true }) || ball == null || !ball.IsAlive || !ball.CanBeCollected()) return false;
        var position = ball.Transform.Position;
        float velocityZ = ball._rigidbody?.Velocity.Z ?? 0f;
        bool near = position.Z < Scenes.TableLayout.LeftFlipperPivot.Z + 1.3f && position.Z > Scenes.TableLayout.Hole.Z + 0.8f
            && MathF.Abs(position.X) < 3.3f && velocityZ < 2f;
        if (!near) return false;
        _flipUntil = time + 0.18;
        _nextFlip = time + 0.45;
        return true;
    }

    private void Plan(double time, Vector2 screen)
    {
        if (GameUI.Instance is { } ui && ui.GetNode(MenuStateBehaviour.MenuId, out var menu) && menu.IsActive)
        {
            Tap(time + 0.3, screen * 0.5f);
            return;
        }
        if (_failScreen.Get(_runtime, time, includeInactive: true) is { SceneObject.ActiveInHierarchy: true } failScreen && failScreen.SceneObject.GetComponentInChildren<Button>() is { } retry)
        {
            Tap(time + 1.5, Centre((RectTransform)retry.Transform));
            return;
        }
        if (FindCollectButton(time) is { } collect)
        {
            Tap(time + 1.0, Centre(collect));
            return;
        }
        // The level-up reward: once its collect button has grown in.
        if (_reward.Get(_runtime, time) is { rewarded: true, _collectBtnTransform: RectTransform rewardButton })
        {
            Tap(time + 2.0, Centre(rewardButton));
            return;
        }
        var phase = _phase.Get(_runtime, time);
        bool inPhase = phase is { InCustomPhase: true };
        if (inPhase && !_wasInPhase) _phaseActions = 0;
        _wasInPhase = inPhase;
        if (!inPhase || _runtime.Cameras.Main is not { } camera) return;

        if (_phaseActions++ < MaxActionsPerPhase && PlanPhaseAction(time, phase!, camera)) return;
        var start = FindStartButton(phase!);
        if (start != null) Tap(time + SettleSeconds, Centre(start));
    }

    /// <summary>Toys first (they are the bouncers): merge, buy up to three waiting, place; then an upgrade, then a decoration the money can spare.</summary>
    private bool PlanPhaseAction(double time, AreaCustomizationManager phase, Camera camera)
    {
        var toys = _toys.Get(_runtime, time);
        var shop = toys?.spawnManager;
        if (toys == null || shop == null || toys.IsDraggingObject) return false;
        if (PlanMerge(time, shop, camera)) return true;
        if (PlanBoardMerge(time, toys.gridManager, shop, camera)) return true;
        if (PlanArea(time, camera)) return true;

        var button = _spawnButton.Get(_runtime, time);
        if (button?.pushButton is { interactable: true, topPartTransform: { } top } && CountToys(shop) < 3)
        {
            Tap(time + SettleSeconds, ToScreen(camera, top.Position));
            return true;
        }
        if (PlanPlacement(time, toys, shop, camera)) return true;

        var money = _money.Get(_runtime, time);
        if (money != null && PlanUpgrade(time, money)) return true;
        int reserve = toys.GetNextSpawnPrice();
        for (int i = 0; i < phase._customElements.Length; i++)
        {
            var element = phase._customElements[i];
            // The first decoration is cheap enough to take without keeping the next toy's price aside.
            if (element.canBuy && !element.unlocked && money != null && money.HasMoney(element.elementPrice + (i == 0 ? 0 : reserve)))
            {
                Tap(time + SettleSeconds, ToScreen(camera, element.Transform.Position));
                return true;
            }
        }
        return false;
    }

    /// <summary>An offered area the balance covers: tap its buy button, before more toys take the money.</summary>
    private bool PlanArea(double time, Camera camera)
    {
        var areas = _areas.Get(_runtime, time);
        var money = _money.Get(_runtime, time);
        if (areas == null || money == null) return false;
        for (int i = 0; i < areas._expandTileAreas.Length; i++)
        {
            var area = areas._expandTileAreas[i];
            if (!area.ButtonShown || !money.HasMoney(area.priceUnlock) || area.buyButton == null) continue;
            Tap(time + SettleSeconds, ToScreen(camera, area.buyButton.Transform.Position));
            return true;
        }
        return false;
    }

    private static int CountToys(SpawnManager shop)
    {
        int count = 0;
        for (int i = 0; i < shop.Slots.Count; i++)
            if (shop.Slots[i].CurrentObject != null) count++;
        return count;
    }

    /// <summary>Two slots holding equal toys below the top tier: drag one onto the other.</summary>
    private bool PlanMerge(double time, SpawnManager shop, Camera camera)
    {
        var slots = shop.Slots;
        for (int a = 0; a < slots.Count; a++)
        {
            var first = slots[a].CurrentObject;
            if (first == null || !first.CanBeDragged || first.Tier >= shop.GetMaxTierByType(first.Type)) continue;
            for (int b = a + 1; b < slots.Count; b++)
            {
                var second = slots[b].CurrentObject;
                if (second == null || !second.CanBeDragged || second.Tier != first.Tier || second.Type != first.Type) continue;
                Drag(time, ToScreen(camera, second.Transform.Position), ToScreen(camera, slots[a].Transform.Position));
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Merges toys already on the board, the only way the rules allow: a board toy equal to one waiting in a slot is
    /// dragged onto that slot; otherwise, with a slot free, one of the lowest equal pair on the board is dragged into
    /// it, so its partner follows on the next action.
    /// </summary>
    private bool PlanBoardMerge(double time, GridManager? grid, SpawnManager shop, Camera camera)
    {
        if (grid == null) return false;
        var slots = shop.Slots;
        Slot? free = null;
        for (int i = 0; i < slots.Count; i++)
        {
            var waiting = slots[i].CurrentObject;
            if (waiting == null)
            {
                free ??= slots[i];
                continue;
            }
            if (!waiting.CanBeDragged || BoardPartner(grid, waiting.Type, waiting.Tier, null, shop) is not { } partner) continue;
            Drag(time, ToScreen(camera, partner.Transform.Position), ToScreen(camera, slots[i].Transform.Position));
            return true;
        }
        if (free == null) return false;
        // Of the equal pairs on the board, one of the lowest tier: the kind a glance over the board finds first.
        GridObject? lowest = null;
        for (int x = 0; x < grid.Columns; x++)
            for (int y = 0; y < grid.Rows; y++)
            {
                var tile = grid.GetTile(x, y);
                if (tile?.GridObject is not { CanBeDragged: true } toy || toy.CurrentTile != tile || (lowest != null && toy.Tier >= lowest.Tier)) continue;
                if (BoardPartner(grid, toy.Type, toy.Tier, toy, shop) != null) lowest = toy;
            }
        if (lowest == null) return false;
        Drag(time, ToScreen(camera, lowest.Transform.Position), ToScreen(camera, free.Transform.Position));
        return true;
    }

    /// <summary>A toy on the board, other than <paramref name="other"/>, of this type and tier below the top one, free to pick up.</summary>
    private static GridObject? BoardPartner(GridManager grid, ToyType type, int tier, GridObject? other, SpawnManager shop)
    {
        if (tier >= shop.GetMaxTierByType(type)) return null;
        for (int x = 0; x < grid.Columns; x++)
            for (int y = 0; y < grid.Rows; y++)
            {
                var tile = grid.GetTile(x, y);
                if (tile?.GridObject is { CanBeDragged: true } toy && toy != other && toy.CurrentTile == tile && toy.Type == type && toy.Tier == tier) return toy;
            }
        return null;
    }

    /// <summary>A toy waiting in a slot with no equal partner: drag it onto a free tile, middle of the board first.</summary>
    private bool PlanPlacement(double time, ToyManager toys, SpawnManager shop, Camera camera)
    {
        var grid = toys.gridManager;
        if (grid == null) return false;
        GridObject? toy = null;
        for (int i = 0; i < shop.Slots.Count && toy == null; i++)
            if (shop.Slots[i].CurrentObject is { CanBeDragged: true } candidate) toy = candidate;
        if (toy == null) return false;

        Tile? best = null;
        float bestScore = float.MaxValue;
        for (int x = 0; x < grid.Columns; x++)
            for (int y = 0; y < grid.Rows; y++)
            {
                var tile = grid.GetTile(x, y);
                if (tile == null || !tile.IsAvailable || !tile.IsPlaceable) continue;
                float score = MathF.Abs(x - grid.Columns * 0.5f + 0.5f) + MathF.Abs(y - grid.Rows * 0.4f);
                if (score < bestScore) (best, bestScore) = (tile, score);
            }
        if (best == null) return false;
        Drag(time, ToScreen(camera, toy.Transform.Position), ToScreen(camera, best.Transform.Position + best.GetTileCenter()));
        return true;
    }

    /// <summary>The first shown upgrade the balance covers and that is not at its top level: tap it.</summary>
    private bool PlanUpgrade(double time, MoneyManager money)
    {
        _upgradeButtons.Clear();
        _runtime.FindObjectsOfType(_upgradeButtons);
        for (int i = 0; i < _upgradeButtons.Count; i++)
        {
            var upgrade = _upgradeButtons[i].myUpgradeData;
            if (upgrade == null || upgrade.isMaxed() || !money.HasMoney(upgrade.Price)) continue;
            if (_upgradeButtons[i].Transform is not RectTransform rect || !rect.SceneObject.ActiveInHierarchy) continue;
            Tap(time + SettleSeconds, Centre(rect));
            return true;
        }
        return false;
    }

    /// <summary>The level-end screen's collect button while that screen shows.</summary>
    private RectTransform? FindCollectButton(double time)
    {
        var reward = _ending.Get(_runtime, time, includeInactive: true)?.cashGainText;
        if (reward?.SceneObject.GetComponentInParent<UILayer>() is not { IsActive: true }) return null;
        return reward.Transform.Parent?.Find("CollectButton") as RectTransform;
    }

    private static RectTransform? FindStartButton(AreaCustomizationManager phase)
    {
        var panel = phase.canvasPhase;
        if (panel == null) return null;
        var button = panel.SceneObject.GetComponentInChildren<Button>();
        return button?.Transform as RectTransform;
    }

    private void Tap(double at, Vector2 position)
    {
        _steps.Add(new BotStep(at, false, position));
        _steps.Add(new BotStep(at + 0.05, true, position));
        _steps.Add(new BotStep(at + 0.12, false, position));
    }

    private void Drag(double time, Vector2 from, Vector2 to)
    {
        double at = time + 0.1;
        _steps.Add(new BotStep(at, false, from));
        _steps.Add(new BotStep(at + 0.05, true, from));
        for (int i = 1; i <= 8; i++) _steps.Add(new BotStep(at + 0.05 + i * 0.04, true, Vector2.Lerp(from, to, i / 8f)));
        _steps.Add(new BotStep(at + 0.65, false, to));
        _steps.Add(new BotStep(at + 0.65 + SettleSeconds, false, to));
    }

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>The middle of a rectangle on screen (pixels, top-left origin), through its outermost canvas.</summary>
    private Vector2 Centre(RectTransform rect)
    {
        rect.GetWorldCorners(_corners);
        var centre = (_corners[0] + _corners[2]) * 0.5f;
        Canvas? root = null;
        for (Transform? t = rect; t != null; t = t.Parent) root = t.SceneObject.GetComponent<Canvas>() ?? root;
        return root?.WorldToScreenPoint(centre) ?? new Vector2(centre.X, centre.Y);
    }
}
