/*
 * Checks the path from table text to typed rows, with RefProbe as the row type. LoadTableByText
 * first splits the text into rows of named cells, keyed by the first cell; LoadByTable then builds
 * a row object from each and files it under its key column, which for RefProbe is the second one,
 * Id. The later tests go through RefDataMgr, which reads the table as an asset, and through
 * ParseValue, which converts a single cell. Expected log texts are compared closely, so changing a
 * message breaks tests here.
 */
using System.Collections;
using System.Text;
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine.Assets;
using Cadence.Game.Tests.Fixtures;

namespace Cadence.Game.Tests.Data;

public class TableLoaderTests
{
    private const string Header = "probe table: rows for the loader\nName\tId\tCount\tFlag\tKind\tValues\n";

    private static OrderedDictionary<string, Dictionary<string, string>> Parse(string text) =>
        D2TableMgr.LoadTableByText("probe", text, 2, 3);

    /// <summary>
    /// Fills a new map and leaves the static RefProbe.cacheMap alone. LoadByTable is expected to
    /// return true even when rows are dropped.
    /// </summary>
    private static Dictionary<int, RefProbe> Load(string text)
    {
        var map = new Dictionary<int, RefProbe>();
        Assert.True(D2TableMgr.LoadByTable(map, Parse(text)));
        return map;
    }

