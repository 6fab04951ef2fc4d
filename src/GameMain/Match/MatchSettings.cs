using System.Globalization;
using QEngine;

namespace GameMain.Match;

/// <summary>
/// Everything that sets up one match: mode, opponent (a legacy level, the tutorial opponent, or
/// the data-driven opponent with a level as its grade), the person's booster and two perks, and
/// the seed that makes it replayable.
/// </summary>
public sealed record MatchSettings(int Mode, int Level, bool Tutorial, bool NewAi, int Booster, int Perk1, int Perk2, ulong Seed)
{
    public const int MinLevel = -1;
    public const int MaxLevel = 4;

    /// <summary>The tutorial opponent's script: links, a perk in round 4 and hammers on power-ups.</summary>
    public const int TutorialScript = 7;

    public string LevelText => Tutorial ? "tutorial" : Level.ToString(CultureInfo.InvariantCulture);

    public string LogLine => string.Create(CultureInfo.InvariantCulture,
        $"Match: mode {Mode}, level {LevelText}, newai {(NewAi ? 1 : 0)}, booster {Booster}, perks {Perk1} {Perk2}, seed {Seed}");
}

/// <summary>
/// Reads the match settings from the launch settings (--set NAME=VALUE) over the stored choices.
/// A value the game does not know is named in the log and the default is used: bad input never stops the game.
/// </summary>
public static class MatchSettingsReader
{
    public const string TutorialLevel = "tutorial";

    public static bool TryLevel(string text, out int level, out bool tutorial)
    {
        tutorial = string.Equals(text.Trim(), TutorialLevel, StringComparison.OrdinalIgnoreCase);
        level = tutorial ? -1 : 0;
        if (tutorial) return true;
        return int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out level)
            && level >= MatchSettings.MinLevel && level <= MatchSettings.MaxLevel;
    }

    /// <summary>
    /// The settings for the next match: each launch setting that is present and valid, else the stored choice.
    /// The seed is the launch seed, else a fresh one. <paramref name="fromStore"/> tells which of the
    /// choices in <paramref name="stored"/> were stored ones (the others are the defaults), so that a
    /// refusal names what is used instead. The names of refused settings are added to <paramref name="refused"/>.
    /// </summary>
    public static MatchSettings Read(Func<string, string?> setting, MatchSettings stored, ModeCatalog modes, PropCatalog props, EngineLog log,
        Func<string, bool>? fromStore = null, ISet<string>? refused = null)
    {
        MatchSettings s = stored;
        void Refuse(string name, string value, string fallback)
        {
            refused?.Add(name);
            log.Info("Settings: refused " + name + "=\"" + LogText.Outside(value) + "\"; using " + (name == "seed" ? "" : fromStore?.Invoke(name) == true ? "the last stored choice " : "the default ") + fallback);
        }

        if (setting("mode") is { } mode)
        {
            if (modes.Parse(mode) is { } m) s = s with { Mode = m.Id };
            else Refuse("mode", mode, s.Mode.ToString(CultureInfo.InvariantCulture));
        }
        if (setting("level") is { } level)
        {
            if (TryLevel(level, out int l, out bool t)) s = s with { Level = t ? s.Level : l, Tutorial = t };
            else Refuse("level", level, s.LevelText);
        }
        if (setting("newai") is { } newAi)
        {
            if (newAi.Trim() is "0" or "1") s = s with { NewAi = newAi.Trim() == "1" };
            else Refuse("newai", newAi, s.NewAi ? "1" : "0");
        }
        int Prop(string name, IReadOnlyList<PropInfo> list, int current)
        {
            if (setting(name) is not { } v) return current;
            if (PropCatalog.Parse(list, v) is { } id) return id;
            Refuse(name, v, current.ToString(CultureInfo.InvariantCulture));
            return current;
        }
        s = s with
        {
            Booster = Prop("booster", props.Boosters, s.Booster),
            Perk1 = Prop("perk1", props.Perks, s.Perk1),
            Perk2 = Prop("perk2", props.Perks, s.Perk2),
        };
        if (s.Perk1 != PropCatalog.None && s.Perk1 == s.Perk2)
        {
            log.Info("Settings: the two perk slots hold the same perk " + s.Perk2.ToString(CultureInfo.InvariantCulture) + "; the second slot is left empty");
            s = s with { Perk2 = PropCatalog.None };
        }
        string? seedText = setting("seed");
        if (seedText != null && !ulong.TryParse(seedText.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            Refuse("seed", seedText, "a fresh seed");
            seedText = null;
        }
        return s with { Seed = Host.GameHost.SeedFrom(seedText) };
    }
}
