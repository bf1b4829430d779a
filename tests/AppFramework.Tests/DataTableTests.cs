/*
 * Checks the reading of data tables from registered text to the event that reports the outcome.
 * The Tables helper owns an Fx, subscribes to the success and failure events and collects them in
 * Reports, which the tests compare along with the table's rows. DRThing parses a row and throws on
 * a bad one, which the table must turn into a failure event and no rows. ReadData has to be
 * followed by framework steps before anything is checked.
 */
using System.Globalization;
using AppFramework.DataTables;
using AppFramework.Events;
using Engine.Resources;

namespace AppFramework.Tests;

public class DataTableTests
{
    /// <summary>Columns: unused, id, remark, name, weight, loud (tabs; quotes trimmed).</summary>
    sealed class DRThing : DataRowBase
    {
        int _id;
        public override int Id => _id;
        public string Name = "";
        public float Weight;
        public bool Loud;

        /// <summary>
        /// Signals a bad row by throwing, never by returning false: a short row fails on the array
        /// index and a bad number in Parse. Columns past the sixth are ignored. The invariant
        /// culture keeps 0.5 a half on machines that use a decimal comma.
        /// </summary>
        public override bool ParseDataRow(string line, object? userData)
        {
            // Split keeps empty fields, so the tab that opens a row yields an empty c[0] and the
            // id lands in c[1]. The first good row gives c[1] = 1, c[3] = Ball without its quotes
            // and c[4] = 0.5.
            var c = line.Split('\t').Select(s => s.Trim('"')).ToArray();
            _id = int.Parse(c[1], CultureInfo.InvariantCulture);
            Name = c[3];
            Weight = float.Parse(c[4], CultureInfo.InvariantCulture);
            Loud = bool.Parse(c[5]);
            return true;
        }
    }

    /// <summary>
    /// Mixes both kinds of line ending, an empty remark, a lower-case false and a surplus seventh
    /// column in row 2. None of these may fail the read.
    /// </summary>
    const string Good = "#\tThing table\r\n#\tId\t\tName\r\n\r\n\t1\tfirst\t\"Ball\"\t0.5\tTrue\r\n\t2\t\tKnife\t2\tfalse\textra\n\n";

    sealed class Tables
    {
        public readonly Fx Fx = new();
        public DataTableComponent DT => Fx.Get<DataTableComponent>();
        public readonly List<string> Reports = new();

        public Tables()
        {
            var bus = Fx.Get<EventComponent>();
            bus.Subscribe(LoadDataTableSuccessEventArgs.EventId, (_, e) =>
            {
                var s = (LoadDataTableSuccessEventArgs)e;
                Reports.Add($"ok {s.DataTableAssetName} {s.UserData}");
            });
            bus.Subscribe(LoadDataTableFailureEventArgs.EventId, (_, e) =>
            {
                var f = (LoadDataTableFailureEventArgs)e;
                Reports.Add($"failed {f.DataTableAssetName} {f.UserData}");
            });
        }

        /// <summary>
        /// The text stays registered until both steps have run, as the read and its event must
        /// complete within them. The finally block removes it even on a throw, so it cannot leak
        /// into another test.
        /// </summary>
        public void Read(DataTableBase table, string path, string text)
        {
            TextResources.Register(path, text);
            try
            {
                table.ReadData(path, 100, "me");
                Fx.Step(2);
            }
            finally { TextResources.Unregister(path); }
        }
    }

    [Fact]
    public void A_text_table_is_read_with_comments_blank_lines_and_quotes_skipped()
    {
        var t = new Tables();
        var table = t.DT.CreateDataTable<DRThing>();
        t.Read(table, "Tables/Thing-ok.txt", Good);
        Assert.Equal(["ok Tables/Thing-ok.txt me"], t.Reports);
        Assert.Equal(2, table.Count);
        Assert.Equal("Ball", table.GetDataRow(1)!.Name);
        Assert.Equal(0.5f, table.GetDataRow(1)!.Weight);
        Assert.False(table.GetDataRow(2)!.Loud);
        Assert.Null(table.GetDataRow(3));
        Assert.Same(table, t.DT.GetDataTable<DRThing>());
        Assert.Null(t.DT.GetDataTable<DRThing>("Other"));
    }

    /// <summary>
    /// Three of the texts have a good row before the bad one, so the checks for no rows prove that
    /// nothing of a half-read table is left behind.
    /// </summary>
    [Theory]
    [InlineData("\t1\tr\tBall\t0.5\tTrue\n\t2\tr\tKnife\t0.5\n")]          // short row
    [InlineData("\t1\tr\tBall\t0.5\tTrue\n\t2\tr\tKnife\theavy\tTrue\n")]  // bad number
    [InlineData("\t1\tr\tBall\t0.5\tTrue\n\t1\tr\tKnife\t1\tTrue\n")]      // id twice
    [InlineData("\tx\tr\tBall\t0.5\tTrue\n")]                                // bad id
    public void A_bad_row_fails_the_whole_table(string text)
    {
        var t = new Tables();
        var table = t.DT.CreateDataTable<DRThing>("Named");
        t.Read(table, "Tables/Thing-bad.txt", text);
        Assert.Equal(["failed Tables/Thing-bad.txt me"], t.Reports);
        Assert.Equal(0, table.Count);
        Assert.Null(table.GetDataRow(1));
    }

    [Fact]
    public void A_missing_table_asset_is_reported_as_a_failure()
    {
        var t = new Tables();
        t.DT.CreateDataTable(typeof(DRThing))!.ReadData("Tables/none.txt", 100, "me");
        t.Fx.Step(2);
        Assert.Equal(["failed Tables/none.txt me"], t.Reports);
        // A type that is not a data row gives null here, not an exception.
        Assert.Null(t.DT.CreateDataTable(typeof(string)));
    }
}
