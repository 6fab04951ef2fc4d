using QEngine;

namespace GameMain.Settings;

/// <summary>Where the start screen's choices are kept between runs.</summary>
public interface IChoiceStore
{
    string? Get(string key);
    void Set(string key, string value);
    void Save();
}

/// <summary>The choices in the engine's preferences file.</summary>
public sealed class PreferencesChoiceStore(Preferences prefs) : IChoiceStore
{
    public string? Get(string key) => prefs.HasKey(key) ? prefs.GetString(key, string.Empty) : null;
    public void Set(string key, string value) => prefs.SetString(key, value);
    public void Save() => prefs.Save();
}

/// <summary>The choices of this run only, when no store can keep them.</summary>
public sealed class MemoryChoiceStore : IChoiceStore
{
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> _values = new(StringComparer.Ordinal);

    public string? Get(string key) => _values.TryGetValue(key, out string? v) ? v : null;
    public void Set(string key, string value) => _values[key] = value;
    public void Save() { }
}

/// <summary>The start screen's choices under their stored names.</summary>
public static class StoredChoices
{
    public const string Mode = "LastMode", Level = "LastOpponent", NewAi = "LastNewAi", Booster = "LastBooster", Perk1 = "LastPerk1", Perk2 = "LastPerk2";

    /// <summary>The stored value under the launch setting's name, so both are read by the same rules.</summary>
    public static Func<string, string?> AsSettings(IChoiceStore store) => name => name switch
    {
        "mode" => store.Get(Mode),
        "level" => store.Get(Level),
        "newai" => store.Get(NewAi),
        "booster" => store.Get(Booster),
        "perk1" => store.Get(Perk1),
        "perk2" => store.Get(Perk2),
        _ => null,
    };

    /// <summary>Puts the choices into the store; <see cref="IChoiceStore.Save"/> writes them to the disk.</summary>
    public static void Write(IChoiceStore store, Match.MatchSettings s)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        store.Set(Mode, s.Mode.ToString(inv));
        store.Set(Level, s.LevelText);
        store.Set(NewAi, s.NewAi ? "1" : "0");
        store.Set(Booster, s.Booster.ToString(inv));
        store.Set(Perk1, s.Perk1.ToString(inv));
        store.Set(Perk2, s.Perk2.ToString(inv));
    }
}
