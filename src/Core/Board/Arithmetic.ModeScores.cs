/*
 * Scores a removal in three steps: drop the chess that cannot be deleted, apply the rule picked by
 * modeID, then add the magic-chess bonus. The overloads taking strings or a GameAiInfoPacket
 * convert their input and end in the one that holds the switch. For modes that reach beyond the
 * link, the switch calls helpers: BricksScore uses the offset grids, AutoBoomScore the cells
 * around the last chess, and the rhinoceros sweep follows board lines. Membership is tested by
 * object reference, so removed chess must be the very objects held in the packet's board.
 */
#nullable disable

namespace ZVArithmetic.Arithmetic;

// The score of removed chess under each game mode's rules, and the fixed offset grids.
public partial class Arithmetic
{
    public int GetChessScoreWithGameMode(GameAiInfoPacket _gameLogicBase, List<GameDropInfoChess> removeList) =>
        GetChessScoreWithGameMode(GetGameDropInfoPacket(_gameLogicBase), removeList);

    /// <summary>
    /// Resolves each string to a cell of chessBoard, while the mode rules and the bonus read the
    /// packet's own chessBoardInfo. Linked chess are recognised there by reference, so the two
    /// lists must share their objects; otherwise linked chess would be counted again as board
    /// chess.
    /// </summary>
    public int GetChessScoreWithGameMode(GameDropInfoPacket _gameLogicBase, List<string> removeList, List<GameDropInfoChess> chessBoard)
    {
        if (removeList is null)
        {
            return 0;
        }
        var chessList = new List<GameDropInfoChess>(removeList.Count);
        foreach (string chess in removeList)
        {
            chessList.Add(BoardCellAt(chessBoard, GetChessIndex(chess))!);
        }
        return GetChessScoreWithGameMode(_gameLogicBase, chessList);
    }

    /// <summary>The mode score of the removed chess plus the magic-chess bonus.</summary>
    public int GetChessScoreWithGameMode(GameDropInfoPacket _gameLogicBase, List<GameDropInfoChess> removeList)
    {
        if (removeList is null || removeList.Count == 0)
        {
            return 0;
        }
        // Filtering comes before the mode rules, so the link length, the last chess and the first
        // chess's colour are taken from what remains. If nothing remains, the sums are 0, the
        // sweep returns null and the bonus is 0.
        List<GameDropInfoChess> l = ExcludeWhatCannotBeDeletedChess(removeList);
        // The meaning depends on the mode: the target's value in mode 4, cell indices in modes 6,
        // 1004, 8 and 1002. A null list is treated as an empty one.
        List<int> paras = _gameLogicBase.specialParas ?? new List<int>();
        int Sum(List<GameDropInfoChess> chess)
        {
            int total = 0;
            foreach (GameDropInfoChess c in chess)
            {
                total += GetChessRetScore(_gameLogicBase, c);
            }
            return total;
        }

        int score;
        switch (_gameLogicBase.modeID)
        {
            case 4:
            {
                // The target is matched by index, and its value replaces the chess's own score.
                // With paras[0] = 50 and two other chess worth 10 each, a link through the middle
                // scores 50 + 10 + 10 = 70.
                GameDropInfoChess middle = GetTheMiddleChess(_gameLogicBase);
                score = 0;
                foreach (GameDropInfoChess c in l)
                {
                    // The target cell counts the mode's value; without one it counts its own score.
                    bool target = middle is not null && c.index == middle.index && paras.Count > 0;
                    score += target ? paras[0] : GetChessRetScore(_gameLogicBase, c);
                }
                break;
            }
            case 6:
            case 1004:
                // One chess on a listed cell multiplies the whole sum, and further hits change
                // nothing: a sum of 30 with coefficient 2 gives 60 for one hit or three. The magic
                // bonus is added after the switch and so is not multiplied.
                score = Sum(l);
                if (AIManager.Instance.CurAILv > 1 && l.Exists(c => paras.Contains(c.index)))
                {
                    score *= _gameLogicBase.VegasCoefficient;
                }
                break;
            case 8:
            case 1002:
                score = AIManager.Instance.CurAILv > 1 ? BricksScore(_gameLogicBase, l, paras) : Sum(l);
                break;
            case 18:
            {
                // The sweep adds just the chess outside the link, so a chess on both scores once
                // in this sum. For links under three chess swept is null and the plain sum stands.
                score = Sum(l);
                List<GameDropInfoChess> swept = GetCrazyRhinocerosAllDelChessList(l, _gameLogicBase.chessBoardInfo);
                if (swept is not null)
                {
                    foreach (GameDropInfoChess c in swept)
                    {
                        if (!ContainsRef(l, c))
                        {
                            score += GetChessRetScore(_gameLogicBase, c);
                        }
                    }
                }
                break;
            }
            case 1006:
                score = 0;
                foreach (GameDropInfoChess c in l)
                {
                    // Colour 3 counts double: three chess worth 10 each, one of them of colour 3,
                    // give 10 + 10 + 20 = 40.
                    int s = GetChessRetScore(_gameLogicBase, c);
                    score += c.color == 3 ? s * 2 : s;
                }
                break;
            case 1007:
                score = Sum(l);
                // The length is that of the filtered link, so four selected chess of which one
                // cannot be deleted stay below the threshold. The area is centred on the last
                // chess left, which makes the order of removeList matter.
                if (l.Count >= 4)
                {
                    score += AutoBoomScore(_gameLogicBase, l[^1]);
                }
                break;
            default:
                score = Sum(l);
                break;
        }
        return score + GetLinkMagicChessScore(l, _gameLogicBase);
    }