    [Fact]
    public void Windows_line_ends_load_the_same_as_bare_line_feeds()
    {
        using var game = new GameFixture();
        string lf = Header + "alpha\t1\t7\ttrue\tEnemy\t1.5;2\nbeta\t2\t8\tFALSE\tbomb\t0\n";
        string crlf = lf.Replace("\n", "\r\n");

        var a = Parse(lf);
        var b = Parse(crlf);

        Assert.Equal(a.Keys, b.Keys);
        for (int i = 0; i < a.Count; i++) Assert.Equal(a.GetAt(i).Value, b.GetAt(i).Value);
        // Values is the last column, so a carriage return left on the line would turn up here as
        // part of the cell.
        Assert.Equal("0", b["beta"]["Values"]);
        Assert.Equal(new[] { "Name", "Id", "Count", "Flag", "Kind", "Values" }, b["alpha"].Keys);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Blank_lines_are_skipped_but_keep_their_numbers_and_a_key_alone_is_reported_as_an_empty_line()
    {
        using var game = new GameFixture();
        string text = Header + "alpha\t1\r\n\r\n   \nlonely\r\ngamma\t3\n\n\n";

        var table = Parse(text);

        Assert.Equal(new[] { "alpha", "gamma" }, table.Keys);
        Assert.Equal(new[] { "这是一个空行,表:probe , 行:6" }, game.Errors);
    }

    /// <summary>
    /// The header names all the columns, so cells missing at the end of a row give defaults, and
    /// the list is empty, not null.
    /// </summary>
    [Fact]
    public void A_short_line_is_stored_and_its_missing_columns_read_as_empty()
    {
        using var game = new GameFixture();
        var map = Load(Header + "alpha\t4\n");

        RefProbe row = map[4];
        Assert.Equal("alpha", row.Name);
        Assert.Equal(0, row.Count);
        Assert.False(row.Flag);
        Assert.Equal(ProbeKind.None, row.Kind);
        Assert.Empty(row.Values);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Of_two_rows_with_one_first_cell_the_first_is_kept_and_equal_key_columns_let_the_later_row_win()
    {
        using var game = new GameFixture();
        var map = Load(Header + "same\t1\t10\nsame\t2\t20\nother\t1\t30\n");

        Assert.Equal(new[] { 1 }, map.Keys);
        Assert.Equal("other", map[1].Name);
        Assert.DoesNotContain(map.Values, r => r.Count == 20);
        string error = Assert.Single(game.Errors);
        Assert.Contains("table:probe key:same line:4", error);
    }

    [Fact]
    public void A_key_cell_that_is_no_number_files_the_row_under_key_0()
    {
        using var game = new GameFixture();
        var map = Load(Header + "alpha\tx7\n");

        Assert.Equal("alpha", map[0].Name);
    }

    [Fact]
    public void A_list_of_floats_reads_each_piece_as_a_float()
    {
        using var game = new GameFixture();
        var map = Load(Header + "alpha\t1\t0\tfalse\tnone\t1.5;0;2\n");

        Assert.Equal(new[] { 1.5f, 0f, 2f }, map[1].Values);
    }

    /// <summary>
    /// Three bad cells give four messages, since the list logs both the failed piece and the whole
    /// cell. The bad piece becomes 0 and keeps its place, so later values don't shift. The text
    /// after "failed:" is .NET's own exception message and follows the runtime's wording.
    /// </summary>
    [Fact]
    public void Bad_cells_are_logged_with_their_row_and_column_and_give_defaults_while_the_row_is_stored()
    {
        using var game = new GameFixture();
        var map = Load(Header + "alpha\t1\t9\tmaybe\tdragon\t1;x;3\n");

        RefProbe row = map[1];
        Assert.Equal(9, row.Count);
        Assert.False(row.Flag);
        Assert.Equal(ProbeKind.None, row.Kind);
        Assert.Equal(new[] { 1f, 0f, 3f }, row.Values);
        string type = typeof(RefProbe).FullName;
        Assert.Equal(new[]
        {
            $"表\"{type}\"：第3行第Flag列数据填写错误: maybe",
            "字段名Kind:填写错误 ProbeKind枚举不存在dragon这个值, 将返回一个默认值",
            "ParseValue type:Single, value:x, failed: The input string 'x' was not in a correct format.",
            $"表\"{type}\"：第3行第Values列数据填写错误: 1;x;3",
        }, game.Errors);
    }

    /// <summary>
    /// Here the field-name line itself lacks Flag, Kind and Values, unlike a short row under a full
    /// header. Both rows therefore fail, each with its own line number, and the count is 0.
    /// </summary>
    [Fact]
    public void A_row_that_fails_to_load_is_logged_twice_and_dropped_while_the_others_load()
    {
        using var game = new GameFixture();
        string text = "probe\nName\tId\tCount\nalpha\t1\t5\nbeta\t2\t6\n";

        var map = Load(text);

        Assert.Empty(map);
        Assert.Contains($"表\"{typeof(RefProbe).FullName}\"：第3行第Kind列数据填写错误: ", game.Errors);
        Assert.Contains("probe表第3行解析错误 字段填写错误或是枚举不存在或是存在空行", game.Errors);
        Assert.Contains("probe表第4行解析错误 字段填写错误或是枚举不存在或是存在空行", game.Errors);
        Assert.Contains("LoadTable:<probe> end !!! cnt:0", game.Infos);
    }

    [Fact]
    public void A_table_without_its_field_name_line_stops_parsing_at_the_first_content_line()
    {
        using var game = new GameFixture();
        var table = Parse("probe\n  \t \nalpha\t1\n");

        Assert.Empty(table);
        Assert.Equal(new[] { "ParseTable fieldCnt null(fieldLine: 2), name: probe" }, game.Errors);
    }

    [Fact]
    public void A_missing_table_asset_ends_its_load_normally_with_a_count_of_0()
    {
        using var assets = new AssetFolder();
        using var game = new GameFixture(assets.Path);
        // The map is static and another test fills it, so leftover rows would spoil the count of
        // 0.
        RefProbe.cacheMap.Clear();
        bool ended = false;
        IEnumerator Load()
        {
            // The outer routine resumes only when the inner load finishes, so the flag proves that
            // a missing file doesn't leave a waiting caller stuck.
            yield return CoDelegator.StartRoutine(RefDataMgr.Instance.Co_LoadGeneric(RefProbe.cacheMap));
            ended = true;
        }

        CoDelegator.StartRoutine(Load());
        game.Frames(1);

        Assert.True(ended);
        Assert.Contains("Failed Load_RefData from refdata/probe", game.Errors);
        Assert.Contains("LoadTable:<probe> end !!! cnt:0", game.Infos);
    }

    [Fact]
    public void A_table_asset_loads_at_once_and_the_log_file_keeps_the_messages_in_UTF8()
    {
        using var assets = new AssetFolder();
        assets.Write("refdata/probe.txt", Header + "alpha\t11\nlonely\n");
        using var game = new GameFixture(assets.Path);
        RefProbe.cacheMap.Clear();

        // No frame is run between this call and the checks: the rows must be there when it
        // returns.
        RefDataMgr.Instance.LoadGeneric(RefProbe.cacheMap);

        Assert.Equal("alpha", RefProbe.cacheMap[11].Name);
        Assert.Equal(new[] { "LoadTable:<probe> start ...", "LoadTable:<probe> end !!! cnt:1" }, game.Infos);
        // Ends the runtime before its log file is read, while the data folder still exists. The
        // fixture disposes the runtime again at the end of the test, so a second Dispose has to be
        // harmless.
        game.Runtime.Dispose();
        string log = File.ReadAllText(Path.Combine(game.DataPath, "log.txt"), Encoding.UTF8);
        Assert.Contains("这是一个空行,表:probe , 行:4", log);
    }

    /// <summary>
    /// Columns are cell text, target type, expected value and whether an error is logged. Empty
    /// text gives the type's default, but null text is an error. An unsupported type such as double
    /// gives null without a log entry, so null alone doesn't tell the two cases apart.
    /// </summary>
    public static TheoryData<string, Type, object, bool> Conversions => new()
    {
        { "", typeof(string), "", false },
        { "", typeof(int), 0, false },
        { "", typeof(ProbeKind), ProbeKind.None, false },
        { " 7 ", typeof(int), 7, false },
        { "0", typeof(float), 0f, false },
        { " 2.5", typeof(float), 2.5f, false },
        { "TRUE", typeof(bool), true, false },
        { "9000000000", typeof(long), 9000000000L, false },
        { " bOmB ", typeof(ProbeKind), ProbeKind.Bomb, false },
        { "  padded  ", typeof(string), "padded", false },
        { "x", typeof(int), null, true },
        { "dragon", typeof(ProbeKind), null, true },
        { null, typeof(string), null, true },
        { "3", typeof(double), null, false },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void ParseValue_converts_a_cell_or_logs_why_it_cannot(string text, Type type, object expected, bool logged)
    {
        using var game = new GameFixture();

        object value = RefDataMgr.ParseValue(text, type);

        Assert.Equal(expected, value);
        Assert.Equal(logged, game.Errors.Any(e => e.StartsWith("ParseValue type:" + type.Name + ", value:")));
    }

    /// <summary>
    /// A null text gives an empty table, which lets callers go on without a null check.
    /// </summary>
    [Fact]
    public void The_asset_name_of_a_row_type_drops_Ref_and_is_lower_case()
    {
        Assert.Equal("units", D2TableMgr.TableName<RefUnits>());
        Assert.Equal("language", D2TableMgr.TableName<RefLanguage>());
        Assert.Empty(D2TableMgr.LoadTable(null, 2, 3));
    }
}
