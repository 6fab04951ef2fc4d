using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Json;

/// <summary>One JSON value: a text, an object, an array, a number, a bool or null.</summary>
public class JsonProperty
{
    internal JsonPropertyType _type = JsonPropertyType.Null;
    internal string? _value;
    internal JsonObject? _object;
    internal List<JsonProperty>? _list;
    internal bool _bool;
    internal double _number;

    public JsonProperty()
    {
    }

    public JsonProperty(object? value) => SetValue(value);

    public JsonPropertyType Type => _type;

    /// <summary>
    /// Sets the value and its type, tested in this order: null, text, list, object, bool, then
    /// number. Only real numbers are numbers: an enumeration value (which a general numeric
    /// conversion would take) or a record is refused.
    /// </summary>
    public virtual void SetValue(object? value)
    {
        _value = null;
        _object = null;
        _list = null;
        _bool = false;
        _number = 0;
        switch (value)
        {
            case null:
                _type = JsonPropertyType.Null;
                return;
            case string s:
                _type = JsonPropertyType.String;
                _value = s;
                return;
            case List<JsonProperty> list:
                _type = JsonPropertyType.Array;
                _list = list;
                return;
            case JsonObject obj:
                _type = JsonPropertyType.Object;
                _object = obj;
                return;
            case bool b:
                _type = JsonPropertyType.Bool;
                _bool = b;
                return;
        }
        _number = ToNumber(value);
        _type = JsonPropertyType.Number;
    }

    private static double ToNumber(object value)
    {
        switch (value)
        {
            case Enum:
                break;
            case int i: return i;
            case long l: return l;
            case double d: return d;
            case float f: return double.Parse(f.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture); // 1.1f stays 1.1
            case decimal m: return (double)m;
            case short s: return s;
            case ushort us: return us;
            case byte b: return b;
            case sbyte sb: return sb;
            case uint ui: return ui;
            case ulong ul: return ul;
            default:
                // Anything else counts as a number only when its text form reads back as one.
                string? text = Convert.ToString(value, CultureInfo.InvariantCulture);
                if (text != null && double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double parsed))
                    return parsed;
                break;
        }
        throw new ArgumentException("错误的参数类型!", nameof(value));
    }

    /// <summary>Appends an element; only an array or a null value can take one.</summary>
    public JsonProperty Add(object? value)
    {
        if (_type != JsonPropertyType.Array && _type != JsonPropertyType.Null)
            throw new NotSupportedException("Json属性不是Array类型，无法添加元素!");
        _list ??= new List<JsonProperty>();
        var element = new JsonProperty(value);
        _list.Add(element);
        _type = JsonPropertyType.Array;
        return element;
    }

    /// <summary>Elements of an array, members of an object, 0 otherwise.</summary>
    public virtual int Count => _type switch
    {
        JsonPropertyType.Array => _list?.Count ?? 0,
        JsonPropertyType.Object => _object?.Count ?? 0,
        _ => 0,
    };

    /// <summary>An element of an array.</summary>
    public JsonProperty this[int index] =>
        _type == JsonPropertyType.Array && _list != null ? _list[index] : throw new InvalidOperationException("The value is not an array.");

    /// <summary>A member of an object (null when absent).</summary>
    public JsonProperty? this[string name] =>
        _type == JsonPropertyType.Object ? _object![name] : throw new InvalidOperationException("The value is not an object.");

    /// <summary>The value as <typeparamref name="T"/>: a text, a bool, a number type, an object or the element list.</summary>
    public virtual T? GetValue<T>()
    {
        object? v = _type switch
        {
            JsonPropertyType.String => _value,
            JsonPropertyType.Object => _object,
            JsonPropertyType.Array => _list ?? new List<JsonProperty>(),
            JsonPropertyType.Bool => _bool,
            JsonPropertyType.Number => _number,
            _ => null,
        };
        if (v is null) return default;
        if (v is T t) return t;
        Type target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (target == typeof(string))
            return (T)(object)(_type == JsonPropertyType.Number ? _number.ToString(CultureInfo.InvariantCulture) : ToString());
        return (T)Convert.ChangeType(v, target, CultureInfo.InvariantCulture);
    }

    public override string ToString() => ToString(string.Empty);

    /// <summary>The value's text; the format is accepted for callers and changes nothing.</summary>
    public virtual string ToString(string format) => Text(WriteTo);

    /// <summary>The text that <paramref name="write"/> puts into a fresh builder.</summary>
    internal static string Text(Action<StringBuilder> write)
    {
        var sb = new StringBuilder();
        write(sb);
        return sb.ToString();
    }

    internal void WriteTo(StringBuilder sb)
    {
        switch (_type)
        {
            case JsonPropertyType.String:
                WriteString(sb, _value ?? string.Empty);
                break;
            case JsonPropertyType.Object:
                if (_object is null) sb.Append("null");
                else _object.WriteTo(sb);
                break;
            case JsonPropertyType.Array:
                sb.Append('[');
                if (_list != null)
                {
                    for (int i = 0; i < _list.Count; i++)
                    {
                        if (i > 0) sb.Append(", ");
                        _list[i].WriteTo(sb);
                    }
                }
                sb.Append(']');
                break;
            case JsonPropertyType.Number:
                // Invariant: a decimal comma would make the text invalid JSON.
                sb.Append(_number.ToString(CultureInfo.InvariantCulture));
                break;
            case JsonPropertyType.Bool:
                sb.Append(_bool ? "true" : "false");
                break;
            default:
                sb.Append("null");
                break;
        }
    }

    /// <summary>
    /// A quoted JSON string. The texts carry outside words (error messages, server bodies), so
    /// quotes, backslashes and control characters are escaped; everything else stays as it is.
    /// </summary>
    internal static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        int plain = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c >= 0x20 && c != '"' && c != '\\') continue;
            sb.Append(s, plain, i - plain);
            plain = i + 1;
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default: sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }
        sb.Append(s, plain, s.Length - plain);
        sb.Append('"');
    }

    internal static JsonProperty FromElement(JsonElement e)
    {
        var p = new JsonProperty();
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                p.SetValue(e.GetString());
                break;
            case JsonValueKind.Number:
                p.SetValue(e.GetDouble());
                break;
            case JsonValueKind.True:
            case JsonValueKind.False:
                p.SetValue(e.GetBoolean());
                break;
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (System.Text.Json.JsonProperty member in e.EnumerateObject()) obj[member.Name] = FromElement(member.Value);
                p.SetValue(obj);
                break;
            case JsonValueKind.Array:
                var list = new List<JsonProperty>();
                foreach (JsonElement item in e.EnumerateArray()) list.Add(FromElement(item));
                p.SetValue(list);
                break;
        }
        return p;
    }
}