    /// <summary>
    /// Merges the link and the crosses around its listed cells into one list without duplicates and
    /// scores that, so a cell under two crosses counts once. An empty paras gives 0, not the link's
    /// sum.
    /// </summary>
    private int BricksScore(GameDropInfoPacket packet, List<GameDropInfoChess> l, List<int> paras)
    {
        if (paras.Count == 0)
        {
            return 0;
        }
        var s = new List<GameDropInfoChess>();
        foreach (GameDropInfoChess c in l)
        {
            if (!ContainsRef(s, c))
            {
                s.Add(c);
            }
        }
        foreach (GameDropInfoChess c in l)
        {
            if (!paras.Contains(c.index))
            {
                continue;
            }
            // Pattern 4 with the centre included brings in up to nine entries per listed cell.
            // They go into s and not into l, because adding to a list during its own foreach
            // throws.
            foreach (GameDropInfoChess cell in GetSpecialGridTriggerList(c.index, packet, 4, true))
            {
                if (!ContainsRef(s, cell))
                {
                    s.Add(cell);
                }
            }
        }
        int total = 0;
        foreach (GameDropInfoChess c in s)
        {
            total += GetChessRetScore(packet, c);
        }
        return total;
    }

    // The automatic TNT of a long link: every chess of the text board's twelve-cell area around the last chess.
    private int AutoBoomScore(GameDropInfoPacket packet, GameDropInfoChess last)
    {
        // The link is not passed in, so linked chess inside the area count here as well as in the
        // caller's sum.
        List<GameDropInfoChess> board = packet.chessBoardInfo;
        int x = GetGameDropInfoChessX(last);
        int y = GetGameDropInfoChessY(last);
        int total = 0;
        // The buffer needs room for all twelve cells. Neighbor12Cells returns how many it filled,
        // and the loop must stop there because later entries hold no cell.
        Span<(int X, int Y)> area = stackalloc (int, int)[12];
        int count = Neighbor12Cells(x, y, area);
        for (int k = 0; k < count; k++)
        {
            GameDropInfoChess cell = CellAt(board, area[k].X, area[k].Y);
            if (cell is not null && IsRemovableText(new FallCell(0, 0, cell.type, cell.id, cell.color)))
            {
                total += GetChessRetScore(packet, cell);
            }
        }
        return total;
    }

