/*
 * Exercises saving and loading on real files: a test commits through SaveManager, damages or swaps
 * the files, then opens a second TestGame on the same data folder and checks what loads.
 * SaveManager is reached through static members, so CreateManager must run for the restarted game
 * before saveContainer is read as its result. A normal second commit turns the former main save
 * into the backup, and the older values then reveal when a load came from the backup.
 */
using System.Text.RegularExpressions;
using Game.Framework.Save;
using Platform.Services;

namespace Game.Tests.Framework;

/// <summary>Saves that must never turn into a new game silently, commits that a kill cannot split, and failures that are told.</summary>
public class SaveRecoveryTests
{
    private static SaveManager CreateManager(TestGame game) => SaveManagerTests.CreateManager(game);

    private static string SavePath(TestGame game) => SaveManagerTests.SavePath(game);

    private static string SettingsPath(TestGame game) => Path.Combine(game.DataPath, SettingsStore.FileName);

    /// <summary>Two commits: wave 4 (now the backup) and wave 5 with a toy on the board (the main file).</summary>
    private static TestGame GameWithTwoCommits()
    {
        // The caller owns the returned game and must keep its data folder in place until the
        // restarted game has read it.
        var game = new TestGame();
        CreateManager(game);
        SaveManager.saveContainer.progression.currentWave = 4;
        SaveManager.Save(true);
        SaveManager.saveContainer.progression.currentWave = 5;
        // The tiers 1, 0 and 2 differ among the two toys and the slot, so a mutation of one tier
        // hits one entry. The toys stand on (1,2) and (3,0); the mutation that puts two toys on a
        // tile rewrites the second to (1,2).
        SaveManager.saveContainer.progression.gridData.GridObjectDatas.Add(new GridObjectData { X = 1, Y = 2, Tier = 1 });
        SaveManager.saveContainer.progression.gridData.GridObjectDatas.Add(new GridObjectData { X = 3, Y = 0, Tier = 0 });
        SaveManager.saveContainer.progression.slotDatas.Add(new SlotData { Tier = 2 });
        SaveManager.Save(true);
        return game;
    }

    // Each mutation keeps the XML well formed; the seal is stripped when the mutation means to test the values behind it.
    public static TheoryData<string, string, string> Mutations => new()
    {
        { "progression renamed", "<progression>", "<progressiom>" },
        { "board nil", "<gridData>", "<gridData xsi:nil=\"true\">" },
        { "toy list removed", "<GridObjectDatas>", "<GridObjectDatax>" },
        { "spawn index missing", "<currentSpawnIndex>0</currentSpawnIndex>", "" },
        { "total earned missing", "<totalMoneyEarned>1</totalMoneyEarned>", "" },
        { "money not a number", "<money>500</money>", "<money>NaN</money>" },
        { "money infinite", "<money>500</money>", "<money>INF</money>" },
        { "money negative", "<money>500</money>", "<money>-5</money>" },
        { "wave zero", "<currentWave>5</currentWave>", "<currentWave>0</currentWave>" },
        { "toy off every board", "<X>1</X>", "<X>-1</X>" },
        { "impossible tier", "<Tier>1</Tier>", "<Tier>999</Tier>" },
        { "two toys on a tile", "<X>3</X>\n          <Y>0</Y>", "<X>1</X>\n          <Y>2</Y>" },
        { "money as text", "<money>500</money>", "<money>lots</money>" },
        { "slot nil", "<SlotData>", "<SlotData xsi:nil=\"true\">" },
        { "slot of an impossible tier", "<Tier>2</Tier>", "<Tier>-7</Tier>" },
    };

