/*
 * Tests buying expansion areas, whose locked tiles open when the player pays. Each test makes a
 * TestGame, wraps it in a Board that holds the save and the money, and builds areas with
 * Board.Area or Board.Chain. Most then let Board.Manager run the set-up against a score, tap
 * through BuyAttempt or change the score or balance, and check tiles, button, money and stored
 * keys. Areas find their tiles through markers placed above them, so everything is built first and
 * a frame is run before the set-up.
 */
using System.Numerics;
using Game.Economy;
using Game.Framework.Data;
using Game.Framework.Save;
using Game.MergeGrid;
using Game.Progression;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Progression;

public class AreaTests
{
    /// <summary>A save, the money, and one row of tiles with a marker above each, per area.</summary>
    private sealed class Board
    {
        public readonly TestGame Game;
        public readonly MoneyManager Money;
        public readonly Material CanBuy = new("CanBuy", Platform.Mathematics.Color.White), Locked = new("Locked", Platform.Mathematics.Color.Black);
        /// <summary>
        /// Counts the areas built so far, which gives the row for the next one's tiles.
        /// </summary>
        private int _rows;

        public Board(TestGame game, float money)
        {
            Game = game;
            game.Scene.CreateObject(nameof(SaveManager)).AddComponent<SaveManager>();
            // The balance goes into the container before MoneyManager exists, so the manager has
            // it from the start.
            SaveManager.saveContainer.progression.money = money;
            Money = game.Scene.CreateObject("Money Manager").AddComponent<MoneyManager>();
        }

        public List<Tile> Tiles { get; } = new();

        /// <summary>An area over two fresh tiles, keyed <paramref name="key"/>.</summary>
        public ExpandTileArea Area(string key, int price)
        {
            var area = Game.Scene.CreateObject(key).AddComponent<ExpandTileArea>();
            area.priceUnlock = price;
            area.expandAreaPlayerPref = key;
            var units = new ExpandAreaUnit[2];
            for (int i = 0; i < units.Length; i++)
            {
                // Tiles are 1 wide and 2 apart in both directions, so no marker is over a
                // neighbour's tile: the second area's tiles lie at (0, 0, 2) and (2, 0, 2), clear
                // of the first area's at z 0.
                var position = new Vector3(i * 2f, 0f, _rows * 2f);
                var tileObject = Game.Scene.CreateObject($"Tile {key} {i}");
                tileObject.Layer = GridLayers.Tile;
                tileObject.Transform.Position = position;
                tileObject.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.1f, 1f);
                Tiles.Add(tileObject.AddComponent<Tile>());
                var marker = Game.Scene.CreateObject("Marker", area.Transform);
                // Position is what links a marker to its tile; nothing here assigns tileDetected.
                marker.Transform.Position = position + new Vector3(0f, 0.5f, 0f);
                units[i] = marker.AddComponent<ExpandAreaUnit>();
            }
            _rows++;
            area._expandAreaUnits = units;
            area.areaDummy = Game.Scene.CreateObject("Blocker", area.Transform);
            area.buyButton = Game.Scene.CreateObject("Button", area.Transform);
            area.priceText = area.buyButton.AddComponent<WorldText>();
            area.buttonImage = area.buyButton.AddComponent<MeshRenderer>();
            area.buttonCanBuySprite = CanBuy;
            area.buttonLockedSprite = Locked;
            area.confettiUnlockFX = Game.Scene.CreateObject("Confetti", area.Transform).AddComponent<ParticleSystem>();
            area.confettiUnlockFX.PlayOnEnable = false;
            // Stopped and cleared, so that a later IsPlaying can only come from the area playing
            // it.
            area.confettiUnlockFX.Stop(clear: true);
            return area;
        }

        /// <summary>A primary area of <paramref name="price"/> opening a second one, as the scene chains them.</summary>
        public (ExpandTileArea First, ExpandTileArea Second) Chain(int price, int secondPrice = 300)
        {
            var first = Area("Area0", price);
            var second = Area("Area1", secondPrice);
            // A primary area passes the offer on to its related one when bought, so second shows
            // no button until first is paid for.
            first.isPrimaryArea = true;
            first.relatedArea = second;
            return (first, second);
        }

