using JsonDocument = System.Text.Json.JsonDocument;
using JsonElement = System.Text.Json.JsonElement;
using Json;
using Launcher.Tests.Support;
using QUORBEL.HotUpdate;

namespace Launcher.Tests.Utilities;

public sealed class JsonBuilderTests
{
    public static TheoryData<string, string, string> Examples => new()
    {
        { "two members", HotStringToJson.ToJson(new[] { "file", "error" }, new object[] { "GameMain", "" }, true), "{\"file\": \"GameMain\",\"error\": \"\"}" },
        { "braces dropped", HotStringToJson.ToJson("id", 3, false), "\"id\": 3" },
        { "mixed array", HotStringToJson.ToJson("id", new object[] { 1, "num", true }, true), "{\"id\": [1, \"num\", true]}" },
        { "id and num map", HotStringToJson.ToJsonValueArray("file", new Dictionary<int, int> { [1] = 5, [2] = 3 }), "{\"file\": [{\"id\": 1,\"num\": 5}, {\"id\": 2,\"num\": 3}]}" },
        { "name repeated in another case", HotStringToJson.ToJson(new[] { "id", "ID" }, new object[] { 1, 2 }, true), "{\"id\": 2}" },
        { "more names than values", HotStringToJson.ToJson(new[] { "a", "b", "c" }, new object[] { "x" }, true), "{\"a\": \"x\"}" },
        { "empty value array", HotStringToJson.ToJson("id", Array.Empty<object>(), true), "{\"id\": null}" },
        { "empty map", HotStringToJson.ToJsonValueArray("id", new Dictionary<int, int>()), "{\"id\": null}" },
        { "no members", HotStringToJson.ToJson(Array.Empty<string>(), Array.Empty<object>(), true), "{}" },
        { "no members, braces dropped", HotStringToJson.ToJson(Array.Empty<string>(), Array.Empty<object>(), false), "" },
        { "inner object keeps its brace", HotStringToJson.ToJson(new[] { "a", "o" }, new object[] { 1.5, Obj("x", 2) }, false), "\"a\": 1.5,\"o\": {\"x\": 2}" },
        { "array of every kind", HotStringToJson.ToJson("v", new object?[] { null, false, -0.25, 1e21, Obj("k", "v") }, true), "{\"v\": [null, false, -0.25, 1E+21, {\"k\": \"v\"}]}" },
        { "float, decimal and long", HotStringToJson.ToJson(new[] { "f", "m", "big" }, new object[] { 1.1f, 0.1m, long.MaxValue }, true), "{\"f\": 1.1,\"m\": 0.1,\"big\": 9.223372036854776E+18}" },
        { "quote and backslash", HotStringToJson.ToJson("q", "a\"b\\c", true), "{\"q\": \"a\\\"b\\\\c\"}" },
        { "control characters", HotStringToJson.ToJson("line\n", "\u0001\t\r", true), "{\"line\\n\": \"\\u0001\\t\\r\"}" },
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void Builders_write_the_launchers_layout(string name, string built, string expected) =>
        Assert.Equal((name, expected), (name, built)); // the name tells the failing row

    public static TheoryData<string, string> OutsideTexts()
    {
        var data = new TheoryData<string, string>();
        string[] values = { "say \"hi\"", "C:\\temp\\x", "line1\nline2\r\n", "\u0000\u0001\u001f\u0008\u000c", "tab\there", "ünï 中文 😀", "</script>", "" };
        foreach (string culture in new[] { "de-DE", "fr-FR", "en-US" })
            foreach (string v in values)
                data.Add(culture, v);
        return data;
    }

    [Theory]
    [MemberData(nameof(OutsideTexts))]
    public void Every_built_text_is_json_that_reads_back_the_values(string culture, string value)
    {
        using var scope = new CultureScope(culture);

        string text = HotStringToJson.ToJson(new[] { "error", "k\"ey", "n" }, new object[] { value, value, 1234.5 }, true);
        string arrays = HotStringToJson.ToJson("list", new object[] { value, 0.5, -2 }, true);

        using JsonDocument doc = JsonDocument.Parse(text);
        Assert.Equal(value, doc.RootElement.GetProperty("error").GetString());
        Assert.Equal(value, doc.RootElement.GetProperty("k\"ey").GetString());
        Assert.Equal(1234.5, doc.RootElement.GetProperty("n").GetDouble());
        using JsonDocument list = JsonDocument.Parse(arrays);
        JsonElement[] items = list.RootElement.GetProperty("list").EnumerateArray().ToArray();
        Assert.Equal(value, items[0].GetString());
        Assert.Equal(0.5, items[1].GetDouble());
        Assert.Equal(-2, items[2].GetInt32());
    }

    private enum Colour { Red }

    private sealed record Point(int X);

    public static TheoryData<object> NotValues => new() { Colour.Red, (Colour)7, new Point(1), DateTime.UnixEpoch, new object() };

    [Theory]
    [MemberData(nameof(NotValues))]
    public void A_value_that_is_not_text_bool_number_object_list_or_null_is_refused(object value)
    {
        ArgumentException e = Assert.Throws<ArgumentException>(() => HotStringToJson.ToJson("v", value, true));
        Assert.StartsWith("错误的参数类型!", e.Message);
    }

    [Fact]
    public void Numbers_of_every_kind_and_bools_take_their_own_types()
    {
        Assert.Equal(JsonPropertyType.Number, new JsonProperty(7m).Type);
        Assert.Equal(JsonPropertyType.Number, new JsonProperty((byte)7).Type);
        Assert.Equal(JsonPropertyType.Number, new JsonProperty(7UL).Type);
        Assert.Equal(JsonPropertyType.Bool, new JsonProperty(true).Type);
        Assert.Equal(JsonPropertyType.Array, new JsonProperty(new List<JsonProperty>()).Type);
        Assert.Equal("[]", new JsonProperty(new List<JsonProperty>()).ToString());
        Assert.Equal("{}", new JsonObject().ToString());
    }

    [Fact]
    public void Only_an_array_or_null_takes_elements()
    {
        var p = new JsonProperty("text");
        NotSupportedException e = Assert.Throws<NotSupportedException>(() => p.Add(1));
        Assert.Equal("Json属性不是Array类型，无法添加元素!", e.Message);

        var array = new JsonProperty();
        JsonProperty element = array.Add(1);
        Assert.Equal(JsonPropertyType.Array, array.Type);
        Assert.Equal(JsonPropertyType.Number, element.Type);
        Assert.Equal(1, array.Count);
    }

    [Fact]
    public void A_member_set_again_under_another_spelling_keeps_its_place_and_first_name()
    {
        var o = new JsonObject();
        o["Name"] = new JsonProperty("a");
        o["other"] = new JsonProperty(1);
        o["NAME"] = new JsonProperty("b");

        Assert.Equal("{\"Name\": \"b\",\"other\": 1}", o.ToString());
        Assert.Equal("b", o.Properties<string>("name"));
        Assert.Equal(1, o.Properties<int>("OTHER"));
    }

    [Fact]
    public void Parsed_json_reads_back_into_the_model()
    {
        JsonObject o = JsonObject.Parse("{\"a\":[1,\"x\",true,null,{\"b\":2.5}],\"s\":\"q\\\"\"}");

        Assert.Equal("{\"a\": [1, \"x\", true, null, {\"b\": 2.5}],\"s\": \"q\\\"\"}", o.ToString());
        JsonProperty a = o["a"]!;
        Assert.Equal(5, a.Count);
        Assert.Equal(2.5, a[4]["b"]!.GetValue<double>());
        Assert.Equal("q\"", o.Properties<string>("s"));
        Assert.Throws<FormatException>(() => JsonObject.Parse("[1]"));
    }

    [Fact]
    public void Null_names_and_arrays_are_refused()
    {
        Assert.Throws<ArgumentNullException>(() => HotStringToJson.ToJson((string)null!, 1, true));
        Assert.Throws<ArgumentNullException>(() => HotStringToJson.ToJson((string[])null!, new object[] { 1 }, true));
        Assert.Throws<ArgumentNullException>(() => HotStringToJson.ToJson("k", (object?[])null!, true));
    }

    private static JsonObject Obj(string name, object value)
    {
        var o = new JsonObject();
        o[name] = new JsonProperty(value);
        return o;
    }
}
