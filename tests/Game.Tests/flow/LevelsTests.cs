/*
 * Checks level progression: how a bank maps a stored id to a level, how the loader loads and
 * advances, and how a level spawns enemies, sets its reward and ends. Bank tests build chapters
 * through Example inside a TestGame, whose settings hold the id. Loader tests use an EconomyWorld,
 * which comes with a level already loaded. Tests of a level's ending add a Switchboard, a state
 * machine whose current state shows the outcome. Spawn tests configure the Level component on an
 * inactive object, because activation clamps the spawn amount and shuffles the points.
 */
using Game.Combat;
using Game.Flow;
using Game.Framework.Save;
using Game.Framework.States;
using Game.Progression;
using Game.Tests.Economy;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Flow;

public class LevelsTests
{
    /// <summary>
    /// The Guid suffix keeps names distinct between calls. This method shares its name with the
    /// Level component; the two don't clash, because a type argument such as
    /// AddComponent&lt;Level&gt; only looks up types.
    /// </summary>
    private static LevelData Level(string name, bool looped = true) =>
        new(name + Guid.NewGuid().ToString("N")) { isLooped = looped };

    /// <summary>Chapter A = a0, a1 (not looped), a2; chapter B = b0, b1.</summary>
    private static (LevelsBank Bank, LevelData[] Levels) Example()
    {
        var levels = new[] { Level("a0"), Level("a1", looped: false), Level("a2"), Level("b0"), Level("b1") };
        var bank = new LevelsBank("Bank")
        {
            playerPrefIDKey = "Id" + Guid.NewGuid().ToString("N"),
            chapters =
            [
                new ChapterData("A") { subLevels = { levels[0], levels[1], levels[2] } },
                new ChapterData("B") { subLevels = { levels[3], levels[4] } },
            ],
        };
        return (bank, levels);
    }

    /// <summary>
    /// Ids 0 to 4 index the five levels directly. From 5 on, the id counts through the four looped
    /// levels, at indices 0, 2, 3 and 4, by (id - 5) % 4. Id 6 gives 1, so index 2, skipping a1; id
    /// 9 gives 0 and starts the loop over; id 26 gives 21 % 4 = 1, so index 2 again.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 0)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(8, 4)]
    [InlineData(9, 0)]
    [InlineData(26, 2)]
    public void The_first_pass_walks_every_level_then_the_loop_only_the_looped_ones(int id, int expected)
    {
        using var game = new TestGame();
        var (bank, levels) = Example();
        bank.Init();

        bank.CurrentLevelID = id;

        Assert.Equal(5, bank.GetTotalLevelsCountNoLooped());
        Assert.Equal(4, bank.GetTotalLevelsCountLooped());
        Assert.Same(levels[expected], bank.GetCurrentSubLevel());
        Assert.Equal(id, game.Runtime.Settings.GetInt(bank.playerPrefIDKey));
    }

    [Fact]
    public void A_chapter_without_looped_levels_leaves_the_loop()
    {
        using var game = new TestGame();
        var (bank, levels) = Example();
        // The extra chapter makes six levels in all, so id 6 is the first one of the loop. The
        // loop must open on a0, because t0, the only level of the new chapter, is not looped.
        bank.chapters = [new ChapterData("Tutorial") { subLevels = { Level("t0", looped: false) } }, .. bank.chapters];
        bank.Init();

        Assert.Equal(2, bank.loopedChapters.Count);
        bank.CurrentLevelID = 6;
        Assert.Same(levels[0], bank.GetCurrentSubLevel());
        Assert.Equal("A", bank.GetCurrentChapter()!.Name);
    }

    [Fact]
    public void Loading_marks_the_states_of_the_current_chapter()
    {
        using var game = new TestGame();
        var (bank, levels) = Example();
        bank.Init();
        bank.CurrentLevelID = 1;

        bank.UpdateSubLevelsState();

        // Only the three levels of chapter A are compared: the one before the current id is done
        // and the one after it is not.
        Assert.Equal(
            [LevelData.LevelState.Done, LevelData.LevelState.Current, LevelData.LevelState.NotDone],
            levels.Take(3).Select(l => l.CurrentState));
        // The state is also written to the settings under the level's own key, where the current
        // level is stored as 1.
        Assert.Equal(1, game.Runtime.Settings.GetInt(levels[1].StateKey));
    }

    [Fact]
    public void A_bank_without_levels_logs_and_loads_nothing()
    {
        using var game = new TestGame();
        var loaderObject = game.Scene.CreateObject("LevelLoader");
        // The object is inactive while the component is added, so the loader first wakes with its
        // bank already assigned.
        loaderObject.SetActive(false);
        var loader = loaderObject.AddComponent<LevelLoader>();
        loader.levelsBank = new LevelsBank("Empty") { playerPrefIDKey = "Id" + Guid.NewGuid().ToString("N") };
        loaderObject.SetActive(true);

        loader.SetLevel();

        Assert.Null(loader.GetCurrentLevel());
        Assert.NotEmpty(game.Errors);
    }