        public ExpandsBlockersManager Manager(IntScriptableData score, params ExpandTileArea[] areas)
        {
            var manager = Game.Scene.CreateObject(nameof(ExpandsBlockersManager)).AddComponent<ExpandsBlockersManager>();
            // The areas are offered from a score of 2 up, so tests pass 5 to have them offered at
            // once and 0 to start with them hidden.
            manager.minLevelToDisplay = 2;
            manager.playerScore = score;
            manager._expandTileAreas = areas;
            // Gives the new tiles and markers a frame before Setup runs, so all areas must be
            // built before Manager is called.
            Game.Runtime.Tick(0.02f);
            manager.Setup();
            return manager;
        }
    }

    /// <summary>
    /// True only when the tile under each marker is locked. It reads tileDetected without a null
    /// check, so call it only after the area's set-up has found its tiles.
    /// </summary>
    private static bool Locked(ExpandTileArea area) => Array.TrueForAll(area._expandAreaUnits, u => u.tileDetected!.lockedTile);

    /// <summary>
    /// The rows cover the free label, a balance equal to the price (150 - 150 leaves 0), and a
    /// shortened label with money left over (2600 - 2500 leaves 100).
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "FREE")]
    [InlineData(150, 150f, "$150")]
    [InlineData(2500, 2600f, "$2.5K")]
    public void An_offered_area_shows_its_price_and_a_tap_with_the_money_buys_it(int price, float money, string label)
    {
        using var game = new TestGame();
        var board = new Board(game, money);
        var (area, next) = board.Chain(price);
        board.Manager(new IntScriptableData("Score") { Value = 5 }, area, next);

        Assert.Equal(label, area.priceText!.Text);
        Assert.True(area.ButtonShown);
        Assert.True(Locked(area));
        // No frame runs between the tap and the checks, so the unlock, the payment, the stored key
        // and the confetti must all happen within BuyAttempt.
        area.BuyAttempt();

        Assert.True(area.unlocked);
        Assert.False(Locked(area));
        Assert.Equal(money - price, board.Money.Money);
        Assert.Equal(1, Utils.SaveData.GetInt("Area0"));
        Assert.True(area.confettiUnlockFX!.IsPlaying);
    }

    [Fact]
    public void A_tap_without_the_money_does_nothing_and_the_button_look_follows_the_balance()
    {
        using var game = new TestGame();
        var board = new Board(game, 100f);
        var (area, next) = board.Chain(150);
        board.Manager(new IntScriptableData("Score") { Value = 5 }, area, next);
        Assert.Same(board.Locked, area.buttonImage!.Material);

        area.BuyAttempt();
        Assert.False(area.unlocked);
        Assert.Equal(100f, board.Money.Money);

        // 100 + 60 = 160 covers the price of 150. The material has to change along with the
        // balance, as no frame is run before the check.
        board.Money.AddMoney(60, bonus: false);
        Assert.Same(board.CanBuy, area.buttonImage.Material);
    }

    [Fact]
    public void A_second_tap_while_the_button_shrinks_pays_once()
    {
        using var game = new TestGame();
        var board = new Board(game, 1000f);
        var (area, next) = board.Chain(150);
        board.Manager(new IntScriptableData("Score") { Value = 5 }, area, next);

        area.BuyAttempt();
        // The button is still shrinking after 0.1 s. One payment leaves 1000 - 150 = 850, a second
        // would leave 700.
        game.Run(0.1f);
        area.BuyAttempt();
        game.Run(0.5f);

        Assert.Equal(850f, board.Money.Money);
        Assert.False(area.buyButton!.ActiveSelf);
    }

    [Fact]
    public void Buying_a_primary_area_offers_its_related_one_whose_tiles_stay_locked()
    {
        using var game = new TestGame();
        var board = new Board(game, 1000f);
        var (first, second) = board.Chain(100);
        board.Manager(new IntScriptableData("Score") { Value = 5 }, first, second);
        Assert.False(second.ButtonShown);

        first.BuyAttempt();

        // The offer moves on within the purchase, but the second area keeps its blocker and its
        // locks until it is bought itself.
        Assert.True(second.ButtonShown);
        Assert.True(Locked(second));
        Assert.True(second.areaDummy!.ActiveSelf);
    }

    [Fact]
    public void Areas_below_the_threshold_are_hidden_but_locked_and_are_offered_once_when_the_score_reaches_it()
    {
        using var game = new TestGame();
        var board = new Board(game, 1000f);
        var chained = board.Area("Area0", 100);
        var alone = board.Area("Area1", 100);
        chained.isPrimaryArea = true;
        // Not passed to the manager. It is needed because a primary area without a related one is
        // reported as an error.
        chained.relatedArea = board.Area("Area2", 100);
        var score = new IntScriptableData("Score") { Value = 0 };
        var manager = board.Manager(score, chained, alone);
        Assert.False(chained.areaDummy!.ActiveSelf);
        Assert.False(chained.ButtonShown);
        // Hiding takes away only the blocker and the button. The tiles must stay locked, or the
        // ground would be open before it is paid for.
        Assert.True(Locked(chained) && Locked(alone));

        // Reaching the limit of 2 exactly is enough, and the manager reacts to the change of value
        // without a frame.
        score.Value = 2;
        Assert.True(manager.displayed);
        Assert.True(chained.ButtonShown);
        Assert.True(alone.areaDummy!.ActiveSelf);

        alone.Unlock(true);
        // A further rise of the score must not bring the blocker back over an area opened in the
        // meantime.
        score.Value = 3;
        Assert.False(alone.areaDummy.ActiveSelf);
    }

    [Fact]
    public void A_bought_area_is_committed_at_once_and_a_restart_opens_it_without_confetti()
    {
        string folder;
        using (var game = new TestGame())
        {
            var board = new Board(game, 1000f);
            var (area, next) = board.Chain(400);
            board.Manager(new IntScriptableData("Score") { Value = 5 }, area, next);
            area.BuyAttempt();
            folder = game.DataPath;

            // Both stores on disk as they are now, without any quit.
            var saved = SaveContainer.Load(Path.Combine(folder, SaveManager.filename), game.Runtime.Log);
            Assert.Equal(600f, saved!.progression.money);
            Assert.Equal(1, new Platform.Services.SettingsStore(folder, game.Runtime.Log).GetInt("Area0"));

            // Opens the same folder while the first game is still alive, so a purchase that waited
            // for a quit to be written would be missing here.
            using var restarted = new TestGame(folder);
            var again = new Board(restarted, SaveManager.saveContainer.progression.money).Area("Area0", 400);
            restarted.Runtime.Tick(0.02f);
            // No manager is involved: the area opens because its key was stored as 1, so it must
            // carry the same key as the area that was bought.
            again.Init(true);
            Assert.True(again.unlocked);
            Assert.False(again.ButtonShown);
            Assert.False(again.confettiUnlockFX!.IsPlaying);
            Assert.All(again._expandAreaUnits, u => Assert.True(u.TileFound));
            Assert.False(Locked(again));
        }
    }

    [Fact]
    public void A_primary_area_without_a_related_one_and_a_looping_chain_are_reported_and_stop()
    {
        using var game = new TestGame();
        var board = new Board(game, 1000f);
        var broken = board.Area("Area0", 100);
        broken.isPrimaryArea = true;
        var a = board.Area("Area1", 100);
        var b = board.Area("Area2", 100);
        a.isPrimaryArea = b.isPrimaryArea = true;
        a.relatedArea = b;
        // The two areas point at each other, so following relatedArea without a check would never
        // end.
        b.relatedArea = a;

        board.Manager(new IntScriptableData("Score") { Value = 5 }, broken, a, b);
        a.Unlock(true);

        // The errors are read after both the set-up and the unlock, so the test does not fix which
        // of the two reports the loop.
        Assert.Contains(game.Errors, e => e.Contains("'Area0'") && e.Contains("no related area"));
        Assert.Contains(game.Errors, e => e.Contains("comes back to it"));
        Assert.True(a.unlocked && !b.unlocked);
    }

    [Fact]
    public void A_marker_over_no_tile_locks_nothing()
    {
        using var game = new TestGame();
        var unit = game.Scene.CreateObject("Marker").AddComponent<ExpandAreaUnit>();
        unit.Transform.Position = new Vector3(50f, 0f, 50f);
        game.Runtime.Tick(0.02f);
        unit.Init();
        // The scene has no tiles, so LockTile has to cope with a tileDetected that is still null.
        unit.LockTile();
        Assert.False(unit.TileFound);
        Assert.Null(unit.tileDetected);
    }
}
