using Json;

namespace QUORBEL.HotUpdate;

/// <summary>
/// Builds the JSON texts of event properties from names and values. <c>isContaionSign</c> true
/// keeps the object's outer braces; false drops exactly one brace at each end.
/// </summary>
public static class HotStringToJson
{
    /// <summary>One member per position that both arrays have; later positions of the longer one are ignored.</summary>
    public static string ToJson(string[] key, object?[] value, bool isContaionSign)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        var obj = new JsonObject();
        int n = Math.Min(key.Length, value.Length);
        for (int i = 0; i < n; i++) obj[key[i]] = new JsonProperty(value[i]);
        return Finish(obj, isContaionSign);
    }

    public static string ToJson(string key, object? value, bool isContaionSign)
    {
        var obj = new JsonObject();
        obj[key] = new JsonProperty(value);
        return Finish(obj, isContaionSign);
    }

    /// <summary>One member holding an array of the values; no values leave the member null.</summary>
    public static string ToJson(string key, object?[] valueArray, bool isContaionSign)
    {
        ArgumentNullException.ThrowIfNull(valueArray);
        var array = new JsonProperty();
        foreach (object? v in valueArray) array.Add(v);
        var obj = new JsonObject();
        obj[key] = array;
        return Finish(obj, isContaionSign);
    }

    /// <summary>One member holding, per map entry in order, an object of "id" and "num"; braces always kept.</summary>
    public static string ToJsonValueArray(string key, Dictionary<int, int> valueArray)
    {
        ArgumentNullException.ThrowIfNull(valueArray);
        var array = new JsonProperty();
        foreach (KeyValuePair<int, int> entry in valueArray)
        {
            var item = new JsonObject();
            item["id"] = new JsonProperty(entry.Key);
            item["num"] = new JsonProperty(entry.Value);
            array.Add(item);
        }
        var obj = new JsonObject();
        obj[key] = array;
        return obj.ToString();
    }

    private static string Finish(JsonObject obj, bool isContaionSign)
    {
        string text = obj.ToString();
        if (isContaionSign) return text;
        if (text.StartsWith('{')) text = text[1..];
        if (text.EndsWith('}')) text = text[..^1];
        return text;
    }
}