    [Fact]
    public void A_fresh_start_is_level_1_and_next_level_twice_moves_the_id_but_not_the_loaded_level()
    {
        using var world = new EconomyWorld();
        var label = world.Game.Scene.CreateObject("LevelLabel").AddComponent<UIText>();
        world.Loader._currentLevelTexts = [label];
        // The world has loaded a level before the label existed, so loading again is what writes
        // the text. Ids count from 0 and the label from 1, hence "Level 1" for id 0.
        world.Loader.SetLevel();
        var loaded = world.Loader.GetCurrentLevel();
        Assert.Equal("Level 1", label.Text);

        world.Loader.NextLevel();
        world.Loader.NextLevel();

        Assert.Equal(2, world.Loader.GetLevelNumber());
        Assert.Equal(2, world.Runtime.Settings.GetInt(LevelsBank.DefaultKey));
        // NextLevel changes only the stored id; the level object and the label stay as they are
        // until SetLevel runs. This lets the id advance while the finished level is still on
        // screen.
        Assert.Same(loaded, world.Loader.GetCurrentLevel());
        Assert.Equal("Level 1", label.Text);

        world.Loader.SetLevel();
        // The frame gives a deferred destruction of the replaced level time to happen before
        // IsAlive is checked.
        world.Frames(1);
        Assert.NotSame(loaded, world.Loader.GetCurrentLevel());
        Assert.False(loaded!.IsAlive);
        Assert.Equal("Level 3", label.Text);
    }

    /// <summary>
    /// At int.MaxValue a plain increment would wrap to a negative id, so the value stays put. A
    /// stored -5 counts as level 0, and the next level is therefore 1, not -4.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-5, 1)]
    public void A_stored_id_at_either_end_of_the_range_never_wraps_or_goes_negative(int stored, int next)
    {
        using var world = new EconomyWorld();
        world.Runtime.Settings.SetInt(LevelsBank.DefaultKey, stored);

        world.Loader.NextLevel();

        Assert.Equal(next, world.Runtime.Settings.GetInt(LevelsBank.DefaultKey));
    }

    [Fact]
    public void The_previous_level_stops_at_the_first()
    {
        using var world = new EconomyWorld();

        world.Loader.PreviousLevel();

        Assert.Equal(0, world.Loader.GetLevelNumber());
    }

    /// <summary>
    /// The reward is 25 + 15 * id, so id 4 gives 25 + 60 = 85.
    /// </summary>
    [Theory]
    [InlineData(0, 25)]
    [InlineData(4, 85)]
    public void The_reward_grows_by_15_a_level(int id, int reward)
    {
        using var world = new EconomyWorld(id);

        Assert.Equal(reward, world.Loader.GetCurrentLevel()!.GetLevelMoneyReward());
    }

    /// <summary>
    /// A state machine that starts in play and is driven through a StateTransitionManager, so a
    /// test can see which ending a level asked for.
    /// </summary>
    private sealed class Switchboard
    {
        public readonly State Menu = new("Menu"), InGame = new("InGame"), Win = new("Win"), Fail = new("Fail");
        public readonly StateMachineDescription Description;

        public Switchboard(TestGame game)
        {
            Description = new StateMachineDescription("Game" + Guid.NewGuid().ToString("N")) { _startingState = InGame };
            Description._stateTransitions.Add(new StateTransition { startState = InGame, endState = Win });
            Description._stateTransitions.Add(new StateTransition { startState = InGame, endState = Fail });
            // Win and Fail lead to each other here so that the machine would accept a second
            // ending. If the state still stays put, it is the level that held back, not a missing
            // transition.
            Description._stateTransitions.Add(new StateTransition { startState = Win, endState = Fail });
            Description._stateTransitions.Add(new StateTransition { startState = Fail, endState = Win });
            var machine = game.Scene.CreateObject("StateMachine").AddComponent<StateMachineManager>();
            machine.description = Description;
            var manager = game.Scene.CreateObject("StateTransitionManager").AddComponent<StateTransitionManager>();
            manager.stateMachineManager = machine;
            manager.statesBank = new StatesBank { menuState = Menu, inGameState = InGame, winState = Win, failState = Fail };
            // The machine's Runner, which Current reads, is expected to exist after this tick.
            game.Runtime.Tick(0.02f);
        }

        public State Current => Description.Runner!.CurrentState;
    }

