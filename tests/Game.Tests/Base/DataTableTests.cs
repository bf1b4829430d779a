/*
 * Checks the data tables from raw text or bytes up to the shipped content. Each test gets a fresh
 * world with a framework root of four components, and the constructor's event handlers turn each
 * load success or failure into a line in a shared list. Parsing tests feed a table or row directly
 * and read the result at once. Loading tests call LoadDataTable, step the world a few frames, and
 * only then look at the reports and rows. Texts registered by a test go into process-wide
 * resources, so Dispose takes them out again.
 */
using System.Globalization;
using AppFramework;
using AppFramework.Base;
using AppFramework.DataTables;
using AppFramework.Events;
using AppFramework.Resources;
using Engine.Core;
using Engine.Resources;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Base;

public sealed class DataTableTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so a world already exists when
    /// FrameworkRoot.Create, which is passed none, builds the component tree.
    /// </summary>
    readonly World _world = new();
    readonly DataTableComponent _tables;
    /// <summary>
    /// One entry per load event in order of arrival: "ok " or "failed " followed by the asset name.
    /// A refusal that fires no event leaves no trace here.
    /// </summary>
    readonly List<string> _reports = new();
    readonly List<string> _registered = new();

    public DataTableTests()
    {
        var root = FrameworkRoot.Create(FrameworkRoot.DefaultName, typeof(BaseComponent), typeof(ResourceComponent), typeof(EventComponent), typeof(DataTableComponent));
        _tables = root.GetComponentInChildren<DataTableComponent>()!;
        var bus = root.GetComponentInChildren<EventComponent>()!;
        bus.Subscribe(LoadDataTableSuccessEventArgs.EventId, (_, e) => _reports.Add("ok " + ((LoadDataTableSuccessEventArgs)e).DataTableAssetName));
        bus.Subscribe(LoadDataTableFailureEventArgs.EventId, (_, e) => _reports.Add("failed " + ((LoadDataTableFailureEventArgs)e).DataTableAssetName));
    }

    public void Dispose()
    {
        foreach (var name in _registered) TextResources.Unregister(name);
    }

    /// <summary>
    /// Notes the name before registering it, so that Dispose removes the text even when the test
    /// fails later, and returns the name for use as the load path.
    /// </summary>
    string Text(string name, string text)
    {
        _registered.Add(name);
        TextResources.Register(name, text);
        return name;
    }

    /// <summary>
    /// Two data rows among lines that must yield none: two # lines, an empty line and a lone
    /// carriage return. A row starts with an empty cell, then id, remark and the fields. The first
    /// row carries a surplus last cell, "extra", which must be tolerated; the second has inner
    /// quotes and an upper-case flag.
    /// </summary>
    const string GoodSound =
        "#\tSound table\n" +
        "#\tId\t\tAssetName\tPriority\tLoop\tVolume\tSpatialBlend\tMaxDistance\n" +
        "\n" +
        "\t20001\tcoin\t\"SFX_Coin\"\t64\tfalse\t0.5\t0\t100\textra\n" +
        "\r\n" +
        "\t20002\tquoted\t\"Say \"hi\"\"\t1\tTRUE\t1\t1\t50\n";

    [Fact]
    public void Parse_skips_comments_and_blanks_trims_quotes_reads_flags_any_case_invariant_decimals()
    {
        var previous = CultureInfo.CurrentCulture;
        // The build runs with invariant globalization, which has no named cultures: a comma-decimal culture
        // made from the invariant one stands in for a German device.
        var commaDecimal = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // With the point as group separator, a culture-sensitive parse would not even fail on
        // "0.5": it would drop the point and read 5.
        commaDecimal.NumberFormat.NumberDecimalSeparator = ",";
        commaDecimal.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = commaDecimal;
        try
        {
            // Proves that the altered culture is really in force; otherwise the 0.5 checked below
            // would show nothing.
            Assert.Equal("0,5", 0.5f.ToString(CultureInfo.CurrentCulture));
            var table = _tables.CreateDataTable<DRSound>();
            Assert.True(table.ParseData(GoodSound, null, out var error), error);
            Assert.Equal(2, table.Count);
            var coin = table.GetDataRow(20001)!;
            Assert.Equal(("SFX_Coin", 64, false, 0.5f, 0f, 100f), (coin.AssetName, coin.Priority, coin.Loop, coin.Volume, coin.SpatialBlend, coin.MaxDistance));
            var quoted = table.GetDataRow(20002)!;
            // The cell is "Say "hi"" with its outer quotes. Trimming takes both quotes at the end
            // and the one at the start, while the quote before hi stays because it is inside the
            // text.
            Assert.Equal("Say \"hi", quoted.AssetName);
            Assert.True(quoted.Loop);
        }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    /// <summary>
    /// The rows break one thing each: a missing last column, a decimal comma in the volume, a flag
    /// that is neither true nor false, and an id that is no number.
    /// </summary>
    [Theory]
    [InlineData("\t1\tshort\tSFX_A\t1\tFalse\t1\t0\n")]
    [InlineData("\t1\tbad number\tSFX_A\t1\tFalse\t1,5\t0\t100\n")]
    [InlineData("\t1\tbad flag\tSFX_A\t1\tno\t1\t0\t100\n")]
    [InlineData("\tx\tbad id\tSFX_A\t1\tFalse\t1\t0\t100\n")]
    public void Parse_one_bad_row_fails_the_whole_table(string badRow)
    {
        var table = _tables.CreateDataTable<DRSound>();
        bool ok;
        using (new QuietLog()) ok = table.ParseData(GoodSound + badRow, null, out _);
        Assert.False(ok);
        // The bad row comes after two good ones, so a count of 0 shows that rows already read are
        // not kept.
        Assert.Equal(0, table.Count);
    }

    /// <summary>
    /// The part after a single underscore becomes the table's name, so Entity_Extra is a DREntity
    /// table called "Extra". Two underscores, a row type that does not exist and an empty name are
    /// refused.
    /// </summary>
    [Fact]
    public void LoadDataTable_names_rule_named_tables_and_refusals()
    {
        var path = Text("Tests/Entity.txt", "\t10000\troot\tGameRoot\n");
        using var capture = new QuietLog();
        _tables.LoadDataTable("Entity", path, null);
        _tables.LoadDataTable("Entity_Extra", path, null);
        _tables.LoadDataTable("Entity_A_B", path, null);
        _tables.LoadDataTable("Vehicle", path, null);
        _tables.LoadDataTable("", path, null);
        _world.Step(3);

        Assert.Equal("GameRoot", _tables.GetDataTable<DREntity>()!.GetDataRow(10000)!.AssetName);
        Assert.NotNull(_tables.GetDataTable<DREntity>("Extra"));
        Assert.Equal(2, _tables.Count);
        // Exactly two reports for five calls: the refused names raise no failure event either, so
        // the log is the place where they show up.
        Assert.Equal(["ok " + path, "ok " + path], _reports);
        // The refused names would leave start-up waiting: each says so.
        Assert.Contains(capture.Errors, e => e.Contains("Entity_A_B"));
        Assert.Contains(capture.Errors, e => e.Contains("QORN.DRVehicle"));
    }

    [Fact]
    public void ShippedTables_parse_and_hold_every_id_the_game_asks_for()
    {
        Content.Game.DataTableContent.Register();
        foreach (var name in ProcedurePreload.DataTableNames)
            _tables.LoadDataTable(name, AssetUtility.GetDataTableAsset(name, false), null);
        _world.Step(3);
        // A table that fails to parse reports "failed " instead, so this count drops before any
        // row is looked up.
        Assert.Equal(5, _reports.Count(r => r.StartsWith("ok ")));

        var entity = _tables.GetDataTable<DREntity>()!;
        // The range covers 20000 to 20013.
        int[] entityIds = [10000, .. Enumerable.Range(20000, 14), 30000, 30001, 30002, 30003];
        Assert.All(entityIds, id => Assert.True(entity.HasDataRow(id), $"entity {id}"));
        var level = _tables.GetDataTable<DRLevel>()!;
        Assert.All(Enumerable.Range(10001, 10), id => Assert.True(level.HasDataRow(id), $"level {id}"));
        // Odd levels force the air strike (2), even ones the thunderstorm (1), as their remarks say.
        Assert.All(Enumerable.Range(1, 10), n => Assert.Equal(n % 2 == 1 ? 2 : 1, level.GetDataRow(10000 + n)!.EnemyNum));
        // Each form id except Undefined needs a row whose asset name is spelled exactly like the
        // enum member.
        var forms = _tables.GetDataTable<DRUIForm>()!;
        foreach (var id in Enum.GetValues<UIFormId>().Where(i => i != UIFormId.Undefined))
            Assert.Equal(id.ToString(), forms.GetDataRow((int)id)?.AssetName);
        var groups = Content.Game.LaunchScene.UIGroups.Select(g => g.Name).ToHashSet();
        Assert.All(forms.GetAllDataRows(), r => Assert.Contains(r.UIGroupName, groups));
        // The level-complete and settings panels share the in-game panel's group; the toasts sit on top.
        Assert.Equal(forms.GetDataRow(102)!.UIGroupName, forms.GetDataRow(103)!.UIGroupName);
        Assert.Equal(forms.GetDataRow(102)!.UIGroupName, forms.GetDataRow(105)!.UIGroupName);
        var top = Content.Game.LaunchScene.UIGroups.MaxBy(g => g.Depth).Name;
        Assert.Equal(top, forms.GetDataRow(107)!.UIGroupName);
        var sound = _tables.GetDataTable<DRSound>()!;
        // Picks the public int constants of SoundConfig by reflection, so a newly added sound id
        // is checked without touching this test.
        var soundIds = typeof(SoundConfig).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(int)).Select(f => (int)f.GetValue(null)!);
        Assert.All(soundIds, id => Assert.True(sound.HasDataRow(id), $"sound {id}"));
    }

    [Fact]
    public void ByteForm_reads_the_same_fields_as_the_text()
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write((byte)0xEE); // bytes before the row's slice
            // Ids and priorities are variable-length: 20017 takes three bytes and 300 takes two,
            // so a reader that assumed a fixed width would misread every field after them.
            w.Write7BitEncodedInt(20017);
            w.Write("SFX_CharacterTone");
            w.Write7BitEncodedInt(300);
            w.Write(true);
            w.Write(0.25f);
            w.Write(1f);
            w.Write(80f);
        }
        var bytes = ms.ToArray();
        var row = new DRSound();
        // Starting at 1 with a length one short of the array skips the leading 0xEE; a parser that
        // ignored the offset would take that byte into the id.
        Assert.True(row.ParseDataRow(bytes, 1, bytes.Length - 1, null));
        Assert.Equal((20017, "SFX_CharacterTone", 300, true, 0.25f, 1f, 80f), (row.Id, row.AssetName, row.Priority, row.Loop, row.Volume, row.SpatialBlend, row.MaxDistance));
    }

    [Fact]
    public void ValueParsers_use_the_point_as_decimal_separator()
    {
        Assert.Equal(new System.Numerics.Vector3(0.5f, -1f, 2.25f), DataTableExtension.ParseVector3("0.5,-1,2.25"));
        Assert.Equal(new Engine.UI.Rect(1, 2, 3.5f, 4), DataTableExtension.ParseRect("1,2,3.5,4"));
        Assert.Equal(Engine.Rendering.Color.FromBytes(255, 128, 0, 64), DataTableExtension.ParseColor32("255,128,0,64"));
        // One component where two are needed must throw instead of filling the gap with zero.
        Assert.Throws<FormatException>(() => DataTableExtension.ParseVector2("0.5"));
    }
}
