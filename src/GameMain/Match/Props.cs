using System.Globalization;
using GameMain.Config;

namespace GameMain.Match;

public enum PropKind { Booster, Perk }

/// <summary>A booster or perk the game offers: its id in the core's prop list and its name as players read it.</summary>
public sealed record PropInfo(int Id, string Name, PropKind Kind)
{
    /// <summary>The core's own name; settings may use it or the shown one.</summary>
    public string CoreName { get; init; } = Name;
}

/// <summary>The boosters and perks of the prop tables that the core knows by id, in table order; id 0 is "none".</summary>
public sealed class PropCatalog
{
    public const int None = 0;
    private const string PerkPrefix = "PerkProp";

    public PropCatalog(ConfigTables tables)
    {
        Boosters = Read(tables, "boosters", PropKind.Booster, id => Enum.IsDefined(typeof(BoosterPropID), id) ? ((BoosterPropID)id).ToString() : null);
        Perks = Read(tables, "perks", PropKind.Perk, id => Enum.IsDefined(typeof(PerkPropID), id) ? ((PerkPropID)id).ToString() : null);
        // A perk whose core name repeats its kind is shown without it: the name has to fit its button.
        Perks = Perks.Select(p => p.CoreName.StartsWith(PerkPrefix, StringComparison.Ordinal) && p.CoreName.Length > PerkPrefix.Length
            ? p with { Name = ShownNames.Of(p.CoreName[PerkPrefix.Length..]) } : p).ToList();
    }

    public IReadOnlyList<PropInfo> Boosters { get; }
    public IReadOnlyList<PropInfo> Perks { get; }

    private static List<PropInfo> Read(ConfigTables tables, string table, PropKind kind, Func<int, string?> name)
    {
        var list = new List<PropInfo>();
        foreach (string id in tables.RowIds(table))
            if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v != None && name(v) is { } n)
                list.Add(new PropInfo(v, ShownNames.Of(n), kind) { CoreName = n });
        return list;
    }

    public PropInfo? Booster(int id) => Boosters.FirstOrDefault(p => p.Id == id);
    public PropInfo? Perk(int id) => Perks.FirstOrDefault(p => p.Id == id);

    public string NameOf(int id) => id == None ? "none" : (Booster(id) ?? Perk(id))?.Name ?? id.ToString(CultureInfo.InvariantCulture);

    /// <summary>A prop id by number or name (either name, any case, spaces optional), or "none"/"0"; null when the list does not hold it.</summary>
    public static int? Parse(IReadOnlyList<PropInfo> list, string text)
    {
        string t = text.Trim();
        if (t == "0" || string.Equals(t, "none", StringComparison.OrdinalIgnoreCase)) return None;
        if (int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return list.Any(p => p.Id == id) ? id : null;
        return t.Length == 0 ? null : list.FirstOrDefault(p => ShownNames.Names(p.Name, t) || ShownNames.Names(p.CoreName, t))?.Id;
    }

    /// <summary>The next id in the list after <paramref name="id"/>, "none" included, skipping <paramref name="skip"/>.</summary>
    public static int Cycle(IReadOnlyList<PropInfo> list, int id, int step, int skip = -1)
    {
        var ids = new List<int> { None };
        ids.AddRange(list.Select(p => p.Id));
        int i = Math.Max(0, ids.IndexOf(id));
        for (int k = 0; k < ids.Count; k++)
        {
            i = ((i + step) % ids.Count + ids.Count) % ids.Count;
            if (ids[i] == None || ids[i] != skip) return ids[i];
        }
        return None;
    }
}
