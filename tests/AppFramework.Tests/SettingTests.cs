/*
 * Checks that settings survive on disk. One component writes, saves and flushes, then a second one
 * from a new fixture is pointed at the same file, so the stored values it returns must have come
 * from there. The corrupt-file cases add that bad content yields defaults, an error line and a
 * file kept aside, after which the path can be used again.
 */
using AppFramework.Settings;
using Engine.Diagnostics;

namespace AppFramework.Tests;

public class SettingTests
{
    /// <summary>
    /// Makes a fresh directory per call but not the file, so a test starts without settings unless
    /// it writes some.
    /// </summary>
    static string TempFile()
    {
        var dir = Path.Combine(Path.GetTempPath(), "appframework-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, "Settings.json");
    }

    [Fact]
    public void Values_keep_their_types_across_a_save_and_a_new_store()
    {
        var file = TempFile();
        var first = new Fx().Get<SettingComponent>();
        first.FileName = file;
        first.SetInt("CurLevel", 7);
        first.SetBool("IsMusic", false);
        first.SetString("LastSignInDay", "2024-05-06");
        first.SetFloat("Volume", 0.25f);
        first.Save();
        // Flush comes before the disk is looked at, and no temporary file may be left by then.
        first.Flush();
        Assert.False(File.Exists(file + ".tmp"));

        var second = new Fx().Get<SettingComponent>();
        second.FileName = file;
        Assert.Equal(7, second.GetInt("CurLevel", 1));
        Assert.False(second.GetBool("IsMusic", true));
        Assert.True(second.GetBool("IsSound", true));
        Assert.Equal("2024-05-06", second.GetString("LastSignInDay"));
        Assert.Equal(0.25f, second.GetFloat("Volume"));
        Assert.Equal(0, second.GetInt("LastSignInDay"));   // a text is no integer: the default
    }

    /// <summary>
    /// The cases are broken JSON, valid JSON whose root is an array, and no content at all.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_corrupt_file_reads_as_empty_with_a_log_line_and_is_kept_aside(string content)
    {
        var file = TempFile();
        File.WriteAllText(file, content);
        using var capture = Log.Capture();
        var settings = new Fx().Get<SettingComponent>();
        settings.FileName = file;
        Assert.Equal(1, settings.GetInt("CurLevel", 1));
        Assert.Contains(capture.Errors, e => e.Contains(file, StringComparison.Ordinal) && e.Contains("defaults", StringComparison.Ordinal));
        Assert.Contains(Directory.GetFiles(Path.GetDirectoryName(file)!), f => f.Contains(".corrupt-", StringComparison.Ordinal));

        settings.SetInt("CurLevel", 2);
        settings.Save();
        settings.Flush();
        var reread = new Fx().Get<SettingComponent>();
        reread.FileName = file;
        Assert.Equal(2, reread.GetInt("CurLevel", 1));
    }
}
