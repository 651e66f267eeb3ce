/*
 * Checks that SettingsStore keeps typed values across restarts and recovers from damaged, missing
 * or leftover files. A restart is played by calling OpenStore again on the same TempFolder, so the
 * second store has to find its values in the files. The stores of a test share one LogCapture, so
 * warning counts add up over them. Tests that need a backup save twice, because the second save
 * turns the first file into the backup.
 */
using System.Text;
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _capture = new();

    public void Dispose() => _folder.Dispose();

    private string SettingsPath => _folder.File(SettingsStore.FileName);

    private SettingsStore OpenStore() => new(_folder.Path, _capture.Log);

    [Fact]
    public void All_three_types_survive_a_restart_with_their_type()
    {
        var store = OpenStore();
        store.SetInt("coins", 1234);
        store.SetInt("min", int.MinValue);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("whole", 2f);
        store.SetString("name", "Ada");
        Assert.True(store.Save());

        var reloaded = OpenStore();
        Assert.Equal(1234, reloaded.GetInt("coins"));
        Assert.Equal(int.MinValue, reloaded.GetInt("min"));
        Assert.Equal(0.1f, reloaded.GetFloat("volume"));
        Assert.Equal(2f, reloaded.GetFloat("whole"));
        // A whole float remains a float: read as an int it gives the default -1 and not 2, so the
        // type has to be stored beside the value.
        Assert.Equal(-1, reloaded.GetInt("whole", -1));
        Assert.Equal("Ada", reloaded.GetString("name"));
        Assert.Equal(5, reloaded.Count);
        Assert.Empty(_capture.Warnings);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-0f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(1f / 3f)]
    public void Floats_round_trip_bit_exact(float value)
    {
        var store = OpenStore();
        store.SetFloat("f", value);
        Assert.True(store.Save());

        // The default 42 is none of the tested values, so a value that failed to load cannot pass
        // as a round trip.
        float loaded = OpenStore().GetFloat("f", 42f);

        // Bits are compared because float equality takes -0 and 0 for the same value, though their
        // bits differ in the sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(loaded));
    }

    [Theory]
    [InlineData("")]
    [InlineData("with \"quotes\" and \\ backslash")]
    [InlineData("line\nbreak\r\ttab")]
    [InlineData("<xml attr='1'>&amp;</xml>]]>")]
    [InlineData("nul\0control\u0001\u001f")]
    [InlineData("ünïcødé 日本語 😀")]
    [InlineData("{\"settings\":[]}")]
    public void Any_key_and_text_round_trip(string text)
    {
        var store = OpenStore();
        // The text serves as key and value at once, so keys face the same quotes, control
        // characters and empty text as values do.
        store.SetString(text, text);
        store.SetInt(text + "#n", 7);
        Assert.True(store.Save());

        var reloaded = OpenStore();
        // The default differs from each tested text, so a lost entry is not mistaken for a stored
        // empty one.
        Assert.Equal(text, reloaded.GetString(text, "missing"));
        Assert.Equal(7, reloaded.GetInt(text + "#n"));
    }

    [Fact]
    public void Text_that_is_not_valid_utf_16_is_refused_with_a_warning_and_save_still_works()
    {
        var store = OpenStore();
        // One entry has the lone surrogate in its key, the next in its value. Each costs one
        // warning and is left out, while the valid third entry is still saved.
        store.SetInt("bad\uD800key", 1);
        store.SetString("ok", "lone \uDC00 surrogate");
        store.SetInt("kept", 3);

        Assert.True(store.Save());
        Assert.Equal(2, _capture.Warnings.Count);
        var reloaded = OpenStore();
        Assert.False(reloaded.HasKey("bad\uD800key"));
        Assert.False(reloaded.HasKey("ok"));
        Assert.Equal(3, reloaded.GetInt("kept"));
    }

    [Fact]
    public void Reading_a_key_as_another_type_returns_the_default_and_setting_another_type_replaces_it()
    {
        var store = OpenStore();
        store.SetString("k", "5");

        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.Equal("d", store.GetString("missing", "d"));

        store.SetInt("k", 5);
        Assert.Equal(5, store.GetInt("k"));
        // A key holds one value of one type, so setting the int removed the text and the string
        // read falls back to its default.
        Assert.Equal("d", store.GetString("k", "d"));
    }

    [Fact]
    public void Delete_key_and_delete_all_are_persisted_by_save()
    {
        var store = OpenStore();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.DeleteKey("b");
        // Deleting a key that was never set must change nothing: three set and one deleted leave
        // the 2 counted after the reload.
        store.DeleteKey("never-set");
        Assert.True(store.HasKey("a"));
        Assert.False(store.HasKey("b"));
        Assert.True(store.Save());

        var reloaded = OpenStore();
        Assert.False(reloaded.HasKey("b"));
        Assert.Equal(2, reloaded.Count);

        reloaded.DeleteAll();
        Assert.False(reloaded.HasKey("a"));
        Assert.True(reloaded.Save());
        Assert.Equal(0, OpenStore().Count);
    }

    [Fact]
    public void Stale_temp_file_is_ignored_and_removed_when_main_file_is_present()
    {
        SaveGenerations();
        // The JSON stops in the middle of a property name, as a write that was interrupted would
        // leave it.
        File.WriteAllText(SettingsPath + AtomicFile.TempSuffix, "{\"settings\":[{\"key\":\"gen\",\"type\":\"int\",\"val");

        var store = OpenStore();

        // Loading 2 without a warning shows that the main file won and the leftover was not
        // treated as damage.
        Assert.Equal(2, store.GetInt("gen"));
        Assert.False(File.Exists(SettingsPath + AtomicFile.TempSuffix));
        Assert.Empty(_capture.Warnings);
    }

    [Fact]
    public void Backup_is_used_when_main_file_is_missing()
    {
        SaveGenerations();
        // The temp file holds no valid JSON and the main file is deleted next, so the 1 loaded
        // below can only come from the backup.
        File.WriteAllText(SettingsPath + AtomicFile.TempSuffix, "partial");
        File.Delete(SettingsPath);

        var store = OpenStore();

        Assert.Equal(1, store.GetInt("gen"));
        Assert.Single(_capture.Warnings);
    }

    /// <summary>
    /// Each case is a label for the test name and the bytes of the file. The first three do not
    /// parse as JSON; the last three parse but have the wrong shape, so the store must check
    /// structure as well as syntax.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage bytes", new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x37, 0xC3, 0x28 } },
        { "empty file", Array.Empty<byte>() },
        { "truncated", Encoding.UTF8.GetBytes("{\"settings\":[{\"key\":\"a\",\"type\":\"int\",\"value\":1},{\"key\":\"b\"") },
        { "array root", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "object without entries", Encoding.UTF8.GetBytes("{\"other\":[]}") },
        { "entries not an array", Encoding.UTF8.GetBytes("{\"settings\":{\"a\":1}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_kept_aside_and_the_store_starts_empty_and_saves_again(string _, byte[] content)
    {
        File.WriteAllBytes(SettingsPath, content);

        var store = OpenStore();

        Assert.Equal(0, store.Count);
        // The truncated case holds a complete entry a = 1 before the cut. Getting the default 9
        // shows that no part of a damaged file is taken over.
        Assert.Equal(9, store.GetInt("a", 9));
        Assert.Single(_capture.Warnings);
        Assert.Contains("damaged", _capture.Warnings[0]);
        // The trailing star allows for whatever the name carries after the suffix. The kept file
        // must then match the damaged one byte for byte.
        string damaged = Assert.Single(Directory.GetFiles(_folder.Path, SettingsStore.FileName + AtomicFile.DamagedSuffix + "*"));
        Assert.Equal(content, File.ReadAllBytes(damaged));

        store.SetInt("a", 5);
        Assert.True(store.Save());
        Assert.Equal(5, OpenStore().GetInt("a"));
    }

    [Fact]
    public void Damaged_main_file_falls_back_to_the_backup()
    {
        SaveGenerations();
        File.WriteAllText(SettingsPath, "{ not json");

        var store = OpenStore();

        Assert.Equal(1, store.GetInt("gen"));
        // A missing main file gives one warning, a damaged one gives two, and the damaged file is
        // also kept under a new name.
        Assert.Equal(2, _capture.Warnings.Count);
        Assert.Single(Directory.GetFiles(_folder.Path, "*" + AtomicFile.DamagedSuffix + "*"));
    }

    /// <summary>
    /// Each case is a label, a piece of the saved JSON and its replacement. The search pieces
    /// depend on the writer's layout, such as the space after a colon. The changed text still
    /// parses as JSON, so syntax alone would not reveal the damage: e (0x65) to g (0x67) is one bit
    /// in a key, and 3000000000 is a valid number above int.MaxValue, 2147483647.
    /// </summary>
    public static TheoryData<string, string, string> EntryMutations => new()
    {
        { "a flipped bit in a key", "\"CurrentLevelID\"", "\"CurrentLgvelID\"" },
        { "a wrong type", "\"type\": \"int\"", "\"type\": \"bool\"" },
        { "a malformed value", "\"value\": 3", "\"value\": \"three\"" },
        { "an int out of range", "\"value\": 3", "\"value\": 3000000000" },
        { "a fraction for an int", "\"value\": 3", "\"value\": 3.5" },
        { "a missing key", "\"key\": \"CurrentLevelID\",", "" },
        { "a changed generation", "\"generation\": 2", "\"generation\": 3" },
        { "the seal dropped", "\"seal\"", "\"sael\"" },
    };

    [Theory]
    [MemberData(nameof(EntryMutations))]
    public void A_changed_entry_makes_the_file_damaged_and_the_backup_loads_instead_of_defaults(string _, string find, string replace)
    {
        var store = OpenStore();
        store.SetInt("CurrentLevelID", 2);
        // The first save holds level 2 with generation 1, the second level 3 with generation 2.
        // The expected level 2 and generation 1 therefore identify the backup, where a fall to
        // defaults would give level 0.
        store.Generation = 1;
        Assert.True(store.Save());
        store.SetInt("CurrentLevelID", 3);
        store.Generation = 2;
        Assert.True(store.Save());
        string text = File.ReadAllText(SettingsPath);
        // Without this check a change in the JSON layout would make Replace do nothing, and the
        // test would fail later with a misleading message.
        Assert.Contains(find, text);
        File.WriteAllText(SettingsPath, text.Replace(find, replace));

        var reloaded = OpenStore();

        Assert.Equal((2, 1L, ReadSource.Backup), (reloaded.GetInt("CurrentLevelID"), reloaded.Generation, reloaded.Source));
        Assert.Contains(_capture.Warnings, w => w.Contains("damaged"));
    }

    [Fact]
    public void A_file_from_before_generations_loads_but_a_repeated_key_is_damage()
    {
        // This text has neither generation nor seal and must load as generation 0, whereas a file
        // that has a generation but no seal counts as damaged in the cases above. The infinity is
        // quoted because JSON has no number for it.
        File.WriteAllText(SettingsPath, """{ "settings": [ { "key": "a", "type": "int", "value": 1 }, { "key": "f", "type": "float", "value": "-Infinity" } ] }""");
        var old = OpenStore();
        Assert.Equal((1, float.NegativeInfinity, 0L), (old.GetInt("a"), old.GetFloat("f"), old.Generation));

        File.WriteAllText(SettingsPath, """{ "settings": [ { "key": "a", "type": "int", "value": 1 }, { "key": "a", "type": "int", "value": 2 } ] }""");
        // The files were written directly, so there is no backup to fall back to, and the store
        // starts empty instead of picking 1 or 2 for the repeated key.
        Assert.Equal(0, OpenStore().Count);
        Assert.Contains(_capture.Warnings, w => w.Contains("repeats a key"));
    }

    [Fact]
    public void Save_into_an_unwritable_folder_reports_an_error_instead_of_throwing()
    {
        string notAFolder = _folder.File("plain-file");
        File.WriteAllText(notAFolder, "x");
        var store = new SettingsStore(notAFolder, _capture.Log);
        store.SetInt("a", 1);

        Assert.False(store.Save());
        Assert.Contains(_capture.Lines, l => l.Level == LogLevel.Error);
        // A failed save leaves the values in memory, so the running program can go on using them.
        Assert.Equal(1, store.GetInt("a"));
    }

    /// <summary>Leaves generation 2 in the main file and generation 1 in the backup.</summary>
    private void SaveGenerations()
    {
        // The values 1 and 2 tell a test which file was read. Both saves must succeed, as the
        // backup only comes into being with the second.
        var store = OpenStore();
        store.SetInt("gen", 1);
        Assert.True(store.Save());
        store.SetInt("gen", 2);
        Assert.True(store.Save());
    }
}
