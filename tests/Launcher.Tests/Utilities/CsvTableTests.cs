using Launcher.Tests.Support;
using QUORBEL.HotUpdate;

namespace Launcher.Tests.Utilities;

[Collection("Engine")]
public sealed class CsvTableTests
{
    [Fact]
    public void Carriage_returns_go_and_the_rows_are_read_by_key_and_column()
    {
        using var scope = new EngineScope();

        HotCSVTable t = HotCSVTable.CreateTable("hotConfig", "Country,Percent\r\nUS_8,50\r\n");

        Assert.Equal("hotConfig", t.Name);
        Assert.Equal(new[] { "Country", "Percent" }, t.AtrributeKeys);
        HotCSVDataObject row = Assert.Single(t);
        Assert.Equal("US_8", row.ID);
        Assert.Equal("50", row.GetValue("Percent"));
        Assert.Equal(50, t["US_8"]!.GetIntForKey("Percent"));
        Assert.Equal("Country:US_8Percent:50", row.ToString());
        Assert.Equal("Country:US_8Percent:50\n", t.ToString());
        Assert.Empty(scope.Lines);
    }

    [Fact]
    public void Quoted_cells_keep_their_commas_and_make_each_quote_pair_one_quote()
    {
        using var scope = new EngineScope();

        HotCSVTable t = HotCSVTable.CreateTable("t", "k,v\n\"x,y\",\"say \"\"hi\"\"\"\nA,\"ab\"");

        Assert.Equal("say \"hi\"", t["x,y"]!.GetValue("v"));
        Assert.Equal("ab", t["A"]!.GetValue("v"));
    }

    [Fact]
    public void Header_keys_stay_as_written_while_row_keys_map_keys_and_cells_are_trimmed()
    {
        using var scope = new EngineScope();

        HotCSVTable t = HotCSVTable.CreateTable("t", "a, b\n x , 1 \n");

        Assert.Equal(new[] { "a", " b" }, t.AtrributeKeys);
        Assert.Equal("a- b-", t.GetFormat());
        HotCSVDataObject row = t["x"]!;
        Assert.Equal("a- b-", row.GetFormat());
        Assert.Equal(new[] { "a:x", "b:1" }, row.Select(c => c.Key + ":" + c.Value));
    }

    [Fact]
    public void Lines_of_commas_and_spaces_are_skipped_but_a_tab_is_content()
    {
        using var scope = new EngineScope();

        HotCSVTable t = HotCSVTable.CreateTable("t", "k,v\n , ,\n,,\n   \n\n\t\nA,1\n");

        Assert.Equal(new[] { "", "A" }, t.DataObjDic.Keys);
        Assert.Equal("", t[""]!.GetValue("k"));
    }

    [Fact]
    public void A_repeated_row_key_keeps_the_first_line_and_logs_the_later_one()
    {
        using var scope = new EngineScope();

        HotCSVTable t = HotCSVTable.CreateTable("hotConfig", "k,v\nA,1\nB,2\nA,3\n");

        Assert.Equal("1", t["A"]!.GetValue("v"));
        Assert.Equal(new[] { "A", "B" }, t.DataObjDic.Keys);
        Assert.Equal(new[] { "表中已经存在主键为 hotConfig A 的对象！设置失败！" }, scope.Errors);
    }

    [Fact]
    public void A_short_line_fills_its_first_columns_and_a_missing_cell_reads_empty_with_a_line()
    {
        using var scope = new EngineScope();
        HotCSVTable t = HotCSVTable.CreateTable("t", "k,v,w\nA,1\n");
        HotCSVDataObject row = t["A"]!;

        Assert.Equal("", row["w"]);
        Assert.Equal(new[] { "The data not include value of this key." }, scope.Errors);
        Assert.Throws<FormatException>(() => row.GetIntForKey("w"));
    }

