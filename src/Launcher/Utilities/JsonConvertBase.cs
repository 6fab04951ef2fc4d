using System.Text.Json;
using Launcher.Platform;
using QEngine;

namespace Launcher.Utilities;

/// <summary>Plain records with public fields, written and read as JSON (all public fields, derived ones included).</summary>
public abstract class JsonConvertBase<T> where T : class
{
    private static readonly JsonSerializerOptions Write = new() { IncludeFields = true, WriteIndented = true };
    private static readonly JsonSerializerOptions Read = new() { IncludeFields = true };

    /// <summary>The record as indented JSON, one member per line.</summary>
    public string JsonConvert() => JsonSerializer.Serialize(this, GetType(), Write);

    /// <summary>A record read from JSON text; null (and one error line) when the text cannot be read.</summary>
    public static T? DeserializeObject(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Read);
        }
        catch (Exception e)
        {
            // The text comes from a server: only its start goes into the log, escaped.
            LauncherLog.Error("DeserializeObject " + LogText.Outside(text) + " " + e);
            return null;
        }
    }
}