    /// <summary>
    /// Pays for the board chess that share the colour of the link's first chess, provided the link
    /// holds a chess of type 2 and id 5. Linked chess are left out because the mode score already
    /// has them. Four further chess of that colour worth 10 each give a bonus of 40.
    /// </summary>
    private int GetLinkMagicChessScore(List<GameDropInfoChess> linkChessLst, GameDropInfoPacket _gameLogicBase)
    {
        if (linkChessLst is null || linkChessLst.Count == 0 || !linkChessLst.Exists(c => c.type == 2 && c.id == 5))
        {
            return 0;
        }
        int color = linkChessLst[0].color;
        int total = 0;
        foreach (GameDropInfoChess chess in _gameLogicBase.chessBoardInfo)
        {
            if (chess is not null && chess.color == color && !ContainsRef(linkChessLst, chess))
            {
                total += GetChessRetScore(_gameLogicBase, chess);
            }
        }
        return total;
    }

    /// <summary>
    /// Integer division truncates toward zero: (2,3) to (3,4) gives 1, (2,3) to (3,2) gives -1, and
    /// (0,0) to (2,1) gives 0. Equal x returns 0 first, since dividing by it would throw.
    /// </summary>
    private int Slope(GameDropInfoChess a, GameDropInfoChess b)
    {
        int dx = GetGameDropInfoChessX(b) - GetGameDropInfoChessX(a);
        return dx == 0 ? 0 : (GetGameDropInfoChessY(b) - GetGameDropInfoChessY(a)) / dx;
    }

    /// <summary>The lines a charging rhinoceros sweeps along a link; null for fewer than three chess.</summary>
    private List<GameDropInfoChess> GetCrazyRhinocerosAllDelChessList(List<GameDropInfoChess> removeList, List<GameDropInfoChess> chessBoard)
    {
        if (removeList is null || removeList.Count < 3)
        {
            return null;
        }
        // GetChessListByK returns a fresh list, so later lines can be merged straight into it. A
        // link of three yields just this line, because the loop below does not run; a link of five
        // also examines pairs 1-2 and 2-3.
        List<GameDropInfoChess> result = GetChessListByK(removeList[0], removeList[1], chessBoard);
        int k0 = Slope(removeList[0], removeList[1]);
        // Each pair is compared with the first pair's slope; the last pair is not examined.
        for (int i = 1; i <= removeList.Count - 3; i++)
        {
            if (Slope(removeList[i], removeList[i + 1]) == k0)
            {
                continue;
            }
            foreach (GameDropInfoChess chess in GetChessListByK(removeList[i], removeList[i + 1], chessBoard))
            {
                if (!ContainsRef(result, chess))
                {
                    result.Add(chess);
                }
            }
        }
        return result;
    }

    /// <summary>The board line through the first chess in the pair's direction, the first chess first.</summary>
    private List<GameDropInfoChess> GetChessListByK(GameDropInfoChess firstChess, GameDropInfoChess secondChess, List<GameDropInfoChess> chessBoard)
    {
        // Walk starts one step away, so the first chess has to be seeded here. The second chess
        // merely selects the direction.
        var line = new List<GameDropInfoChess> { firstChess };
        int x = GetGameDropInfoChessX(firstChess);
        int y = GetGameDropInfoChessY(firstChess);
        int w = chessBoardWidth;
        int h = chessBoardHeight;
        void Walk(int dx, int dy)
        {
            // Null cells are passed over without ending the walk; the board edge, taken from this
            // instance's size, ends it. A step of (0, 0) would loop forever, so dx or dy must be
            // non-zero.
            for (int cx = x + dx, cy = y + dy; cx >= 0 && cx < w && cy >= 0 && cy < h; cx += dx, cy += dy)
            {
                GameDropInfoChess chess = CellAt(chessBoard, cx, cy);
                if (chess is not null && !ContainsRef(line, chess))
                {
                    line.Add(chess);
                }
            }
        }
        switch (Slope(firstChess, secondChess))
        {
            case 0:
                Walk(1, 0);
                Walk(-1, 0);
                break;
            case 1:
                // On a 7x7 board a start at (2,3) adds (3,4), (4,5), (5,6) and then (1,2), (0,1).
                Walk(1, 1);
                Walk(-1, -1);
                break;
            case -1:
                Walk(-1, 1);
                Walk(1, -1);
                break;
            default:
                Walk(0, 1);
                Walk(0, -1);
                break;
        }
        return line;
    }