    [Fact]
    public void Quote_errors_in_a_table_name_the_table_and_the_line()
    {
        using var scope = new EngineScope();

        HotCSVTable t = HotCSVTable.CreateTable("hotConfig", "k,v\r\n\r\nA,\"open\n");

        Assert.Equal("", t["A"]!.GetValue("v"));
        Assert.Equal(new[]
        {
            "csv 字符串没有引号结束 (table hotConfig, line 3)",
            "FindOddQuotation Error (table hotConfig, line 3)",
        }, scope.Errors);
    }

    [Fact]
    public void Content_writes_every_row_in_order_with_a_trailing_comma_on_short_rows()
    {
        using var scope = new EngineScope();
        HotCSVTable t = HotCSVTable.CreateTable("t", "a,b\n1,2\n3\n");

        Assert.Equal("a,b\n1,2\n3,", t.GetContent());
        Assert.Empty(scope.Lines);
        HotCSVTable again = HotCSVTable.CreateTable("t", t.GetContent());
        Assert.Equal(t.ToString(), again.ToString());
    }

    [Theory]
    [InlineData("a,b")]
    [InlineData("a,b\n")]
    [InlineData("\r\na,b\r\n\r\n")]
    public void A_text_of_a_header_alone_gives_a_table_without_rows(string text)
    {
        using var scope = new EngineScope();

        HotCSVTable t = HotCSVTable.CreateTable("t", text);

        Assert.Equal(new[] { "a", "b" }, t.AtrributeKeys);
        Assert.Empty(t);
    }

    [Fact]
    public void Content_of_an_empty_table_is_its_header_with_a_warning()
    {
        using var scope = new EngineScope();
        var t = new HotCSVTable("t", new[] { "a", "b" });

        Assert.Equal("a,b", t.GetContent());
        Assert.Equal(new[] { "The table is empty, fuction named 'GetContent()' will just retrun key's list." }, scope.Lines);
        Assert.Equal(QEngine.LogLevel.Warning, Assert.Single(scope.Engine.Log.Lines).Level);
    }

    [Fact]
    public void Adding_and_setting_check_key_then_signature_and_change_nothing_on_failure()
    {
        using var scope = new EngineScope();
        HotCSVTable t = HotCSVTable.CreateTable("t", "k,v\nA,1\nB,2\n");
        string[] keys = t.AtrributeKeys.ToArray();
        HotCSVDataObject Row(string id, string v, string[]? allKeys = null) =>
            new(id, new Dictionary<string, string> { ["k"] = id, ["v"] = v }, allKeys ?? keys);

        t.SetDataObject("B", Row("C", "9"));
        t.SetDataObject("B", Row("B", "9", new[] { "k", "w" }));
        t["A"] = Row("A", "7");
        Assert.Equal(new[]
        {
            "所设对象的主键值与给定主键值不同！设置失败！",
            "所设对象的的签名与表的签名不同！设置失败！",
            "表中已经存在主键为 t A 的对象！设置失败！",
        }, scope.Errors);
        Assert.Equal("k,v\nA,1\nB,2", t.GetContent());

        t.SetDataObject("A", Row("A", "7"));     // replaces in place
        t.SetDataObject("D", Row("D", "4"));     // adds at the end
        t["E"] = Row("E", "5", new[] { "k-v" }); // a different key list with the same signature is accepted
        Assert.Equal(new[] { "A", "B", "D", "E" }, t.DataObjDic.Keys);
        Assert.Equal("7", t["A"]!["v"]);
    }

    [Fact]
    public void A_row_without_a_cell_map_writes_the_empty_text_and_reads_empty_cells()
    {
        using var scope = new EngineScope();
        var t = new HotCSVTable("t", new[] { "k", "v" });
        var row = new HotCSVDataObject("A", null, new[] { "k", "v" });

        t["A"] = row;
        row["v"] = "1";

        Assert.Equal("", row.ToString());
        Assert.Empty(row);
        Assert.Equal("", row.GetValue("v"));
        Assert.Equal("\n", t.ToString());
        Assert.Equal("k,v\n", t.GetContent());
        Assert.Equal(new[] { "The data not include the key.", "The data not include value of this key." }, scope.Errors);
    }

