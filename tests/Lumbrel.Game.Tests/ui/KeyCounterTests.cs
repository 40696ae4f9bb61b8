/*
 * Exercises a lock that is open while no key holds it. A plain counter needs one release per hold,
 * while a unique one drops the key at the first release. ActionKeyCounter adds a callback for
 * changes of state and flags that lock or release a key.
 */
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.UI;

public sealed class KeyCounterTests
{
    [Theory]
    [InlineData(false, "+a +a -a", false, "a:1, ")]
    [InlineData(false, "+a +a -a -a", true, "")]
    [InlineData(true, "+a +a -a", true, "")]
    [InlineData(false, "+a -b", false, "a:1, ")]
    [InlineData(false, "+a +b +b", false, "a:1, b:2, ")]
    [InlineData(true, "-a +b", false, "b:1, ")]
    public void Locks_count_each_hold_unless_unique_and_an_unknown_release_changes_nothing(bool unique, string steps, bool open, string held)
    {
        var counter = new KeyCounter(unique);
        foreach (var step in steps.Split(' '))
        {
            // Each step is a sign followed by the key: "+a" locks a and "-a" releases it.
            if (step[0] == '+')
                counter.AddLock(step[1..]);
            else
                counter.RemoveLock(step[1..]);
        }

        Assert.Equal(open, counter.IsOpen());
        // The log writes each held key as "key:count, ", with the trailing separator kept, so "+a
        // +b +b" gives "a:1, b:2, ".
        Assert.Equal(held, counter.LogDictionary());
        counter.Reset();
        Assert.True(counter.IsOpen());
    }

    [Fact]
    public void An_action_counter_hears_each_change_between_open_and_closed_once()
    {
        var heard = new List<bool>();
        var counter = new ActionKeyCounter(heard.Add);

        counter.AddLock("Swap");
        counter.AddLock("Swap");
        counter.AddLock("Booster");
        // One release is enough for Swap although it was locked twice, so this counter holds keys
        // uniquely. Booster still keeps it closed, and true is heard only at Booster's first
        // release.
        counter.RemoveLock("Swap");
        counter.RemoveLock("Booster");
        counter.RemoveLock("Booster");

        Assert.Equal([false, true], heard);
    }

    // A "show" flag lifts the key's lock when true; a "hold" flag takes one when true; no flag leaves the lock.
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(null, true, false)]
    [InlineData(null, false, false)]
    public void A_display_flag_lifts_or_takes_the_keys_lock_by_its_kind(bool? flag, bool showUnlocks, bool open)
    {
        var counter = new ActionKeyCounter();
        counter.AddLock("Cutscene");

        // The lock goes when the flag equals showUnlocks and stays or is taken when they differ;
        // null leaves it alone, so the key locked above keeps the counter closed.
        counter.ApplyFlag(flag, "Cutscene", showUnlocks);

        Assert.Equal(open, counter.IsOpen());
        counter.ApplyFlag(false, "Other", showUnlocks: false);
        Assert.Equal(open, counter.IsOpen());
    }
}
