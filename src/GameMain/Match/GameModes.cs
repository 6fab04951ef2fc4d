using System.Globalization;
using GameMain.Config;

namespace GameMain.Match;

/// <summary>What the HUD shows of a mode's special cells.</summary>
public enum ModeMark { None, Target, Vegas, Brick }

/// <summary>
/// One game mode as the game sets it up for the core: its id and name (as players read it), rounds and moves from
/// the mode table, and the mode parameters the core's mode rules read (the target's value, the
/// Vegas cells and their coefficient, the brick cells, per-column score multipliers) plus the
/// refill variant the mode asks for. The rules themselves are the core's.
/// </summary>
public sealed record GameMode(int Id, string Name, int Rounds, int Moves)
{
    public const int TargetValue = 10;

    /// <summary>The cells whose HUD mark this mode draws.</summary>
    public ModeMark Mark => Id switch
    {
        (int)GameLogicType.StandardTarget => ModeMark.Target,
        (int)GameLogicType.Vegas or (int)GameLogicType.VegasMultiScore => ModeMark.Vegas,
        (int)GameLogicType.EntertainmentBricks or (int)GameLogicType.EntertainmentShare => ModeMark.Brick,
        _ => ModeMark.None,
    };

    public int VegasCoefficient => Id == (int)GameLogicType.VegasMultiScore ? 3 : Id == (int)GameLogicType.Vegas ? 2 : 1;

    /// <summary>Refills of the bomb modes drop bombs; those of the plus-three modes drop plus-three chess.</summary>
    public bool BombRefills => Id is (int)GameLogicType.Bomb or (int)GameLogicType.RainbowBomb or (int)GameLogicType.TNTAutoBoom;

    public bool PlusThreeRefills => Id is (int)GameLogicType.PlusThree or (int)GameLogicType.PlusThreeAutoBoom;

    /// <summary>Score multipliers by column: the columns mode weighs the middle columns.</summary>
    public List<int> ScoreMulti() => Id == (int)GameLogicType.Columns
        ? new List<int> { 1, 1, 2, 3, 2, 1, 1 }
        : Enumerable.Repeat(1, BoardGeometry.Width).ToList();

    /// <summary>
    /// The mode's special parameters for a match: the target value, or the cells of the Vegas
    /// squares or the bricks, drawn from the match's own generator (never from the core's streams).
    /// </summary>
    public List<int> SpecialParas(Random draw) => Mark switch
    {
        ModeMark.Target => new List<int> { TargetValue },
        ModeMark.Vegas => DistinctCells(draw, 5),
        ModeMark.Brick => DistinctCells(draw, 6),
        _ => new List<int>(),
    };

    private static List<int> DistinctCells(Random draw, int n)
    {
        var cells = new List<int>(n);
        while (cells.Count < n)
        {
            int c = draw.Next(BoardGeometry.Cells);
            if (!cells.Contains(c)) cells.Add(c);
        }
        cells.Sort();
        return cells;
    }
}

/// <summary>Every mode of the core's mode list that the mode table names, in table order.</summary>
public sealed class ModeCatalog
{
    private readonly List<GameMode> _modes = new();

    public ModeCatalog(ConfigTables tables)
    {
        foreach (string id in tables.RowIds("GameModeType"))
        {
            if (!int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int modeId) || !Enum.IsDefined(typeof(GameLogicType), modeId)) continue;
            // The tutorial and the random mode are not modes a person picks.
            if (modeId is (int)GameLogicType.Tutorial or (int)GameLogicType.Random) continue;
            int Read(string column, int fallback) =>
                int.TryParse(tables.Cell("GameModeType", id, column), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
            string name = tables.Cell("GameModeType", id, "Name") is { Length: > 0 } n ? n : ((GameLogicType)modeId).ToString();
            _modes.Add(new GameMode(modeId, ShownNames.Of(name.Trim()), Read("Rounds", 5), Read("ActionMoves", 2)));
        }
        if (_modes.Count == 0) _modes.Add(new GameMode((int)GameLogicType.Normal, "Normal", 5, 2));
    }

    public IReadOnlyList<GameMode> All => _modes;

    public GameMode Default => Find((int)GameLogicType.Normal) ?? _modes[0];

    public GameMode? Find(int id) => _modes.FirstOrDefault(m => m.Id == id);

    /// <summary>A mode by id or by name (any case, spaces optional: "Entertainment Bricks" or "EntertainmentBricks").</summary>
    public GameMode? Parse(string text)
    {
        string t = text.Trim();
        if (int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return Find(id);
        return t.Length == 0 ? null : _modes.FirstOrDefault(m => ShownNames.Names(m.Name, t));
    }

    public GameMode Next(GameMode m, int step)
    {
        int i = _modes.FindIndex(x => x.Id == m.Id);
        return _modes[((i < 0 ? 0 : i) + step % _modes.Count + _modes.Count) % _modes.Count];
    }
}