    /// <summary>
    /// The discarded first argument only labels the case. Since the main file holds wave 5 and the
    /// backup wave 4, reading 4 after the restart shows that the damaged file was refused as a
    /// whole and not partly used.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mutations))]
    public void A_save_that_parses_but_cannot_be_held_is_set_aside_and_the_backup_loads_and_survives(string _, string find, string replace)
    {
        using var game = GameWithTwoCommits();
        string text = File.ReadAllText(SavePath(game));
        // If the save format changed and the search text no longer occurred, the replacement would
        // do nothing; this stops the case here instead of letting it end in a puzzling wave
        // number.
        Assert.Contains(find, text);
        // Removes the trailing generation comment that carries the seal. With it in place the seal
        // alone would reject the altered text, and the checks on structure and values would not be
        // put to the test.
        string mutated = Regex.Replace(text.Replace(find, replace), @"\n<!-- generation .* -->\n$", "");
        File.WriteAllText(SavePath(game), mutated);
        string backup = File.ReadAllText(SavePath(game) + AtomicFile.BackupSuffix);

        using var restart = new TestGame(game.DataPath);
        CreateManager(restart);

        Assert.Equal(4, SaveManager.saveContainer.progression.currentWave);
        Assert.Contains(restart.Warnings, w => w.Contains("damaged") && w.Contains(SaveManager.filename));
        // Exactly one set-aside copy may exist, and it must hold the mutated text unchanged. The
        // wildcard allows for whatever follows the damaged suffix in its name.
        Assert.Equal(mutated, File.ReadAllText(Assert.Single(Directory.GetFiles(game.DataPath, SaveManager.filename + AtomicFile.DamagedSuffix + "*"))));
        // The backup is the only good copy at this point, so the first commit after the recovery
        // must write a new main file without rotating anything over it.
        SaveManager.Save(true);
        Assert.Equal(backup, File.ReadAllText(SavePath(game) + AtomicFile.BackupSuffix));
    }

    /// <summary>
    /// The altered save still parses and its money is still plausible, 100 instead of 500, so
    /// checks on structure and range would accept it; only the seal can tell.
    /// </summary>
    [Fact]
    public void One_flipped_bit_anywhere_in_a_sealed_save_is_caught()
    {
        using var game = GameWithTwoCommits();
        byte[] bytes = File.ReadAllBytes(SavePath(game));
        // ASCII decoding yields one character for each byte, so the text index is also a byte
        // index. The tag "<money>" has seven characters, and adding 7 lands on the digit '5'.
        int money = System.Text.Encoding.ASCII.GetString(bytes).IndexOf("<money>500", StringComparison.Ordinal) + 7;
        bytes[money] ^= 0x04; // '5' becomes '1': still a valid number

        File.WriteAllBytes(SavePath(game), bytes);
        using var restart = new TestGame(game.DataPath);
        CreateManager(restart);

        // Money 500 shows that the altered 100 was not taken, and wave 4 shows that the value came
        // from the backup.
        Assert.Equal((500f, 4), (SaveManager.saveContainer.progression.money, SaveManager.saveContainer.progression.currentWave));
        Assert.Contains(restart.Warnings, w => w.Contains("seal"));
    }

    /// <summary>
    /// The save and the settings belong together by generation. The commits hold money 100 with
    /// level 1, then money 40 with level 2; after the swap the main save is one generation ahead of
    /// the settings. Loading it anyway would give 40 with level 1, the lower money without the
    /// higher level, so the load has to step back to the backup save.
    /// </summary>
    [Fact]
    public void A_commit_cut_between_the_save_and_the_settings_loads_the_previous_matching_pair()
    {
        using var game = new TestGame();
        CreateManager(game);
        SaveManager.saveContainer.progression.money = 100;
        game.Runtime.Settings.SetInt("Speed_LEVEL", 1);
        SaveManager.Save(true);
        SaveManager.saveContainer.progression.money = 40;
        game.Runtime.Settings.SetInt("Speed_LEVEL", 2);
        SaveManager.Save(true);
        // The kill came after the save's rename and before the settings': the settings are still generation 1.
        File.Copy(SettingsPath(game) + AtomicFile.BackupSuffix, SettingsPath(game), overwrite: true);

        using var restart = new TestGame(game.DataPath);
        CreateManager(restart);

        Assert.Equal((100f, 1), (SaveManager.saveContainer.progression.money, restart.Runtime.Settings.GetInt("Speed_LEVEL")));
        Assert.Contains(restart.Warnings, w => w.Contains("matches the settings"));
    }

    /// <summary>
    /// The emptied settings are still valid JSON, so a parser alone would accept them and every
    /// setting would read as its default.
    /// </summary>
    [Fact]
    public void Settings_that_lost_their_keys_pair_with_the_previous_save_instead_of_resetting()
    {
        using var game = new TestGame();
        CreateManager(game);
        game.Runtime.Settings.SetInt("CurrentLevelID", 3);
        SaveManager.saveContainer.progression.money = 70;
        SaveManager.Save(true);
        SaveManager.saveContainer.progression.money = 80;
        SaveManager.Save(true);
        File.WriteAllText(SettingsPath(game), "{\"settings\": []}");

        using var restart = new TestGame(game.DataPath);
        CreateManager(restart);

        // The level was 3 in both commits and proves only that the settings were recovered; money
        // 70 instead of 80 shows that the save stepped back with them.
        Assert.Equal((70f, 3), (SaveManager.saveContainer.progression.money, restart.Runtime.Settings.GetInt("CurrentLevelID")));
    }

