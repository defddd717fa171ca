/*
 * Checks what the in-memory preference store does when saves fail and when it is reopened.
 * FailWrites stands for the full disk, while Reopen plays the restart: it returns a separate store
 * built from the last successful save, so comparing it with the live store tells saved values from
 * pending ones.
 */
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;

namespace Lacquerline.Engine.Tests.Storage;

public sealed class MemoryPreferenceStoreTests
{
    [Fact]
    public void A_full_disk_fails_saves_with_a_warning_and_keeps_the_last_good_save()
    {
        var log = new EngineLog();
        var store = new MemoryPreferenceStore(log);
        store.SetInt("Level", 1);
        Assert.True(store.Save());

        store.FailWrites = true;
        store.SetInt("Level", 2);
        Assert.False(store.Save());
        Assert.False(store.Save());

        // One good save plus two failed ones: failed attempts count towards SaveCount as well.
        Assert.Equal(3, store.SaveCount);
        Assert.Equal(2, store.FailedSaveCount);
        // One warning for the run of failures, not one per save.
        Assert.Equal(1, log.Count(LogLevel.Warning));
        // The failed saves leave the new value 2 in the live store, while reopening still gives 1.
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Equal(1, store.Reopen().GetInt("Level"));

        store.FailWrites = false;
        Assert.True(store.Save());
        Assert.Equal(2, store.Reopen().GetInt("Level"));

        // A new failure after a good save is news again.
        store.FailWrites = true;
        store.SetInt("Level", 3);
        Assert.False(store.Save());
        Assert.Equal(2, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_reopened_store_does_not_share_values_with_the_old_one()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("Name", "Ada");
        store.Save();

        var back = store.Reopen();
        back.SetString("Name", "Bea");
        back.Save();

        Assert.Equal("Ada", store.GetString("Name"));
        Assert.Equal("Ada", store.Reopen().GetString("Name"));
        Assert.Equal("Bea", back.Reopen().GetString("Name"));
        // Reopening starts the save count from zero, although back itself has saved once.
        Assert.Equal(0, back.Reopen().SaveCount);
    }
}
