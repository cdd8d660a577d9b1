/*
 * Tests the static Prefs calls over a store that can refuse work. The constructor puts a
 * FailingPrefsStore behind Prefs; tests flip its switches and compare what Prefs answers with what
 * Inner holds. Dispose closes whichever store is current and clears the static property. That
 * property is shared by the whole process, so the class sits in a named collection, whose tests
 * xUnit does not run in parallel with each other.
 */
namespace Skitter.Engine.Tests;

[Collection("Engine statics")]
public sealed class PrefsTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly FailingPrefsStore failing = new();

    public PrefsTests() => Prefs.Store = failing;

    public void Dispose()
    {
        // The current store need not be the constructor's, as some tests replace it. One test has
        // also closed it already, so a store must bear being disposed twice.
        Prefs.Store.Dispose();
        Prefs.Store = null;
        temp.Dispose();
    }

    [Fact]
    public void Values_are_written_through_to_the_store()
    {
        Prefs.SetInt("coins", 40);
        Prefs.SetInt("level", 3);
        Prefs.DeleteKey("level");

        Assert.Equal(40, Prefs.GetInt("coins"));
        Assert.Equal(-1, Prefs.GetInt("level", -1));
        Assert.False(Prefs.HasKey("level"));
        Assert.True(failing.Inner.TryGet("coins", out int stored));
        Assert.Equal(40, stored);
        Assert.False(failing.Inner.Has("level"));

        Prefs.DeleteAll();

        Assert.False(failing.Inner.Has("coins"));
        // Strict log: any error here fails the test.
        Assert.Equal(0, Prefs.GetInt("coins"));
    }

    [Fact]
    public void Refused_writes_are_kept_for_the_run_and_an_outage_is_logged_once()
    {
        using var expected = Log.Expect("Preferences could not write");
        failing.FailWrites = true;

        // Three refused writes make one outage: a single error naming the first key, while Prefs
        // still answers with the latest value, 2.
        Prefs.SetInt("coins", 1);
        Prefs.SetInt("coins", 2);
        Prefs.SetInt("level", 3);

        Assert.Equal(2, Prefs.GetInt("coins"));
        Assert.True(Prefs.HasKey("level"));
        string error = Assert.Single(expected.Errors);
        Assert.Contains("'coins'", error);
        Assert.Contains("disk full", error);

        // A write that gets through ends the outage, so the refusal after it is logged anew and
        // the count goes from 1 to 2.
        failing.FailWrites = false;
        Prefs.SetInt("coins", 4);
        failing.FailWrites = true;
        Prefs.SetInt("coins", 5);

        Assert.Equal(5, Prefs.GetInt("coins"));
        Assert.Equal(2, expected.Errors.Count);
        // Prefs answers 5 from what it kept for the run, while the store still has 4, the last
        // write it accepted.
        Assert.True(failing.Inner.TryGet("coins", out int stored));
        Assert.Equal(4, stored);
    }

    [Fact]
    public void Refused_delete_hides_the_stored_value()
    {
        Prefs.SetInt("coins", 1);
        failing.FailWrites = true;
        using var expected = Log.Expect("Preferences could not delete 'coins'");

        Prefs.DeleteKey("coins");

        // Inner still holds 1, so getting the default 9 shows that the refused delete masks the
        // stored value.
        Assert.False(Prefs.HasKey("coins"));
        Assert.Equal(9, Prefs.GetInt("coins", 9));
        Assert.True(failing.Inner.Has("coins"));
        Assert.Single(expected.Errors);
    }

    [Fact]
    public void Refused_delete_all_hides_stored_values_but_not_later_writes()
    {
        Prefs.SetInt("coins", 1);
        Prefs.SetInt("level", 2);
        failing.FailWrites = true;
        using var expected = Log.Expect("Preferences could not delete every key");

        Prefs.DeleteAll();
        // The old keys are still in Inner when writes work again; they must stay hidden while the
        // new key shows.
        failing.FailWrites = false;
        Prefs.SetInt("skin", 3);

        Assert.False(Prefs.HasKey("coins"));
        Assert.Equal(0, Prefs.GetInt("level"));
        Assert.Equal(3, Prefs.GetInt("skin"));
        Assert.True(Prefs.HasKey("skin"));
        Assert.Single(expected.Errors);
    }

    [Fact]
    public void Refused_read_gives_the_default_and_is_logged()
    {
        Prefs.SetInt("coins", 1);
        failing.FailReads = true;
        using var expected = Log.Expect("Preferences could not read 'coins'");

        // The default 7 differs from the stored 1. Both calls below fail to read, yet one error is
        // expected.
        Assert.Equal(7, Prefs.GetInt("coins", 7));
        Assert.False(Prefs.HasKey("coins"));
        Assert.Contains("disk read failed", Assert.Single(expected.Errors));
    }

    [Fact]
    public void New_store_forgets_what_the_old_one_refused()
    {
        failing.FailWrites = true;
        using (var expected = Log.Expect("Preferences could not write 'coins'"))
        {
            Prefs.SetInt("coins", 1);
        }

        // The refused value lived in Prefs and not in the store, so assigning a new store has to
        // drop it.
        Prefs.Store = new MemoryPrefsStore();

        Assert.False(Prefs.HasKey("coins"));
    }

    [Fact]
    public void Open_puts_a_file_store_behind_the_calls()
    {
        string path = temp.File("prefs.db");

        Prefs.Open(() => DateTime.MinValue, path);
        Prefs.SetInt("coins", 12);
        // Closed before reopening, so the value is read back from the file by a separate store.
        Prefs.Store.Dispose();

        using var reopened = new SqlitePrefsStore(path);
        Assert.True(reopened.TryGet("coins", out int coins));
        Assert.Equal(12, coins);
    }

    [Fact]
    public void Open_keeps_preferences_in_memory_when_the_file_cannot_be_opened()
    {
        // A regular file where the folder should be: the store cannot be created there.
        File.WriteAllText(temp.File("blocked"), "");
        using var expected = Log.Expect("Preferences could not be opened");

        Prefs.Open(() => DateTime.MinValue, temp.File("blocked/prefs.db"));
        Prefs.SetInt("coins", 12);

        Assert.IsType<MemoryPrefsStore>(Prefs.Store);
        Assert.Equal(12, Prefs.GetInt("coins"));
        Assert.Contains("blocked", Assert.Single(expected.Errors));
    }
}