    [Fact]
    public void Missing_rows_and_columns_log_and_change_nothing()
    {
        using var scope = new EngineScope();
        HotCSVTable t = HotCSVTable.CreateTable("t", "k,v\nA,1\n");

        Assert.Null(t["X"]);
        t.DeleteDataObject("X");
        t["A"]!["w"] = "2";
        Assert.Equal(new[]
        {
            "The table not include data of this key.X",
            "The table not include the key.",
            "The data not include the key.",
        }, scope.Errors);
        Assert.Equal(new[] { "k", "v" }, t["A"]!.Select(c => c.Key));

        t["A"]!["v"] = "3";
        Assert.Equal("3", t["A"]!.GetValue("v"));
        t.DeleteDataObject("A");
        Assert.Empty(t);
    }

    [Fact]
    public void A_copy_has_its_own_row_list_but_shares_the_rows()
    {
        using var scope = new EngineScope();
        HotCSVTable t = HotCSVTable.CreateTable("t", "k,v\nA,1\nB,2\n");

        var copy = new HotCSVTable(t);
        copy.DeleteDataObject("B");
        copy["A"]!["v"] = "9";
        copy.AtrributeKeys.Add("w");

        Assert.Equal(new[] { "A", "B" }, t.DataObjDic.Keys);
        Assert.Equal("9", t["A"]!["v"]);
        Assert.Equal("k-v-", t.GetFormat());
        Assert.Same(t["A"], copy["A"]);

        t.DeleteAllDataObject();
        Assert.Empty(t);
        Assert.Single(copy);
    }

    [Fact]
    public void The_enumerators_cannot_be_reset()
    {
        using var scope = new EngineScope();
        HotCSVTable t = HotCSVTable.CreateTable("t", "k,v\nA,1\n");

        using IEnumerator<HotCSVDataObject> rows = t.GetEnumerator();
        using IEnumerator<KeyValuePair<string, string>> cells = t["A"]!.GetEnumerator();
        Assert.Throws<NotSupportedException>(() => rows.Reset());
        Assert.Throws<NotSupportedException>(() => cells.Reset());
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void Typed_getters_read_with_the_invariant_culture(string culture)
    {
        using var scope = new EngineScope();
        using var c = new CultureScope(culture);
        HotCSVTable t = HotCSVTable.CreateTable("t", "k,i,f,g,l,d,bad\nA, 7 ,1.5,\"1,5\",-9000000000,2.25E3,7.0\n");
        HotCSVDataObject row = t["A"]!;

        Assert.Equal(7, row.GetIntForKey("i"));
        Assert.Equal(1.5f, row.GetFloatForKey("f"));
        Assert.Equal(15f, row.GetFloatForKey("g"));
        Assert.Equal(-9_000_000_000L, row.GetLongForKey("l"));
        Assert.Equal(2250d, row.GetDoubleForKey("d"));
        Assert.Throws<FormatException>(() => row.GetIntForKey("bad"));
        Assert.Throws<OverflowException>(() => row.GetIntForKey("l"));
    }

    public static TheoryData<string, Type> StructuralFaults => new()
    {
        { "", typeof(FormatException) },
        { "\r\n\n\r", typeof(FormatException) },
        { "k,v\nA,1,2\n", typeof(IndexOutOfRangeException) },
        { "a, a\n1,2\n", typeof(ArgumentException) },
    };

    [Theory]
    [MemberData(nameof(StructuralFaults))]
    public void Structural_faults_are_raised(string text, Type error)
    {
        using var scope = new EngineScope();

        Exception e = Record.Exception(() => HotCSVTable.CreateTable("t", text))!;

        Assert.IsType(error, e);
    }

    [Fact]
    public void A_duplicate_trimmed_header_key_is_harmless_while_no_line_fills_both_columns()
    {
        using var scope = new EngineScope();

        HotCSVTable t = HotCSVTable.CreateTable("t", "a, a\n1\n");

        Assert.Equal("1", t["1"]!["a"]);
        Assert.Throws<ArgumentNullException>(() => HotCSVTable.CreateTable("t", null!));
        Assert.Throws<ArgumentNullException>(() => t[null!]);
    }
}
