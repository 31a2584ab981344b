/*
 * Tests typed settings, each tied to a key in the store held by Runtime.Preferences, with a
 * default and optional limits. A setting reads and writes through that store, and the tests also
 * change the store directly to see whether the setting notices. The constructor must install a
 * store before a setting is used. Refusals and unusable stored values are checked through the
 * console lines that the fixture collects.
 */
using Kerbside.Engine.Storage;
using Kerbside.Engine.Tests.Support;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Kerbside.Engine.Tests.Storage;

public sealed class SettingTests : EngineFixture
{
    public enum Shade { Light, Dark }

    readonly TempDirectory dir = new();

    public SettingTests() => Runtime.Preferences = PreferenceStore.Open(dir.Path);

    /// <summary>
    /// The base is disposed first, while the folder still exists, and the folder is removed last.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Looked up on each use rather than kept in a field, because a test can replace the store in
    /// the runtime.
    /// </summary>
    PreferenceStore Store => Runtime.Preferences!;

    // Keys are the program's own and must be unique, so each test makes fresh ones.
    static string NewKey() => "t" + Guid.NewGuid().ToString("N");

    [Fact]
    public void A_key_is_declared_once()
    {
        string key = NewKey();
        _ = new Setting<int>(key, "First", 0);
        // The second declaration has another type, so it is the key alone that clashes.
        var twice = Assert.Throws<InvalidOperationException>(() => new Setting<float>(key, "Second", 0f));
        Assert.Contains(key, twice.Message);
        // Assert.Throws wants this exact exception type, so a subclass such as
        // ArgumentOutOfRangeException would fail these checks.
        Assert.Throws<ArgumentException>(() => new Setting<int>(NewKey(), "Default outside", 5, 0, 3));
        Assert.Throws<ArgumentException>(() => new Setting<int>(NewKey(), "Upside down", 2, 3, 1));
        Assert.Throws<ArgumentException>(() => new Setting<bool>(NewKey(), "A range on a switch", true, false, true));
        Assert.Throws<ArgumentException>(() => new Setting<double>(NewKey(), "Not a kind the store keeps", 1.0));
    }

    [Fact]
    public void A_value_the_setting_refuses_is_not_written_and_is_said_once()
    {
        var cap = new Setting<int>(NewKey(), "Frame cap", 60, v => v is 0 or 30 or 60);
        var toggle = new Setting<bool>(NewKey(), "Guide", true);
        Assert.True(cap.Set(30));
        // Refused by the predicate, which allows 0, 30 and 60. The earlier 30 stays in the store,
        // as the direct read shows.
        Assert.False(cap.Set(45));
        Assert.Equal(30, Store.GetInt(cap.Key));
        Assert.Single(ConsoleLines, l => l.Contains("cannot hold 45", StringComparison.Ordinal));

        toggle.Value = false;
        // A switch is stored as the int 0 or 1. The default -1 tells a stored 0 apart from a
        // missing key.
        Assert.Equal(0, Store.GetInt(toggle.Key, -1));
        toggle.Value = true;
        Assert.Equal(1, Store.GetInt(toggle.Key, -1));
    }

    [Fact]
    public void Every_change_is_heard_when_it_shows_in_reads_whoever_makes_it()
    {
        var volume = new Setting<float>(NewKey(), "Volume", 0.8f, 0f, 1f);
        var heard = new List<float>();
        volume.Changed += () => heard.Add(volume.Value);

        volume.Value = 0.5f;
        // Goes past the setting and straight to the store, yet must be heard. The unrelated key on
        // the next line must not be.
        Store.SetFloat(volume.Key, 0.25f);
        Store.SetFloat("somethingElse", 1f);
        // With the key gone the setting reads its default, which is why 0.8 is the last value
        // heard.
        Store.DeleteKey(volume.Key);
        Assert.Equal([0.5f, 0.25f, 0.8f], heard);

        heard.Clear();
        Assert.True(Store.SaveTogether(() =>
        {
            volume.Value = 0.1f;
            Assert.Empty(heard);    // not before the commit
        }));
        Assert.Equal([0.1f], heard);

        heard.Clear();
        // A SqliteException thrown by the changes counts as a failed save: the call returns false
        // instead of passing the exception on.
        Assert.False(Store.SaveTogether(() =>
        {
            volume.Value = 0.9f;
            throw new SqliteException("the disk is full", 13);
        }));
        Assert.Empty(heard);    // rolled back: nothing changed
        Assert.Equal(0.1f, volume.Value);

        Store.DeleteAll();
        Assert.Equal([0.8f], heard);
    }

