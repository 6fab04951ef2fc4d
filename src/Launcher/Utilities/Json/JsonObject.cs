using System.Text;

namespace Json;

public enum JsonPropertyType { String = 0, Object = 1, Array = 2, Number = 3, Bool = 4, Null = 5 }

/// <summary>
/// A JSON object whose text keeps the launcher's own layout: a space after each colon and a
/// bare comma between members. Member names compare ignoring case; the first spelling stays.
/// </summary>
public class JsonObject
{
    private OrderedDictionary<string, JsonProperty>? _property;

    public JsonObject()
    {
    }

    /// <summary>Member count (0 before the first member is set).</summary>
    public int Count => _property?.Count ?? 0;

    public IEnumerable<string> Names => _property?.Keys ?? Enumerable.Empty<string>();

    /// <summary>
    /// A member's value (null when absent). Writing replaces the value of a member of that
    /// name, in its place and under its first spelling, or adds the member at the end.
    /// </summary>
    public JsonProperty? this[string PropertyName]
    {
        get
        {
            ArgumentNullException.ThrowIfNull(PropertyName);
            return _property != null && _property.TryGetValue(PropertyName, out JsonProperty? p) ? p : null;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(PropertyName);
            _property ??= new OrderedDictionary<string, JsonProperty>(StringComparer.OrdinalIgnoreCase);
            _property[PropertyName] = value ?? new JsonProperty();
        }
    }

    /// <summary>A member read as <typeparamref name="T"/>; the default when the member is absent.</summary>
    public virtual T? Properties<T>(string propertyName) =>
        this[propertyName] is { } p ? p.GetValue<T>() : default;

    public override string ToString() => ToString(string.Empty);

    /// <summary>The object's text; the format is accepted for callers and changes nothing.</summary>
    public virtual string ToString(string format) => JsonProperty.Text(WriteTo);

    internal void WriteTo(StringBuilder sb)
    {
        sb.Append('{');
        if (_property != null)
        {
            bool first = true;
            foreach (KeyValuePair<string, JsonProperty> member in _property)
            {
                if (!first) sb.Append(',');
                first = false;
                JsonProperty.WriteString(sb, member.Key);
                sb.Append(": ");
                member.Value.WriteTo(sb);
            }
        }
        sb.Append('}');
    }

    /// <summary>Reads a JSON object text into the model (numbers as doubles).</summary>
    public static JsonObject Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using System.Text.Json.JsonDocument doc = System.Text.Json.JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
            throw new FormatException("The JSON text is not an object.");
        return JsonProperty.FromElement(doc.RootElement)._object!;
    }
}
