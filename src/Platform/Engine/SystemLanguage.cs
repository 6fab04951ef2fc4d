/*
 * Reduces a locale or culture name to one enum value: FromCultureName looks only at the primary
 * language subtag, except for Chinese, where script or region decides, and Detect picks which name
 * to hand it.
 */
using System.Globalization;

namespace QEngine;

public enum SystemLanguage
{
    Unknown,
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    German,
    Portuguese,
    Spanish,
    French,
    Italian,
    Japanese,
    Korean,
    Russian,
}

public static class SystemLanguages
{
    /// <summary>The language of a culture name such as "de-DE", "zh-Hant-TW" or "pt_BR.UTF-8".</summary>
    public static SystemLanguage FromCultureName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return SystemLanguage.Unknown;
        // Drops the encoding and modifier, then unifies separators: "pt_BR.UTF-8" becomes "pt-BR",
        // split below into "pt" and "BR".
        string n = name.Split('.', '@')[0].Replace('_', '-').Trim();
        string[] parts = n.Split('-', StringSplitOptions.RemoveEmptyEntries);
        // A name like ".UTF-8" leaves no parts, so parts[0] would throw.
        if (parts.Length == 0) return SystemLanguage.Unknown;
        string lang = parts[0].ToLowerInvariant();
        if (lang == "zh")
        {
            // The first recognised subtag wins, so "zh-Hant-CN" is Traditional; unrecognised ones
            // are skipped.
            foreach (string p in parts.Skip(1))
            {
                switch (p.ToUpperInvariant())
                {
                    case "HANS": case "CN": case "SG": return SystemLanguage.ChineseSimplified;
                    case "HANT": case "TW": case "HK": case "MO": return SystemLanguage.ChineseTraditional;
                }
            }
            return SystemLanguage.Chinese;
        }
        // The POSIX default locale counts as English: "C.UTF-8" arrives here as "c".
        return lang switch
        {
            "en" => SystemLanguage.English,
            "de" => SystemLanguage.German,
            "pt" => SystemLanguage.Portuguese,
            "es" => SystemLanguage.Spanish,
            "fr" => SystemLanguage.French,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "ru" => SystemLanguage.Russian,
            "c" or "posix" => SystemLanguage.English,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>The language the user runs under: LC_ALL, LC_MESSAGES or LANG when set, else the UI culture.</summary>
    public static SystemLanguage Detect()
    {
        // The first non-blank variable decides, even when it maps to Unknown: LC_ALL=nl_NL hides
        // LANG=de_DE.
        foreach (string v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? s = Environment.GetEnvironmentVariable(v);
            if (!string.IsNullOrWhiteSpace(s)) return FromCultureName(s);
        }
        return FromCultureName(CultureInfo.CurrentUICulture.Name);
    }
}
