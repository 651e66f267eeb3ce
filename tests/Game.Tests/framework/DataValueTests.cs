/*
 * Covers data assets whose value and listeners live in storage shared by type and key, so that
 * several assets and accessors can act on one value. A test writes through one handle and reads or
 * listens through another, which shows what is shared and when a change is announced.
 * ScriptableEvent is held to the same sharing by name, without a value.
 */
using Game.Framework.Data;

namespace Game.Tests.Framework;

public class DataValueTests
{
    /// <summary>
    /// Values are shared by name across asset instances, so a fresh name per test keeps one test's
    /// value and listeners out of another's.
    /// </summary>
    private static string UniqueName() => "value-" + Guid.NewGuid().ToString("N");

    [Fact]
    public void Set_notifies_once_per_real_change_and_on_the_first_set_even_with_the_default()
    {
        var data = new IntScriptableData(UniqueName());
        var heard = new List<int>();
        data.OnValueChange += heard.Add;

        Assert.False(data.TryGetValue(out _));
        Assert.Equal(0, data.Value);
        // Value already reads 0 here, but nothing is stored yet, so this set counts as a change
        // and is heard. The repeat on the next line is not.
        data.Value = 0;
        data.Value = 0;
        data.Value = 5;
        data.Value = 5;

        Assert.Equal(new[] { 0, 5 }, heard);
        Assert.True(data.TryGetValue(out int stored));
        Assert.Equal(5, stored);
    }

    [Fact]
    public void Assets_of_one_type_and_name_and_an_accessor_with_that_key_share_one_value()
    {
        string name = UniqueName();
        var first = new IntScriptableData(name);
        var second = new IntScriptableData(name);
        var accessor = new IntDataAccessor { dataKey = name };
        // Has the same name but another value type, so it must stay at its default while the int
        // value changes.
        var otherType = new FloatScriptableData(name);
        int heardBySecond = 0;
        second.OnValueChange += _ => heardBySecond++;

        first.Value = 7;
        Assert.Equal(7, second.Value);
        Assert.Equal(7, accessor.Value);
        accessor.Value = 9;
        Assert.Equal(9, first.Value);
        // One call came from the write through first and one from the write through the accessor.
        Assert.Equal(2, heardBySecond);
        Assert.Equal(0f, otherType.Value);
    }

    [Fact]
    public void An_asset_keyed_by_itself_does_not_share_with_its_namesake()
    {
        string name = UniqueName();
        var byName = new IntScriptableData(name);
        // With UseNameAsKey off the asset itself is the key, so the shared name no longer links it
        // to byName.
        var byAsset = new IntScriptableData(name) { UseNameAsKey = false };

        byName.Value = 3;

        Assert.Equal(0, byAsset.Value);
    }

    [Fact]
    public void A_listener_that_removes_itself_is_called_in_that_notification_and_not_the_next()
    {
        var data = new IntScriptableData(UniqueName());
        int selfRemovingCalls = 0, otherCalls = 0;
        Action<int>? selfRemoving = null;
        selfRemoving = _ =>
        {
            selfRemovingCalls++;
            // Changes the listener list while it is being notified. The listener added after this
            // one must still get the call, hence its count of 2.
            data.OnValueChange -= selfRemoving!;
        };
        data.OnValueChange += selfRemoving;
        data.OnValueChange += _ => otherCalls++;

        data.Value = 1;
        data.Value = 2;

        Assert.Equal(1, selfRemovingCalls);
        Assert.Equal(2, otherCalls);
    }

    [Fact]
    public void A_listener_added_twice_is_called_once()
    {
        var data = new BoolScriptableData(UniqueName());
        int calls = 0;
        Action<bool> listener = _ => calls++;
        data.OnValueChange += listener;
        // Adding the same delegate again has no effect, unlike a plain C# event, which would call
        // it twice.
        data.OnValueChange += listener;

        data.Value = true;

        Assert.Equal(1, calls);
    }

    private sealed class ClampToTen : DataPreprocessor<int>
    {
        public override int OnValueChange(int value) => Math.Min(value, 10);
    }

    [Fact]
    public void Load_applies_preprocessors_once_each_and_the_initial_value_and_forwards_raw_changes()
    {
        // The initial 42 passes through ClampToTen and arrives as 10. The second Load announces
        // nothing, so the raw listener hears 10 and then the 4 set by hand.
        var data = new IntScriptableData(UniqueName()) { Initialisation = new DataInitialisation<int>(42) };
        data.Preprocessors.Add(new ClampToTen());
        var raw = new List<object?>();
        data.OnRawValueChange += raw.Add;

        data.Load();
        data.Load();
        data.Value = 4;

        Assert.Equal(4, data.Value);
        Assert.Equal(new object?[] { 10, 4 }, raw);
    }

    [Fact]
    public void Scriptable_events_of_one_name_share_listeners_and_tolerate_self_removal()
    {
        string name = UniqueName();
        var raiser = new ScriptableEvent(name);
        var other = new ScriptableEvent(name);
        int calls = 0;
        Action? once = null;
        once = () =>
        {
            calls++;
            // Removal goes through the asset the listener was added to, while the call in progress
            // was raised through its namesake.
            other.OnInvoked -= once!;
        };
        other.OnInvoked += once;

        raiser.Invoke();
        raiser.Invoke();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_accessor_without_a_key_reads_the_default_and_ignores_writes()
    {
        // Without a key there is no storage to reach: the write is dropped without an exception
        // and the read gives 0.
        var accessor = new IntDataAccessor { dataKey = null! };

        accessor.Value = 5;

        Assert.Equal(0, accessor.Value);
        Assert.False(accessor.TryGetValue(out _));
    }
}