    // Offsets of the special grids, in order: 4-neighbourhood, 8-neighbourhood, 12-neighbourhood, cross of arm 2.
    private static readonly (int Dx, int Dy)[] Grid4 = { (0, 1), (0, -1), (-1, 0), (1, 0) };

    /// <summary>
    /// Starts with the entries of Grid4, and Grid12 starts with these eight, so a wider pattern
    /// lists the nearer cells first and in the same order. The order of the entries is the order of
    /// the result.
    /// </summary>
    private static readonly (int Dx, int Dy)[] Grid8 = { (0, 1), (0, -1), (-1, 0), (1, 0), (-1, 1), (1, 1), (-1, -1), (1, -1) };

    private static readonly (int Dx, int Dy)[] Grid12 =
    {
        (0, 1), (0, -1), (-1, 0), (1, 0), (-1, 1), (1, 1), (-1, -1), (1, -1), (0, 2), (0, -2), (-2, 0), (2, 0),
    };

    /// <summary>
    /// Listed arm by arm, the near cell before the far one, with no diagonals.
    /// </summary>
    private static readonly (int Dx, int Dy)[] GridCross =
    {
        (0, 1), (0, 2), (0, -1), (0, -2), (-1, 0), (-2, 0), (1, 0), (2, 0),
    };

    public List<GameDropInfoChess> GetSpecialGridTriggerList(int index, GameAiInfoPacket _gameLogicBase, int type, bool includeIdexChess) =>
        GetSpecialGridTriggerList(index, GetGameDropInfoPacket(_gameLogicBase), type, includeIdexChess);

    /// <summary>The board entries of offset pattern <paramref name="type"/> around a cell; neither duplicates nor removability are filtered.</summary>
    public List<GameDropInfoChess> GetSpecialGridTriggerList(int index, GameDropInfoPacket _gameLogicBase, int type, bool includeIdexChess)
    {
        (int Dx, int Dy)[] offsets = type switch
        {
            1 => Grid4,
            2 => Grid8,
            3 => Grid12,
            4 => GridCross,
            _ => null,
        };
        // A type outside 1 to 4 yields the single entry at index, whatever includeIdexChess says.
        if (offsets is null)
        {
            return new List<GameDropInfoChess> { BoardCellAt(_gameLogicBase.chessBoardInfo, index)! };
        }
        var xs = new List<int>(offsets.Length);
        var ys = new List<int>(offsets.Length);
        foreach ((int dx, int dy) in offsets)
        {
            xs.Add(dx);
            ys.Add(dy);
        }
        return GetSpecialGridTriggerList(index, _gameLogicBase, xs, ys, includeIdexChess);
    }

    /// <summary>
    /// The two offset lists are read in parallel and must have equal length. On a 7x7 board index
    /// 24 is cell (3,3), and offset (0,1) leads to 3 + 7 * 4 = 31.
    /// </summary>
    private List<GameDropInfoChess> GetSpecialGridTriggerList(int index, GameDropInfoPacket _gameLogicBase, List<int> xOffsets, List<int> yOffsets, bool includeIdexChess)
    {
        (int width, int height) = PacketSize(_gameLogicBase);
        List<GameDropInfoChess> board = _gameLogicBase.chessBoardInfo;
        var result = new List<GameDropInfoChess>(xOffsets.Count + 1);
        if (includeIdexChess)
        {
            result.Add(BoardCellAt(board, index)!);
        }
        for (int k = 0; k < xOffsets.Count; k++)
        {
            int x = index % width + xOffsets[k];
            int y = index / height + yOffsets[k];
            // x and y are checked before they are joined into an index, or a step could wrap into
            // the next row: on 7x7, index 6 is (6,0), and offset (1,0) would land on 7, the cell
            // (0,1).
            if (x < 0 || x >= width || y < 0 || y >= height)
            {
                continue;
            }
            result.Add(BoardCellAt(board, x + height * y)!);
        }
        return result;
    }
}
