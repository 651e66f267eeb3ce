/*
 * Covers the save file from first launch to recovery: its defaults, its XML layout, when it is
 * written and what happens when it is damaged. SaveManager keeps the progress in the static
 * saveContainer, which a new manager fills from the file in the game's data folder; tests change
 * that container, call Save and read the file or start again. A restart is played by a second
 * TestGame on the same folder, after which saveContainer belongs to the second game. Temporary,
 * previous and set-aside copies lie beside the main file.
 */
using System.Xml.Linq;
using Game.Framework.Save;
using Platform.Core;

namespace Game.Tests.Framework;

public class SaveManagerTests
{
    internal static SaveManager CreateManager(TestGame game) =>
        game.Scene.CreateObject("SaveManager").AddComponent<SaveManager>();

    /// <summary>
    /// DataPath belongs to one TestGame, so the path stays separate per test unless a restart is
    /// given the same folder.
    /// </summary>
    internal static string SavePath(TestGame game) => Path.Combine(game.DataPath, SaveManager.filename);

    [Fact]
    public void First_launch_uses_the_defaults_and_a_restart_reads_back_what_a_forced_save_wrote()
    {
        string folder;
        using (var game = new TestGame(version: "1.0.0"))
        {
            folder = game.DataPath;
            CreateManager(game);
            var c = SaveManager.saveContainer;
            // Creating the manager sets up the defaults in memory and writes nothing.
            Assert.False(File.Exists(SavePath(game)));
            Assert.Equal("1.0.0", c.appVersion);
            Assert.True(c.isFirstLaunch);
            Assert.Equal((500f, 1f, 1, 0, 0), (c.progression.money, c.progression.totalMoneyEarned, c.progression.currentWave, c.progression.currentKillCount, c.progression.maxWaveCompleted));
            Assert.True(c.settings.isVibrationsOn && c.isGdprAccepted && !c.noads);
            Assert.Empty(c.progression.slotDatas);

            c.progression.money = 1234.5f;
            c.progression.gridData.GridObjectDatas.Add(new GridObjectData { X = 2, Y = 3, Type = ToyType.Bumpers, Tier = 1 });
            c.progression.slotDatas.Add(new SlotData { Type = ToyType.None, Tier = -1 });
            SaveManager.Save(forceSave: true);
            Assert.True(File.Exists(SavePath(game)));

            using var restart = new TestGame(folder, version: "2.0.0");
            // The first game is still open, so the static container holds its values until this
            // manager loads the file. A different container with the same numbers shows that they
            // came from disk.
            CreateManager(restart);
            var loaded = SaveManager.saveContainer;
            // A successful load ends the first launch.
            Assert.False(loaded.isFirstLaunch);
            // The version is that of the running game and not the one found in the file.
            Assert.Equal("2.0.0", loaded.appVersion);
            Assert.Equal(1234.5f, loaded.progression.money);
            Assert.Equal(new GridObjectData { X = 2, Y = 3, Type = ToyType.Bumpers, Tier = 1 }, Assert.Single(loaded.progression.gridData.GridObjectDatas));
            // A slot without a toy is a real entry, with type None and tier -1, and must not be
            // dropped on the way through the file.
            Assert.Equal(ToyType.None, Assert.Single(loaded.progression.slotDatas).Type);
        }
    }

    [Fact]
    public void The_file_has_one_element_per_field_in_field_order_with_values_as_text()
    {
        using var game = new TestGame();
        CreateManager(game);
        SaveManager.saveContainer.progression.money = 0.1f;
        SaveManager.saveContainer.progression.gridData.GridObjectDatas.Add(new GridObjectData { X = 1, Y = 0, Type = ToyType.Bumpers, Tier = 2 });
        SaveManager.Save(true);

        var root = XDocument.Load(SavePath(game)).Root!;
        // Lists the child elements in document order, so the comparisons check both the set of
        // fields and their sequence.
        string[] Names(XElement e) => e.Elements().Select(x => x.Name.LocalName).ToArray();

        Assert.Equal("SaveContainer", root.Name.LocalName);
        Assert.NotNull(root.Attribute(XNamespace.Xmlns + "xsi"));
        Assert.NotNull(root.Attribute(XNamespace.Xmlns + "xsd"));
        Assert.Equal(new[] { "appVersion", "noads", "isGdprAccepted", "listenToGdprEvent", "isFirstLaunch", "settings", "progression" }, Names(root));
        Assert.Equal(new[] { "isVibrationsOn", "isSoundsOn" }, Names(root.Element("settings")!));
        var progression = root.Element("progression")!;
        Assert.Equal(new[]
        {
            "money", "totalMoneyEarned", "currentSpawnIndex", "currentXPUnit", "currentXPLevel", "levelDuration", "currentWave",
            "currentWaveTimer", "currentBallSpawnIndex", "gridData", "slotDatas", "maxWaveCompleted", "currentKillCount",
        }, Names(progression));
        // Numbers are written with a dot and in short form, so 0.1 does not appear as its longer
        // float expansion.
        Assert.Equal("0.1", progression.Element("money")!.Value);
        Assert.Equal("1", progression.Element("totalMoneyEarned")!.Value);
        Assert.Equal("true", root.Element("isGdprAccepted")!.Value);
        Assert.Equal("false", root.Element("noads")!.Value);
        var toy = progression.Element("gridData")!.Element("GridObjectDatas")!.Element("GridObjectData")!;
        Assert.Equal(new[] { "X", "Y", "Type", "Tier" }, Names(toy));
        Assert.Equal("Bumpers", toy.Element("Type")!.Value);
        // An empty list still gets its element, without content. The layout thus stays the same
        // whether or not there are slots.
        Assert.True(progression.Element("slotDatas")!.IsEmpty);
    }

