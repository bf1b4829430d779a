using Engine.Resources;
using Engine.Storage;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Bot;

/// <summary>
/// Start-up with a data table cut short, from a saved record: the game either starts or stops with an error
/// line that names the table, and the record on disk keeps what it held.
/// </summary>
public sealed class FaultRunTests
{
    [Theory]
    [InlineData("Entity")]
    [InlineData("Level")]
    [InlineData("Scene")]
    [InlineData("Sound")]
    [InlineData("UIForm")]
    public void A_truncated_data_table_starts_the_game_or_stops_it_with_a_line_naming_the_table_and_the_save_keeps(string table)
    {
        string path = $"Assets/GameMain/DataTables/{table}.txt";
        Content.Game.DataTableContent.Register();
        string full = TextResources.Load(path) ?? throw new InvalidOperationException($"no table {path}");
        // Cut in the middle of a line past the header, as a write that stopped half way leaves it.
        string cut = full[..(full.Length / 2)];
        string directory = Path.Combine(Path.GetTempPath(), "fault-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        string save = Path.Combine(directory, AppFramework.Settings.SettingComponent.DefaultFileName);
        using (var store = new KeyValueStore(save))
        {
            store.SetInt("CurLevel", 7);
            store.SetInt("KillCount", 42);
            store.Save();
            store.Flush();
        }
        using var log = new QuietLog();
        try
        {
            using (var game = new GameHarness(directory, _ => TextResources.Register(path, cut)))
            {
                bool started = game.StepUntil(() => game.CurrentProcedure is ProcedureMain, 600);
                game.Step(120);
                if (started) Assert.Equal(7, game.Record.curLevel);
                else Assert.Contains(log.Errors, e => e.StartsWith("Start-up stops at preloading", StringComparison.Ordinal) && e.Contains(path, StringComparison.Ordinal));
            }
            using var disk = new KeyValueStore(save);
            Assert.Equal((7, 42), (disk.GetInt("CurLevel", -1), disk.GetInt("KillCount", -1)));
        }
        finally
        {
            Content.Game.DataTableContent.Register();
            try { Directory.Delete(directory, recursive: true); }
            catch (IOException) { }
        }
    }
}