    [Fact]
    public void After_a_load_with_repairs_the_backup_is_not_replaced_and_the_original_is_kept()
    {
        using var game = GameWithTwoCommits();
        string backup = File.ReadAllText(SavePath(game) + AtomicFile.BackupSuffix);
        string main = File.ReadAllText(SavePath(game));

        using var restart = new TestGame(game.DataPath);
        CreateManager(restart);
        // Must follow CreateManager, which loads the save, and precede the first commit, because
        // that commit decides what becomes of the loaded main file. Clearing the toys then plays
        // the part of the repair's effect.
        SaveManager.NoteRepair();
        SaveManager.saveContainer.progression.gridData.GridObjectDatas.Clear();
        SaveManager.Save(true);
        // The first commit sets the loaded file aside and spares the backup. This second one
        // rotates normally, so the backup differs from its old text afterwards, while there is
        // still just one set-aside copy.
        SaveManager.Save(true);

        Assert.Equal(main, File.ReadAllText(Assert.Single(Directory.GetFiles(game.DataPath, SaveManager.filename + AtomicFile.DamagedSuffix + "*"))));
        Assert.NotEqual(backup, File.ReadAllText(SavePath(game) + AtomicFile.BackupSuffix));
        Assert.Empty(SaveContainer.Load(SavePath(game), restart.Runtime.Log)!.progression.gridData.GridObjectDatas);
    }

    /// <summary>
    /// Stops after a single commit, where the preceding test goes on to a second, and so pins down
    /// the moment at which the backup must still be untouched.
    /// </summary>
    [Fact]
    public void The_first_write_after_a_repaired_load_leaves_the_backup_as_it_was()
    {
        using var game = GameWithTwoCommits();
        string backup = File.ReadAllText(SavePath(game) + AtomicFile.BackupSuffix);

        using var restart = new TestGame(game.DataPath);
        CreateManager(restart);
        SaveManager.NoteRepair();
        SaveManager.Save(true);

        Assert.Equal(backup, File.ReadAllText(SavePath(game) + AtomicFile.BackupSuffix));
    }

    [Fact]
    public void Changes_are_written_within_the_autosave_interval_and_milestones_at_the_end_of_their_frame()
    {
        using var game = new TestGame();
        CreateManager(game);
        // With game time stopped, a write that still happens shows that autosaving does not depend
        // on scaled time.
        game.Runtime.Time.TimeScale = 0f;
        game.Run(5f, 0.1f);
        // Nothing was changed so far, so time passing alone must not create a save.
        Assert.False(File.Exists(SavePath(game)));

        SaveManager.saveContainer.progression.money = 123;
        // The extra 0.2 carries the run past the interval, so the outcome does not hang on
        // rounding at its edge.
        game.Run(SaveManager.autosaveInterval + 0.2f, 0.1f);
        SaveManager.Save(false); // settles the write in flight; too soon after it to write again
        Assert.Equal(123f, SaveContainer.Load(SavePath(game), game.Runtime.Log)!.progression.money);

        SaveManager.saveContainer.progression.money = 7;
        // A requested save has to be started by the one short tick that follows, without waiting
        // for the autosave interval.
        SaveManager.RequestSave();
        game.Runtime.Tick(0.01f);
        SaveManager.Save(false);
        Assert.Equal(7f, SaveContainer.Load(SavePath(game), game.Runtime.Log)!.progression.money);
    }

    [Fact]
    public void Failed_commits_are_logged_once_and_the_quit_reports_that_progress_is_unsaved()
    {
        using var game = new TestGame();
        CreateManager(game);
        // A directory occupies the path of the temporary file, so it cannot be opened for writing
        // and the commits fail until the directory is deleted.
        Directory.CreateDirectory(SavePath(game) + AtomicFile.TempSuffix);
        for (int i = 0; i < 3; i++)
        {
            // Changes the data in each round, so that each commit has something new to write;
            // three failures must still leave a single error in the log.
            SaveManager.saveContainer.progression.money = i;
            SaveManager.Save(true);
        }

        Assert.Single(game.Errors);
        Assert.NotNull(SaveManager.UnsavedReason);
        game.Runtime.Quit();
        Assert.Contains("could not write", game.Runtime.SaveFailure);

        // With the obstacle gone, one successful commit must clear the reason, or the game would
        // go on reporting progress as unsaved.
        Directory.Delete(SavePath(game) + AtomicFile.TempSuffix);
        SaveManager.Save(true);
        Assert.Null(SaveManager.UnsavedReason);
    }
}