    [Fact]
    public void An_older_file_without_currentKillCount_loads_with_zero_and_unknown_elements_are_ignored()
    {
        using var game = new TestGame();
        // The raw string drops the indentation of its closing quotes, so the XML declaration is at
        // the very start of the file, where XML requires it.
        File.WriteAllText(SavePath(game), """
            <?xml version="1.0" encoding="utf-8"?>
            <SaveContainer xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
              <appVersion>0.9</appVersion>
              <isFirstLaunch>true</isFirstLaunch>
              <retiredField>7</retiredField>
              <progression>
                <money>42.5</money>
                <totalMoneyEarned>1</totalMoneyEarned>
                <currentSpawnIndex>0</currentSpawnIndex>
                <currentXPUnit>0</currentXPUnit>
                <currentXPLevel>0</currentXPLevel>
                <levelDuration>0</levelDuration>
                <currentWave>6</currentWave>
                <currentWaveTimer>0</currentWaveTimer>
                <currentBallSpawnIndex>0</currentBallSpawnIndex>
                <gridData><GridObjectDatas /></gridData>
                <slotDatas><SlotData><Type>Bumpers</Type><Tier>3</Tier></SlotData></slotDatas>
                <maxWaveCompleted>0</maxWaveCompleted>
              </progression>
            </SaveContainer>
            """);

        CreateManager(game);

        var p = SaveManager.saveContainer.progression;
        // The kill count is absent and becomes 0, while the fields after retiredField are still
        // read, so an unknown element does not end the parsing.
        Assert.Equal((42.5f, 6, 0, 1f), (p.money, p.currentWave, p.currentKillCount, p.totalMoneyEarned));
        Assert.Equal(3, Assert.Single(p.slotDatas).Tier);
        // The file has no settings element at all, and the defaults fill in for it.
        Assert.True(SaveManager.saveContainer.settings.isSoundsOn);
        // The file says true, yet a game that has found a save is past its first launch.
        Assert.False(SaveManager.saveContainer.isFirstLaunch);
    }

    [Fact]
    public void Unforced_saves_within_ten_real_seconds_write_once_but_a_forced_save_always_writes()
    {
        using var game = new TestGame();
        CreateManager(game);
        string path = SavePath(game);
        // Stopped game time: nothing changes on its own, so only the saves under test write.
        game.Runtime.Time.TimeScale = 0f;
        // Reads the amount from disk and not from memory, since the question is whether a save was
        // really written. The invariant culture matches the dot in the file.
        float SavedMoney() => float.Parse(XDocument.Load(path).Root!.Element("progression")!.Element("money")!.Value, System.Globalization.CultureInfo.InvariantCulture);

        // Less than ten seconds have passed since the start, so even the first unforced save is
        // held back.
        SaveManager.Save(false);
        Assert.False(File.Exists(path));

        // Game time stands still, so these 11 seconds can only count as real time. They open the
        // ten-second window for the save below.
        game.Run(11f, 0.1f);
        SaveManager.saveContainer.progression.money = 1;
        SaveManager.Save(false);
        Assert.Equal(1, SavedMoney());

        game.Run(5f, 0.1f);
        SaveManager.saveContainer.progression.money = 2;
        // Five seconds after the last write the interval is not over. The file keeps 1 while
        // memory already holds 2.
        SaveManager.Save(false);
        Assert.Equal(1, SavedMoney());

        // Forcing skips the interval and writes the 2 that was held back.
        SaveManager.Save(true);
        Assert.Equal(2, SavedMoney());
    }

    [Fact]
    public void Level_duration_counts_game_time_so_half_time_scale_counts_half()
    {
        using var game = new TestGame();
        CreateManager(game);
        game.Runtime.Tick(0.02f);
        // Taken after a first tick, so that whatever start-up adds is not part of the measured
        // difference.
        float start = SaveManager.saveContainer.progression.levelDuration;

        game.Runtime.Time.TimeScale = 0.5f;
        game.Run(2f);

        // Two real seconds at half speed are 2 * 0.5 = 1 second of game time. The comparison is
        // rounded because the duration is a sum of many small float steps.
        Assert.Equal(1f, SaveManager.saveContainer.progression.levelDuration - start, 3);
    }

