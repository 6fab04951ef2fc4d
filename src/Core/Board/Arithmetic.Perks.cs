#nullable disable
// Boards hold null cells and packets may lack players: like the records, this API is null-oblivious.

namespace ZVArithmetic.Arithmetic;

// The cells each perk acts on, computed on the board without changing it; random choices draw
// from this set's own stream.
public partial class Arithmetic
{
    private const int EnergyPerkCount = 6;
    private const int RobotLinkCount = 3;

    public List<GameDropInfoChess> PerkPropHorizontalLaser_GetDelchessList(GameDropInfoChess chess, GameAiInfoPacket _gameLogicBase) =>
        PerkPropHorizontalLaser_GetDelchessList(chess, AsDropPacket(_gameLogicBase));

    /// <summary>The whole row of the chess, removable or not.</summary>
    public List<GameDropInfoChess> PerkPropHorizontalLaser_GetDelchessList(GameDropInfoChess chess, GameDropInfoPacket _gameLogicBase)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        return GetRowChess(chess, _gameLogicBase);
    }

    public List<GameDropInfoChess> PerkPropExchangeChess_ExchangeChess(GameAiInfoPacket _gameLogicBase) =>
        PerkPropExchangeChess_ExchangeChess(AsDropPacket(_gameLogicBase));

    /// <summary>
    /// A pair of chess whose swap lengthens the board's first link: a neighbour of the link's end
    /// of another colour, then a random chess of the link's colour away from that end. Empty when
    /// the board has no link or no such pair.
    /// </summary>
    public List<GameDropInfoChess> PerkPropExchangeChess_ExchangeChess(GameDropInfoPacket _gameLogicBase)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        List<GameDropInfoChess> board = _gameLogicBase.chessBoardInfo;
        var pair = new List<GameDropInfoChess>(2);
        List<List<GameDropInfoChess>> links = GetAllCalDelChess(board);
        if (links.Count == 0)
        {
            return pair;
        }

        List<GameDropInfoChess> link = links[0];
        GameDropInfoChess end = link[0];
        List<GameDropInfoChess> around = GetChessNeighbor_8(end, board, false);
        if (around.Count == 0)
        {
            end = link[^1];
            around = GetChessNeighbor_8(end, board, false);
        }

        GameDropInfoChess partner = around.Find(c => !ContainsRef(link, c) && c.color != end.color);
        if (partner == null)
        {
            return pair;
        }

        pair.Add(partner);
        List<GameDropInfoChess> candidates = BoardChess(board,
            c => c.color == end.color && !ContainsRef(around, c) && !ContainsRef(link, c) && !ContainsRef(pair, c));
        if (candidates.Count == 0)
        {
            return new List<GameDropInfoChess>();
        }

        pair.Add(candidates[Draw(0, candidates.Count)]);
        return pair;
    }

    public List<GameDropInfoChess> PerkPropEnergy_GetSelectChess(GameAiInfoPacket _gameLogicBase) =>
        PerkPropEnergy_GetSelectChess(AsDropPacket(_gameLogicBase));

    /// <summary>Up to six distinct random normal chess of colours 2 and up; from the whole board when there are none.</summary>
    public List<GameDropInfoChess> PerkPropEnergy_GetSelectChess(GameDropInfoPacket _gameLogicBase)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        List<GameDropInfoChess> board = _gameLogicBase.chessBoardInfo;
        List<GameDropInfoChess> candidates = BoardChess(board, c => c.type == 0 && c.color >= 2);
        return DrawDistinct(candidates.Count > 0 ? candidates : BoardChess(board, _ => true), EnergyPerkCount);
    }

    public List<List<GameDropInfoChess>> PerkPropRobot_GetDelChessList(GameAiInfoPacket _gameLogicBase) =>
        PerkPropRobot_GetDelChessList(AsDropPacket(_gameLogicBase));

    /// <summary>The first three links (fewer when the board has fewer) of the board's links without overlap.</summary>
    public List<List<GameDropInfoChess>> PerkPropRobot_GetDelChessList(GameDropInfoPacket _gameLogicBase)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        List<List<GameDropInfoChess>> links = GetAllCalDelChess(_gameLogicBase.chessBoardInfo);
        return links.Count <= RobotLinkCount ? links : links.GetRange(0, RobotLinkCount);
    }

    public GameDropInfoChess PerkPropTNT_GetSelectChess(GameAiInfoPacket _gameLogicBase) =>
        PerkPropTNT_GetSelectChess(AsDropPacket(_gameLogicBase));

    /// <summary>The middle chess when it is a removable normal chess, else the nearest such chess along the middle column.</summary>
    public GameDropInfoChess PerkPropTNT_GetSelectChess(GameDropInfoPacket _gameLogicBase)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        (int width, int height) = PacketSize(_gameLogicBase);
        GameDropInfoChess middle = PacketCell(_gameLogicBase.chessBoardInfo, width / 2, height / 2, width, height);
        if (IsRemovableNormal(middle))
        {
            return middle;
        }

        return PerkPropTNT_GetChangeTntChess(width / 2, height / 2, _gameLogicBase);
    }

    public GameDropInfoChess PerkPropTNT_GetChangeTntChess(int _x, int _y, GameAiInfoPacket _gameLogicBase) =>
        PerkPropTNT_GetChangeTntChess(_x, _y, AsDropPacket(_gameLogicBase));

    /// <summary>
    /// Along column <paramref name="_x"/>, the rows below the cell from the nearest down, then the
    /// rows above it from the nearest up: the first cell holding a removable normal chess, or else
    /// the first such chess around that cell. Failing that a random removable normal chess, and
    /// failing that the middle chess as it is.
    /// </summary>
    public GameDropInfoChess PerkPropTNT_GetChangeTntChess(int _x, int _y, GameDropInfoPacket _gameLogicBase)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        (int width, int height) = PacketSize(_gameLogicBase);
        List<GameDropInfoChess> board = _gameLogicBase.chessBoardInfo;
        foreach (int row in RowsBelowThenAbove(_y, height))
        {
            GameDropInfoChess cell = PacketCell(board, _x, row, width, height);
            if (IsRemovableNormal(cell))
            {
                return cell;
            }

            for (int k = 0; k < 8; k++)
            {
                GameDropInfoChess neighbour = CellAt(board, _x + NeighbourDx[k], row + NeighbourDy[k]);
                if (IsRemovableNormal(neighbour))
                {
                    return neighbour;
                }
            }
        }

        return GetARandomNormalChess(_gameLogicBase, false) ?? GetTheMiddleChess(_gameLogicBase);
    }

    /// <summary>The chess strings in order without the no-remove chess; empty for null.</summary>
    public List<string> ExcludeWhatCannotBeDeletedChess(List<string> chessList)
    {
        var result = new List<string>();
        if (chessList == null)
        {
            return result;
        }

        foreach (string chess in chessList)
        {
            if (!(GetChessType(chess) == 2 && GetChessID(chess) == 1))
            {
                result.Add(chess);
            }
        }

        return result;
    }

    // The rows of a column outward from a cell: below it from the nearest down, then above it from the nearest up.
    private static IEnumerable<int> RowsBelowThenAbove(int y, int height)
    {
        for (int row = Math.Min(y, height) - 1; row >= 0; row--)
        {
            yield return row;
        }

        for (int row = Math.Max(y + 1, 0); row < height; row++)
        {
            yield return row;
        }
    }

    private static bool IsRemovableNormal(GameDropInfoChess chess) => chess != null && chess.isCouldRemove && chess.type == 0;

    // A cell on the packet's own grid (stride = its height); null outside the board or the list.
    private static GameDropInfoChess PacketCell(List<GameDropInfoChess> board, int x, int y, int width, int height)
    {
        if (x < 0 || x >= width || y < 0 || y >= height)
        {
            return null;
        }

        int index = x + (y * height);
        return index < board.Count ? board[index] : null;
    }
}
