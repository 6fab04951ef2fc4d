namespace GameMain.Match;

public enum Side { Person, Computer }

/// <summary>The state of one match as the game keeps it: players, board, round and turn.</summary>
public sealed class MatchState
{
    public MatchState(int aiLevel, int maxRound, int movesPerTurn, bool personFirst)
    {
        AiLevel = aiLevel;
        MaxRound = maxRound;
        MovesPerTurn = movesPerTurn;
        PersonFirst = personFirst;
        Person = NewPlayer(isAI: false, energyColour: 0, first: personFirst);
        Computer = NewPlayer(isAI: true, energyColour: 1, first: !personFirst);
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