    [Fact]
    public void A_level_ends_once_whichever_end_comes_first()
    {
        using var world = new EconomyWorld();
        var states = new Switchboard(world.Game);
        var level = world.Loader.GetCurrentLevel()!;
        level.AddEnemyCount();
        level.AddEnemyCount();

        // Two enemies are registered, so the first kill leaves one and play goes on; the second
        // brings the count to zero and wins.
        level.EnemyKilledCallback();
        Assert.Same(states.InGame, states.Current);
        level.EnemyKilledCallback();
        Assert.Same(states.Win, states.Current);

        level.PlayerKilledCallBack();
        Assert.Same(states.Win, states.Current);
    }

    [Fact]
    public void A_second_death_is_ignored()
    {
        using var world = new EconomyWorld();
        var states = new Switchboard(world.Game);
        var level = world.Loader.GetCurrentLevel()!;

        level.PlayerKilledCallBack();
        Assert.Same(states.Fail, states.Current);
        // Registering and killing one enemy takes the count back to zero, which would win a
        // running level. After the player's death it must leave Fail in place.
        level.AddEnemyCount();
        level.EnemyKilledCallback();
        Assert.Same(states.Fail, states.Current);
        Assert.True(level.done);
    }

    [Fact]
    public void The_level_start_opens_the_customisation_phase_after_the_banner()
    {
        using var world = new EconomyWorld();
        var customisation = world.Game.Scene.CreateObject("Customisation").AddComponent<AreaCustomizationManager>();
        customisation.Follow(WaveManager.Instance);
        world.Frames(1);

        world.Loader.GetCurrentLevel()!.GameStart();
        // The checks at 1.7 s and 1.9 s bracket the moment the phase opens, so a change to the
        // banner's length has to be matched here.
        world.Game.Run(1.7f);
        Assert.False(customisation.InCustomPhase);
        world.Game.Run(0.2f);

        Assert.True(customisation.InCustomPhase);
    }

    [Fact]
    public void Controlled_points_always_spawn_and_the_amount_picks_the_first_uncontrolled_points_after_the_shuffle()
    {
        using var game = new TestGame();
        game.Scene.CreateObject("Save Manager").AddComponent<SaveManager>();
        var holder = game.Scene.CreateObject("Level");
        holder.SetActive(false);
        var level = holder.AddComponent<Level>();
        var points = new EnemySpawnPoint[5];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = game.Scene.CreateObject("Point" + i, holder.Transform).AddComponent<EnemySpawnPoint>();
            // The chained assignment gives both flags the same value: points 0 and 1 are
            // controlled and set to spawn, while points 2 to 4 are uncontrolled and left to the
            // spawn amount.
            points[i].controlSpawn = points[i].isSpawningHere = i < 2;
        }
        level._enemySpawnPoints = [.. points];
        level.enemySpawnAmount = 9;
        level.enemyOpponentTemplate = new SceneObject("Enemy").AddComponent<EnemyOpponent>();
        holder.SetActive(true);
        // Activation has cut the requested 9 down to the 5 points that exist.
        Assert.Equal(5, level.enemySpawnAmount);
        level.enemySpawnAmount = 1;

        level.Init(0, new LevelData("L"), new ChapterData("C"));

        // The level's own list is searched, not the points array, because the shuffle reordered
        // the list. Two controlled points plus an amount of 1 make the three spawns expected
        // below.
        var firstUncontrolled = level._enemySpawnPoints.First(p => !p.controlSpawn);
        var spawned = level._enemySpawnPoints.Where(p => p._currentEnemyOpponent != null).ToList();
        Assert.Equal(3, spawned.Count);
        Assert.Equal(3, level.currentEnemy);
        Assert.Contains(points[0], spawned);
        Assert.Contains(points[1], spawned);
        Assert.Contains(firstUncontrolled, spawned);
        Assert.All(spawned, p => Assert.Same(level, p.mylvl));
    }

    [Fact]
    public void The_shuffle_reaches_every_order_of_three_points_about_equally()
    {
        using var game = new TestGame();
        var counts = new Dictionary<string, int>();
        for (int run = 0; run < 1200; run++)
        {
            var holder = game.Scene.CreateObject("Level");
            holder.SetActive(false);
            var level = holder.AddComponent<Level>();
            level._enemySpawnPoints = [.. Enumerable.Range(0, 3).Select(i => game.Scene.CreateObject("P" + i).AddComponent<EnemySpawnPoint>())];
            holder.SetActive(true);
            // Names are "P0" to "P2", so the character at index 1 identifies the point and the
            // order reads like "201".
            string order = string.Concat(level._enemySpawnPoints.Select(p => p.Name[1]));
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }
        Assert.Equal(6, counts.Count);
        // An even shuffle gives 1200 / 6 = 200 runs per order with a standard deviation of about
        // 13, so the margin of 50 is nearly four deviations wide. Fewer runs would need a
        // relatively wider margin.
        Assert.All(counts.Values, c => Assert.InRange(c, 150, 250));
    }
}
