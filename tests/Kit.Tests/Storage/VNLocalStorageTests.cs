/*
 * Exercises VNLocalStorage's typed reads and writes, and what its file holds after a restart, a
 * crash or a kit reset. The tests work on the static VNLocalStorage.Store; putting a new
 * KeyValueStore on the same path there stands for a new process, so later reads must come from
 * disk. A save can still be pending when a set call returns, so the store is flushed or reset
 * before its file is opened again.
 */
using Engine.Storage;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Storage;

public class VNLocalStorageTests : KitFixture
{
    static void Restart()
    {
        // Flushing comes first because the new store reads the same file, and a save still pending
        // would be missing from it.
        VNLocalStorage.Store.Flush();
        VNLocalStorage.Store = new KeyValueStore(VNLocalStorage.Store.FilePath);
    }

    [Fact]
    public void A_fresh_install_reads_the_defaults_its_readers_use()
    {
        Assert.Equal(-1, VNLocalStorage.getIntItem(VnConstant.ST_KEY_UID, -1));
        Assert.Equal("", VNLocalStorage.getStringItem(VnConstant.ST_KEY_UUID, ""));
        Assert.Equal(-1, VNLocalStorage.getIntItem(VnConstant.ST_KEY_PRIVACY_PANEL, -1));
        Assert.Equal(0, VNLocalStorage.getIntItem("levelComplateCount", 0));
        Assert.Equal("", VNLocalStorage.getStringItem("can_show_good_review", ""));
        Assert.Equal(1.5f, VNLocalStorage.getFloatItem("absent", 1.5f));
    }

    [Fact]
    public void Every_write_is_saved_at_once_and_read_back_after_a_restart()
    {
        VNLocalStorage.setIntItem(VnConstant.ST_KEY_UID, 123);
        VNLocalStorage.setIntItem(VnConstant.ST_KEY_PRIVACY_PANEL, 1);
        VNLocalStorage.setIntItem("levelComplateCount", 7);
        VNLocalStorage.setStringItem("can_show_good_review", "show_good_review");
        VNLocalStorage.setFloatItem("volume", 0.25f);
        Restart();
        Assert.Equal(123, VNLocalStorage.getIntItem(VnConstant.ST_KEY_UID, -1));
        Assert.Equal(1, VNLocalStorage.getIntItem(VnConstant.ST_KEY_PRIVACY_PANEL, -1));
        Assert.Equal(7, VNLocalStorage.getIntItem("levelComplateCount", 0));
        Assert.Equal("show_good_review", VNLocalStorage.getStringItem("can_show_good_review", ""));
        Assert.Equal(0.25f, VNLocalStorage.getFloatItem("volume", 0));
    }

    [Fact]
    public void A_save_cut_off_by_a_crash_leaves_the_last_complete_values()
    {
        VNLocalStorage.setIntItem("levelComplateCount", 5);
        // Gets the 5 into the real file before the broken temporary file is planted, so no late
        // save can replace that one.
        VNLocalStorage.Store.Flush();
        // What a crash in the middle of the next save leaves behind: a half-written temporary file.
        File.WriteAllText(VNLocalStorage.Store.FilePath + ".tmp", "{\"levelComplateCount\": {\"int\": 6");
        VNLocalStorage.Store = new KeyValueStore(VNLocalStorage.Store.FilePath);
        Assert.Equal(5, VNLocalStorage.getIntItem("levelComplateCount", 0));
        Assert.Empty(Logs.Errors);

        // The leftover temporary file must not block the next save either.
        VNLocalStorage.setIntItem("levelComplateCount", 6);
        Restart();
        Assert.Equal(6, VNLocalStorage.getIntItem("levelComplateCount", 0));
    }

    [Fact]
    public void A_reset_writes_the_saves_still_on_their_way_before_it_lets_the_store_go()
    {
        // Taken before the reset, which lets go of the store that knows the path.
        var path = VNLocalStorage.Store.FilePath;
        for (int i = 1; i <= 20; i++) VNLocalStorage.setIntItem("levelComplateCount", i);
        // A fresh boot resets the kit, then its old data folder may go at once: nothing may still be writing there.
        KitReset.All();
        // Reads the file without going through VNLocalStorage, so 20 proves that the last write
        // reached the disk.
        using var reopened = new KeyValueStore(path);
        Assert.Equal(20, reopened.GetInt("levelComplateCount"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_value_stored_under_another_type_reads_as_the_default()
    {
        // The key exists but holds a string, so the int read gives the caller's 0 and does not
        // throw.
        VNLocalStorage.setStringItem("levelComplateCount", "five");
        Assert.Equal(0, VNLocalStorage.getIntItem("levelComplateCount", 0));
    }
}
