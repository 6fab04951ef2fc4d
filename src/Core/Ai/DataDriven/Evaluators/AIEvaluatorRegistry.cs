using ZVArithmetic;

/// <summary>
/// The fixed table of evaluators by prop id (a table rather than a lookup by class name, so that
/// trimming cannot lose one). An id that is not listed has no evaluator.
/// </summary>
public static class AIEvaluatorRegistry
{
    private static readonly Dictionary<int, Func<AIBoosterPropBase>> boosters = new()
    {
        [(int)BoosterPropID.ColumnBoom] = () => new AIPropColumnBoom(),
        [(int)BoosterPropID.MagicStick] = () => new AIPropMagicStick(),
        [(int)BoosterPropID.LaserGun] = () => new AIPropLaserGun(),
        [(int)BoosterPropID.BigBomb] = () => new AIPropBigBomb(),
        [(int)BoosterPropID.Lighting] = () => new AIPropLighting(),
        [(int)BoosterPropID.Octopus] = () => new AIPropOctopus(),
        [(int)BoosterPropID.Bear] = () => new AIPropBear(),
        [(int)BoosterPropID.Palette] = () => new AIPropPalette(),
        [(int)BoosterPropID.FourColor] = () => new AIPropFourColor(),
        [(int)BoosterPropID.BlackHole] = () => new AIPropBlackHole(),
        [(int)BoosterPropID.FourDice] = () => new AIPropFourDice(),
        [(int)BoosterPropID.TwoColor] = () => new AIPropTwoColor(),
        [(int)BoosterPropID.Magician] = () => new AIPropMagician(),
    };

    private static readonly Dictionary<int, Func<AIPerkBase>> perks = new()
    {
        [(int)PerkPropID.Hammer] = () => new AIPerkHammer(),
        [(int)PerkPropID.HorizontalLaser] = () => new AIPerkHorizontalLaser(),
        [(int)PerkPropID.PerkPropRevExplosiveDevice] = () => new AIPerkPerkPropRevExplosiveDevice(),
        [(int)PerkPropID.TNT] = () => new AIPerkTNT(),
    };

    /// <summary>The ids of every booster evaluator.</summary>
    public static IEnumerable<int> BoosterIds => boosters.Keys;

    /// <summary>The ids of every perk evaluator.</summary>
    public static IEnumerable<int> PerkIds => perks.Keys;

    /// <summary>A new evaluator for a booster id with a generator of its own, or null when the id has none.</summary>
    public static IAIBoosterProp? CreateBoosterProp(int id) => CreateBoosterProp(id, NewRandom());

    /// <summary>A new evaluator for a perk id with a generator of its own, or null when the id has none.</summary>
    public static IAIPerk? CreatePerk(int id) => CreatePerk(id, NewRandom());

    /// <summary>A new evaluator for a booster id drawing from <paramref name="random"/>, or null when the id has none.</summary>
    public static IAIBoosterProp? CreateBoosterProp(int id, SeededRandom random)
    {
        if (!boosters.TryGetValue(id, out Func<AIBoosterPropBase>? create))
        {
            return null;
        }
        AIBoosterPropBase evaluator = create();
        evaluator.Random = random;
        return evaluator;
    }

    /// <summary>A new evaluator for a perk id drawing from <paramref name="random"/>, or null when the id has none.</summary>
    public static IAIPerk? CreatePerk(int id, SeededRandom random)
    {
        if (!perks.TryGetValue(id, out Func<AIPerkBase>? create))
        {
            return null;
        }
        AIPerkBase evaluator = create();
        evaluator.Random = random;
        return evaluator;
    }

    private static SeededRandom NewRandom() => new((ulong)System.Diagnostics.Stopwatch.GetTimestamp());
}
