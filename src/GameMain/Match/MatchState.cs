namespace GameMain.Match;

public enum Side { Person, Computer }

/// <summary>The state of one match as the game keeps it: players, board, round and turn.</summary>
public sealed class MatchState
{
    public MatchState(int aiLevel, int maxRound, int movesPerTurn, bool personFirst)
        : this(new MatchSettings((int)GameLogicType.Normal, aiLevel, false, false, 0, 0, 0, 1), new GameMode((int)GameLogicType.Normal, "Normal", maxRound, movesPerTurn), personFirst)
    {
    }

    public MatchState(MatchSettings settings, GameMode mode, bool personFirst)
    {
        Settings = settings;
        Mode = mode;
        AiLevel = settings.Level;
        int maxRound = mode.Rounds, movesPerTurn = mode.Moves;
        ScoreMulti = mode.ScoreMulti();
        SpecialParas = mode.SpecialParas(new Random(unchecked((int)settings.Seed ^ (int)(settings.Seed >> 32))));
        MaxRound = maxRound;
        MovesPerTurn = movesPerTurn;
        PersonFirst = personFirst;
        Person = NewPlayer(isAI: false, energyColour: 0, first: personFirst);
        Computer = NewPlayer(isAI: true, energyColour: 1, first: !personFirst);
        // Both seats carry the loadout chosen on the start screen.
        foreach (GameDropInfoPlayer p in new[] { Person, Computer })
        {
            p.booster = new GameDropInfoProp { propID = settings.Booster, CheckCouldUse = false };
            p.perk1 = new GameDropInfoProp { propID = settings.Perk1, CheckCouldUse = settings.Perk1 != 0, CheckCountEnough = settings.Perk1 != 0 };
            p.perk2 = new GameDropInfoProp { propID = settings.Perk2, CheckCouldUse = settings.Perk2 != 0, CheckCountEnough = settings.Perk2 != 0 };
        }
    }

    public MatchSettings Settings { get; }
    public GameMode Mode { get; }

    /// <summary>The mode's score multiplier per column, as the core reads it.</summary>
    public List<int> ScoreMulti { get; }

    /// <summary>The mode's special parameters (target value, Vegas or brick cells), as the core reads them.</summary>
    public List<int> SpecialParas { get; }

    /// <summary>The booster can be played: it is set and the energy is full.</summary>
    public static bool BoosterReady(GameDropInfoPlayer p) => p.booster is { propID: > 0 } && p.energy >= p.maxEnergy;

    public static GameDropInfoProp? PerkSlot(GameDropInfoPlayer p, int slot) => slot == 0 ? p.perk1 : p.perk2;

    /// <summary>The perk of the slot is set and not used yet.</summary>
    public static bool PerkReady(GameDropInfoPlayer p, int slot) => PerkSlot(p, slot) is { propID: > 0, CheckCountEnough: true };

    /// <summary>Marks the booster or perk as played: a booster empties the energy, a perk is used up.</summary>
    public static void UseProp(GameDropInfoPlayer p, PropKind kind, int slot)
    {
        if (kind == PropKind.Booster)
        {
            p.energy = 0;
            p.booster.CheckCouldUse = false;
            return;
        }
        GameDropInfoProp perk = PerkSlot(p, slot)!;
        perk.CheckCountEnough = false;
        perk.CheckCouldUse = false;
    }

    /// <summary>A booster is usable once the energy is full; the core reads the flag.</summary>
    public void RefreshBoosterFlags()
    {
        foreach (GameDropInfoPlayer p in new[] { Person, Computer })
            if (p.booster != null) p.booster.CheckCouldUse = BoosterReady(p);
    }

    public int AiLevel { get; }
    public int MaxRound { get; }
    public int MovesPerTurn { get; }
    public bool PersonFirst { get; }
    public GameDropInfoPlayer Person { get; }
    public GameDropInfoPlayer Computer { get; }
    public List<GameDropInfoChess> Board { get; set; } = new();

    public int Round { get; set; }
    public Side ToMove { get; set; }

    /// <summary>Links played in the current turn (the core's action count).</summary>
    public int MovesThisTurn { get; set; }

    public bool Over { get; set; }

    public GameDropInfoPlayer Player(Side s) => s == Side.Person ? Person : Computer;
    public GameDropInfoPlayer Opponent(Side s) => s == Side.Person ? Computer : Person;
    public GameDropInfoPlayer Current => Player(ToMove);

    public Side First => PersonFirst ? Side.Person : Side.Computer;
    public Side Second => PersonFirst ? Side.Computer : Side.Person;

    /// <summary>The winner by score, or null for a draw.</summary>
    public Side? Winner => Person.score > Computer.score ? Side.Person : Computer.score > Person.score ? Side.Computer : null;

    public const int MaxEnergy = 15;

    private GameDropInfoPlayer NewPlayer(bool isAI, int energyColour, bool first) => new()
    {
        isMe = !isAI,
        trophy = 1000,
        maxRound = MaxRound,
        energyID = energyColour,
        isAI = isAI,
        isFirstPlay = first,
        maxActionMove = MovesPerTurn,
        scoreMulti = 1,
        maxEnergy = MaxEnergy,
        booster = new GameDropInfoProp(),
        perk1 = new GameDropInfoProp(),
        perk2 = new GameDropInfoProp(),
    };
}