    [Fact]
    public void A_new_store_is_a_change_of_every_setting_and_a_throwing_listener_stops_no_other()
    {
        var music = new Setting<int>(NewKey(), "Music", 1);
        int heard = 0;
        // Registered before the counting listener, so the count rises only if the fault is caught
        // and the remaining listeners are still called.
        music.Changed += () => throw new InvalidOperationException("listener fault");
        music.Changed += () => heard++;
        music.Value = 0;
        Assert.Equal(1, heard);
        Assert.Contains(ConsoleLines, l => l.Contains("listener fault"));

        using var other = new TempDirectory();
        Runtime.Preferences = PreferenceStore.Open(other.Path);
        // The second notice comes from the swap itself. The new store lacks the key, so the value
        // goes from 0 back to the default 1.
        Assert.Equal((2, 1), (heard, music.Value));
    }

    /// <summary>
    /// The second item only labels a failed assertion. In the last case 1 lies within the range 0
    /// to 1, so it is refused for its type alone.
    /// </summary>
    public static TheoryData<Action<PreferenceStore, string>, string> BadValues => new()
    {
        { (s, k) => s.SetString(k, "loud"), "text" },
        { (s, k) => s.SetFloat(k, 7.5f), "above the range" },
        { (s, k) => s.SetFloat(k, float.NaN), "not a number" },
        { (s, k) => s.SetInt(k, 1), "a whole number where a float belongs" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_stored_value_reads_as_the_default_with_one_console_line(Action<PreferenceStore, string> store, string what)
    {
        var volume = new Setting<float>(NewKey(), "Music volume", 0.8f, 0f, 1f);
        store(Store, volume.Key);
        Assert.Equal(0.8f, volume.Value);
        // Read twice on purpose: the bad value must be reported once, not on each read.
        Assert.Equal(0.8f, volume.Value);
        Assert.True(ConsoleLines.Count(l => l.Contains(volume.Key)) == 1, what);
        Assert.True(Store.HasKey(volume.Key));   // the player's file is left as it was
    }

    [Fact]
    public void Bools_and_enums_read_only_their_own_numbers_and_open_ints_read_any()
    {
        var toggle = new Setting<bool>(NewKey(), "Pause when unfocused", true);
        var shade = new Setting<Shade>(NewKey(), "Shade", Shade.Dark);
        var control = new Setting<int>(NewKey(), "Steering", 0);
        Store.SetInt(toggle.Key, 0);
        Store.SetInt(shade.Key, 0);
        Store.SetInt(control.Key, 7);
        Assert.Equal((false, Shade.Light, 7), (toggle.Value, shade.Value, control.Value));

        // Neither 2 for a switch nor 9 for a two-member enum is valid, so both give their
        // defaults. The valid reads above add nothing, leaving one console line for each.
        Store.SetInt(toggle.Key, 2);
        Store.SetInt(shade.Key, 9);
        Assert.Equal((true, Shade.Dark), (toggle.Value, shade.Value));
        Assert.Equal(2, ConsoleLines.Count(l => l.Contains("cannot use")));
    }

    [Fact]
    public void Writes_outside_the_range_land_at_its_nearest_end()
    {
        var scale = new Setting<int>(NewKey(), "Render scale", 100, 50, 100);
        // A range clamps where a predicate refuses: 20 is stored as 50, and 400 becomes 100.
        scale.Value = 20;
        Assert.Equal(50, Store.GetInt(scale.Key));
        scale.Value = 400;
        Assert.Equal(100, scale.Value);
        // NaN has no nearest end to land on, so it is refused rather than clamped.
        Assert.False(new Setting<float>(NewKey(), "Volume", 1f, 0f, 1f).Set(float.NaN));
    }
}