    [Theory]
    [InlineData("this is not xml")]
    [InlineData("")]
    [InlineData("<SaveContainer><progression><money>lots</money></progression></SaveContainer>")]
    [InlineData("<Other/>")]
    public void A_damaged_save_is_kept_aside_and_the_game_starts_from_defaults_with_a_warning(string content)
    {
        using var game = new TestGame();
        // The rows stand for different kinds of damage: text that is not XML, an empty file, valid
        // XML with a number that cannot be read, and valid XML with the wrong root element.
        File.WriteAllText(SavePath(game), content);

        CreateManager(game);

        Assert.Equal(500f, SaveManager.saveContainer.progression.money);
        Assert.Contains(game.Warnings, w => w.StartsWith("[WARNING]") && w.Contains("damaged"));
        // The suffix after "damaged-" is left open, so the search uses a wildcard and expects
        // exactly one match.
        var aside = Assert.Single(Directory.GetFiles(game.DataPath, SaveManager.filename + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The file was moved and not copied: the main path is free again, and the player's old
        // content survives unchanged under the other name.
        Assert.False(File.Exists(SavePath(game)));
    }

    [Fact]
    public void A_damaged_save_falls_back_to_the_previous_good_copy()
    {
        using var game = new TestGame();
        CreateManager(game);
        SaveManager.saveContainer.progression.currentWave = 4;
        SaveManager.Save(true);
        SaveManager.saveContainer.progression.currentWave = 5;
        // The second save keeps the file it replaces as the previous copy. That copy now holds
        // wave 4 and the main file wave 5.
        SaveManager.Save(true);
        // Cuts the main file off in the middle of a tag, which makes it unreadable.
        File.WriteAllText(SavePath(game), "<SaveContainer><progre");

        using var restart = new TestGame(game.DataPath);
        CreateManager(restart);

        // The result is 4, one save behind: wave 5 existed in the broken file alone. Falling back
        // to defaults would lose far more.
        Assert.Equal(4, SaveManager.saveContainer.progression.currentWave);
        Assert.Contains(restart.Warnings, w => w.Contains("restored the previous copy"));
    }

    [Fact]
    public void An_interrupted_write_leaves_the_last_good_file_in_place()
    {
        using var game = new TestGame();
        CreateManager(game);
        SaveManager.saveContainer.progression.currentWave = 3;
        SaveManager.Save(true);
        string good = File.ReadAllText(SavePath(game));
        // A half-written temporary file, as a crash mid-write leaves it, and a write that cannot even start.
        File.WriteAllText(SavePath(game) + ".tmp", "<SaveContainer><progression><curr");
        File.Delete(SavePath(game) + ".tmp");
        // A folder at the temporary path makes it impossible to create a file there, so the next
        // save fails before it touches the main file.
        Directory.CreateDirectory(SavePath(game) + ".tmp");

        SaveManager.saveContainer.progression.currentWave = 9;
        SaveManager.Save(true);

        // The new content goes to the temporary path first, so a failure there leaves the main
        // file byte for byte as it was. The failure is logged and does not reach the caller as an
        // exception.
        Assert.Equal(good, File.ReadAllText(SavePath(game)));
        Assert.Contains(game.Errors, e => e.StartsWith("[ERROR] save: could not write"));

        // The folder has to go before a file can take its place. The half-written file then stands
        // for a crash during a save.
        Directory.Delete(SavePath(game) + ".tmp");
        File.WriteAllText(SavePath(game) + ".tmp", "<SaveContainer><progression><curr");
        using var restart = new TestGame(game.DataPath);
        CreateManager(restart);
        Assert.Equal(3, SaveManager.saveContainer.progression.currentWave);
        // The leftover is neither loaded nor kept: wave 3 comes from the main file, and start-up
        // deletes the temporary one.
        Assert.False(File.Exists(SavePath(game) + ".tmp"));
    }

    [Fact]
    public void A_second_manager_while_the_first_lives_keeps_the_in_memory_container()
    {
        using var game = new TestGame();
        var first = CreateManager(game);
        // Wave 8 is never saved, so a reload by the second manager would lose it.
        SaveManager.saveContainer.progression.currentWave = 8;
        var container = SaveManager.saveContainer;

        var second = CreateManager(game);
        // The extra manager is gone after this tick.
        game.Runtime.Tick(0.02f);

        Assert.Same(container, SaveManager.saveContainer);
        Assert.True(first.IsAlive);
        Assert.False(second.IsAlive);
        // The first manager moves to the persistent scene, so it and the progress it looks after
        // outlast scene changes.
        Assert.Same(game.Runtime.Scenes.Persistent, first.SceneObject.Scene);
    }

    [Fact]
    public void New_container_resets_to_defaults_with_the_running_version()
    {
        using var game = new TestGame(version: "3.1");
        CreateManager(game);
        SaveManager.saveContainer.progression.money = 1;

        // Replaces the progress in memory with a new container, so the money of 1 set above is
        // gone and the version is filled in again from the running game.
        SaveManager.Clear();

        Assert.Equal(500f, SaveManager.saveContainer.progression.money);
        Assert.Equal("3.1", SaveManager.saveContainer.appVersion);
    }
}
