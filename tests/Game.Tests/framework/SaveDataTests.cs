/*
 * Checks typed access to saved settings and the binding of data assets to them. Values go through
 * Utils.SaveData into the settings of the current TestGame, so each test creates its game first. A
 * bound asset uses its name as the settings key: it takes over the stored value, or else the given
 * default, and from then on writes its changes back.
 */
using Game.Framework.Data;
using Game.Framework.Save;

namespace Game.Tests.Framework;

public class SaveDataTests
{
    [Fact]
    public void Long_values_are_stored_as_invariant_text_and_absent_or_garbled_keys_read_the_default()
    {
        using var game = new TestGame();

        Utils.SaveData.SetLong("k", -5);
        // Read from the settings directly, to pin down the stored form: a long is kept as text.
        Assert.Equal("-5", game.Runtime.Settings.GetString("k"));
        Assert.Equal(-5, Utils.SaveData.GetLong("k", 7));
        Assert.Equal(7, Utils.SaveData.GetLong("absent", 7));

        // Text that starts with digits is still not a number. It is not cut down to 12; the
        // default 3 comes back with a warning naming the key.
        Utils.SaveData.SetString("bad", "12abc");
        Assert.Equal(3, Utils.SaveData.GetLong("bad", 3));
        Assert.Contains(game.Warnings, w => w.StartsWith("[WARNING]") && w.Contains("bad"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void GetBool_is_true_only_for_a_stored_one(int stored, bool expected)
    {
        using var game = new TestGame();
        Utils.SaveData.SetInt("flag", stored);

        // The default passed is true, so the false results for 0, 2 and -1 come from the stored
        // number and not from a fallback.
        Assert.Equal(expected, Utils.SaveData.GetBool("flag", true));
    }

    [Fact]
    public void Bools_are_stored_as_one_or_zero_and_missing_keys_read_the_given_default()
    {
        using var game = new TestGame();
        Utils.SaveData.SetBool("on", true);
        Utils.SaveData.SetBool("off", false);

        Assert.Equal((1, 0), (Utils.SaveData.GetInt("on"), Utils.SaveData.GetInt("off")));
        Assert.True(Utils.SaveData.GetBool("missing", true));
        Assert.Equal(0.5f, Utils.SaveData.GetFloat("missing", 0.5f));
        Assert.Equal("", Utils.SaveData.GetString("missing"));
    }

    [Fact]
    public void A_bound_data_value_reads_its_stored_value_then_writes_every_change_and_binds_once()
    {
        using var game = new TestGame();
        string name = "bound-" + Guid.NewGuid().ToString("N");
        // Stored before the binding, so the asset must come up with 4 and not with the default 1.
        Utils.SaveData.SetInt(name, 4);
        var data = new IntScriptableData(name);

        Utils.SaveData.RegisterSavedDataBank(data, 1);
        // Binding again leaves the value alone and adds no second entry to the registered list.
        Utils.SaveData.RegisterSavedDataBank(data, 1);
        Assert.Equal(4, data.Value);

        data.Value = 9;
        Assert.Equal(9, Utils.SaveData.GetInt(name));
        Assert.Single(Utils.SaveData.RegisteredScriptableData, d => d == data);

        // Loading a game empties the list of bound assets.
        Utils.SaveData.OnGameLoad();
        Assert.Empty(Utils.SaveData.RegisteredScriptableData);
    }

    public enum Difficulty { Easy, Hard }

    [Fact]
    public void Enumerations_bind_as_their_integer_and_unsupported_types_are_refused_with_an_error()
    {
        using var game = new TestGame();
        string name = "enum-" + Guid.NewGuid().ToString("N");
        var difficulty = new ScriptableData<Difficulty>(name);

        Utils.SaveData.RegisterSavedDataBankEnum(difficulty, Difficulty.Hard);
        Assert.Equal(Difficulty.Hard, difficulty.Value);
        // Nothing was stored under this name, so the default was taken and written at once, as the
        // integer 1 for Hard.
        Assert.Equal(1, Utils.SaveData.GetInt(name));

        // Strings have no binding. The call does not throw but logs an error that names the type.
        Utils.SaveData.RegisterSavedDataBank(new ScriptableData<string>("text-" + name), "x");
        Assert.Contains(game.Errors, e => e.Contains("String"));
    }
}
