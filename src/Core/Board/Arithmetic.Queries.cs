/*
 * Answers questions about a board without changing it: which chess have a colour, type or
 * position, which colour dominates, and what a removal sets off. The queries scan the flat board
 * list, and many pass their result through ExcludeWhatCannotBeDeletedChess; whether no-remove
 * chess are included therefore differs between queries. Both list forms of GetTriggerChess hand
 * their areas and their way of comparing cells to the shared TriggerClosure. Random picks go
 * through Draw, so a change in the number or order of draws shifts the picks that follow.
 */
#nullable disable

using System.Text;

namespace ZVArithmetic.Arithmetic;

// Board queries by colour, type and position, and the trigger closure of a removal.
public partial class Arithmetic
{
    /// <summary>
    /// Compares identity, so two chess with equal fields remain two cells, and a null item matches
    /// a null entry. The class constraint matters because value types would be boxed on each call
    /// and would not compare as equal.
    /// </summary>
    private static bool ContainsRef<T>(List<T> list, T item)
        where T : class
    {
        foreach (T entry in list)
        {
            if (ReferenceEquals(entry, item))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Looks up one board entry per part of the text, in the order of the text. A position named
    /// twice appears twice, and nothing is filtered for removability.
    /// </summary>
    public List<GameDropInfoChess> GetChessByPosString(string chessString, GameDropInfoPacket _gameLogicBase)
    {
        var result = new List<GameDropInfoChess>();
        if (string.IsNullOrEmpty(chessString))
        {
            return result;
        }
        foreach (string part in chessString.Split('|'))
        {
            result.Add(GetChessByXY(GetChessX(part), GetChessY(part), _gameLogicBase.chessBoardInfo));
        }
        return result;
    }

    public List<GameDropInfoChess> GetATypeChess(int _colorID, GameDropInfoPacket _gameLogicBase) =>
        ExcludeWhatCannotBeDeletedChess(GetOneTypeChessList(_colorID, _gameLogicBase.chessBoardInfo));

    /// <summary>
    /// Includes the no-remove chess of the colour; GetATypeChess is the same query with those taken
    /// out.
    /// </summary>
    public List<GameDropInfoChess> GetOneTypeChessList(int colorID, List<GameDropInfoChess> chessBoard)
    {
        var result = new List<GameDropInfoChess>();
        foreach (GameDropInfoChess chess in chessBoard)
        {
            if (chess is not null && chess.color == colorID)
            {
                result.Add(chess);
            }
        }
        return result;
    }

    /// <summary>Up to <paramref name="_count"/> distinct colours present on the board, in draw order.</summary>
    public List<int> GetChessColorList(GameDropInfoPacket _gameLogicBase, int _count, bool _includeEnergy, bool _includePlusthree)
    {
        // Colours at or above ChessColorCount are left out here. The set serves for membership
        // alone, so its enumeration order has no influence on the draw.
        var present = new HashSet<int>();
        foreach (GameDropInfoChess chess in _gameLogicBase.chessBoardInfo)
        {
            if (chess is not null && chess.color < ChessColorCount)
            {
                present.Add(chess.color);
            }
        }
        var candidates = new List<int>();
        // Candidates are built in ascending order, which makes a given draw pick the same colour
        // however the chess are arranged. Starting at 2 leaves out the energy colours 0 and 1.
        for (int c = _includeEnergy ? 0 : 2; c < ChessColorCount; c++)
        {
            if ((_includePlusthree || c != 5) && present.Contains(c))
            {
                candidates.Add(c);
            }
        }
        var result = new List<int>();
        int n = candidates.Count;
        for (int k = 0; k < _count && n > 0; k++)
        {
            // Draws without repeats by moving the taken colour behind the shrinking range. From 2,
            // 3, 4 a draw of index 0 takes 2 and leaves 4, 3 for the next one. The draws number
            // the smaller of _count and the candidates, and none happen for a count of 0 or less.
            int i = Draw(0, n);
            int taken = candidates[i];
            n--;
            (candidates[i], candidates[n]) = (candidates[n], candidates[i]);
            result.Add(taken);
        }
        return result;
    }

    /// <summary>The colour with the most chess, ties to the first seen; -1 on an empty board.</summary>
    public int GetTheMostChessColorID(GameDropInfoPacket _gameLogicBase, bool _includeEnergy, bool _includePlusthree)
    {
        // A list and not a dictionary, because the order of first appearance settles ties in
        // MostCounted. No-remove chess are counted too, unlike in GetlMaxColColorID.
        var all = new List<(int Color, int Count)>();
        foreach (GameDropInfoChess chess in _gameLogicBase.chessBoardInfo)
        {
            if (chess is null)
            {
                continue;
            }
            int at = all.FindIndex(e => e.Color == chess.color);
            if (at < 0)
            {
                all.Add((chess.color, 1));
            }
            else
            {
                all[at] = (chess.color, all[at].Count + 1);
            }
        }
        return MostCounted(all, _includeEnergy, _includePlusthree);
    }

    /// <summary>The colour whose removable chess occupy the most distinct columns, ties to the first seen; -1 when none.</summary>
    public int GetlMaxColColorID(GameDropInfoPacket _gameLogicBase, bool _includeEnergy, bool _includePlusthree)
    {
        // Holds the distinct columns per colour, so stacked chess count once. Three chess of
        // colour 2 in column 1 make 1, while two of colour 3 in columns 0 and 4 make 2, and colour
        // 3 wins.
        var columns = new List<(int Color, List<int> Columns)>();
        foreach (GameDropInfoChess chess in ExcludeWhatCannotBeDeletedChess(_gameLogicBase.chessBoardInfo))
        {
            int at = columns.FindIndex(e => e.Color == chess.color);
            if (at < 0)
            {
                columns.Add((chess.color, new List<int>()));
                // Points at the entry just added, so the column step below works for new and known
                // colours alike.
                at = columns.Count - 1;
            }
            int x = GetGameDropInfoChessX(chess);
            if (!columns[at].Columns.Contains(x))
            {
                columns[at].Columns.Add(x);
            }
        }
        var counts = columns.ConvertAll(e => (e.Color, e.Columns.Count));
        return MostCounted(counts, _includeEnergy, _includePlusthree);
    }

    // Colours 0, 1 and 5 are the literal energy and plus-three colours of these two queries.
    private static int MostCounted(List<(int Color, int Count)> all, bool includeEnergy, bool includePlusthree)
    {
        var filtered = all.FindAll(e =>
            (includeEnergy || (e.Color != 0 && e.Color != 1)) && (includePlusthree || e.Color != 5));
        // When the flags rule out all the colours present, the unfiltered list is used. A caller
        // can thus receive an energy or plus-three colour it asked to leave out; -1 is returned
        // just for an empty input.
        List<(int Color, int Count)> chosen = filtered.Count > 0 ? filtered : all;
        if (chosen.Count == 0)
        {
            return -1;
        }
        // Stable: the first of the highest counts wins.
        (int Color, int Count) best = chosen[0];
        foreach ((int Color, int Count) entry in chosen)
        {
            // The strict comparison keeps the earlier entry on equal counts; >= would hand ties to
            // the last one.
            if (entry.Count > best.Count)
            {
                best = entry;
            }
        }
        return best.Color;
    }

    /// <summary>
    /// Lists the distinct colours in board order, with no-remove chess included and without the
    /// ChessColorCount limit that GetChessColorList applies.
    /// </summary>
    public List<int> GetChessColorsList(GameDropInfoPacket _gameLogicBase)
    {
        var result = new List<int>();
        foreach (GameDropInfoChess chess in _gameLogicBase.chessBoardInfo)
        {
            if (chess is not null && !result.Contains(chess.color))
            {
                result.Add(chess.color);
            }
        }
        return result;
    }

    /// <summary>
    /// A colour of the removable chess, drawn from this set's own stream (the flag does not choose it);
    /// -1 without a draw when no colour is left.
    /// </summary>
    public int GetRandomChessColorID(GameDropInfoPacket _gameLogicBase, bool isBackUp, int removeColorID)
    {
        // Each colour is entered once, so the number of chess a colour has does not weight the
        // draw.
        var colors = new List<int>();
        foreach (GameDropInfoChess chess in ExcludeWhatCannotBeDeletedChess(_gameLogicBase.chessBoardInfo))
        {
            if (!colors.Contains(chess.color))
            {
                colors.Add(chess.color);
            }
        }
        // -1 means that no colour is excluded. Remove takes the colour as a value, not as a
        // position, and does nothing when that colour is absent.
        if (removeColorID != -1)
        {
            colors.Remove(removeColorID);
        }
        if (colors.Count == 0)
        {
            return -1;
        }
        return colors[Draw(0, colors.Count)];
    }

    /// <summary>
    /// The result is filtered, so a position in it is not a cell index; take the index from the
    /// chess itself.
    /// </summary>
    public List<GameDropInfoChess> GetChessBoard(GameDropInfoPacket _gameLogicBase) =>
        ExcludeWhatCannotBeDeletedChess(_gameLogicBase.chessBoardInfo);

    public List<GameDropInfoChess> GetChessBoard(List<GameDropInfoChess> chessBoard) =>
        ExcludeWhatCannotBeDeletedChess(chessBoard);

    // Always from the removable chess: every caller asks for those.
    public GameDropInfoChess GetARandomChess(GameAiInfoPacket _gameLogicBase, bool includeNOremove = false) =>
        GetARandomChess(GetGameDropInfoPacket(_gameLogicBase), false);

    /// <summary>
    /// Returns null without a draw when no chess of type 0 qualifies. PerkPropTNT_GetChangeTntChess
    /// relies on that null to fall back to the middle chess.
    /// </summary>
    public GameDropInfoChess GetARandomNormalChess(GameDropInfoPacket _gameLogicBase, bool includeNOremove)
    {
        List<GameDropInfoChess> board = includeNOremove
            ? _gameLogicBase.chessBoardInfo
            : ExcludeWhatCannotBeDeletedChess(_gameLogicBase.chessBoardInfo);
        var normal = new List<GameDropInfoChess>();
        foreach (GameDropInfoChess chess in board)
        {
            if (chess is not null && chess.type == 0)
            {
                normal.Add(chess);
            }
        }
        if (normal.Count == 0)
        {
            return null;
        }
        return normal[Draw(0, normal.Count)];
    }

    /// <summary>
    /// Strength is the id among chess of type 1. The first of equal ids is kept, and the result is
    /// null when the board has no such chess.
    /// </summary>
    public GameDropInfoChess GetAStrongestPropsChess(List<GameDropInfoChess> _chessBoard)
    {
        GameDropInfoChess best = null;
        foreach (GameDropInfoChess chess in _chessBoard)
        {
            if (chess is not null && chess.type == 1 && (best is null || chess.id > best.id))
            {
                best = chess;
            }
        }
        return best!;
    }

    /// <summary>
    /// Type 1 with id 3 is the power-up for which GetTriggerChess takes the chess of the same
    /// colour as its area.
    /// </summary>
    public bool CheckChessIsLighting(GameDropInfoChess itemChess) =>
        itemChess is not null && itemChess.type == 1 && itemChess.id == 3;

    /// <summary>
    /// A chess that is itself on the board is part of the scan, so callers should not expect just
    /// the others. A null chess or board gives an empty list.
    /// </summary>
    public List<GameDropInfoChess> GetSameColorChessList(GameDropInfoChess chess, List<GameDropInfoChess> chessBoard)
    {
        var result = new List<GameDropInfoChess>();
        if (chess is null || chessBoard is null)
        {
            return result;
        }
        foreach (GameDropInfoChess cell in chessBoard)
        {
            if (cell is not null && cell.color == chess.color)
            {
                result.Add(cell);
            }
        }
        return ExcludeWhatCannotBeDeletedChess(result);
    }

    // ---- trigger closure ----

    public List<GameDropInfoChess> GetTriggerChess(GameDropInfoChess chess, List<GameDropInfoChess> chessBoard) =>
        GetTriggerChess(new List<GameDropInfoChess> { chess }, chessBoard);

    /// <summary>
    /// The removed chess with everything their power-ups set off, in order of discovery: each
    /// wave of power-ups is walked from its last entry to its first, and the power-ups its areas
    /// reach form the next wave.
    /// </summary>
    public List<GameDropInfoChess> GetTriggerChess(List<GameDropInfoChess> delChess, List<GameDropInfoChess> chessBoard) =>
        ExcludeWhatCannotBeDeletedChess(TriggerClosure(delChess, c => c is not null && c.type == 1, power => power.id switch
        {
            0 => GetChessNeighbor_4(power, chessBoard, false),
            1 => GetChessNeighbor_8(power, chessBoard, true),
            2 => GetChessNeighbor_12(power, chessBoard, false),
            3 => GetSameColorChessList(power, chessBoard),
            _ => new List<GameDropInfoChess>(),
        }, ContainsRef));

    /// <summary>The same closure on chess strings over a text board, returned as collected.</summary>
    public List<string> GetTriggerChess(List<string> delChess, string[] chessBoard) =>
        TriggerClosure(delChess, c => !string.IsNullOrEmpty(c) && GetChessType(c) == 1, power => GetChessID(power) switch
        {
            0 => GetChessNeighbor_4(power, chessBoard, false),
            1 => GetChessNeighbor_8(power, chessBoard, false),
            2 => GetChessNeighbor_12(power, chessBoard, false),
            3 => GetSameColorChessList(power, chessBoard),
            _ => new List<string>(),
        }, static (list, item) => list.Contains(item));

    /// <summary>
    /// The closure of both board forms: the removal without duplicates, then wave by wave the
    /// areas of the pending power-ups; a power-up is processed once per time it becomes pending.
    /// </summary>
    private static List<T> TriggerClosure<T>(List<T> delChess, Func<T, bool> isPowerUp, Func<T, List<T>> area, Func<List<T>, T, bool> contains)
    {
        // result holds the cells in order of discovery, and pending holds the power-ups whose
        // areas are still to be walked. Equality comes from the contains argument: by reference
        // for chess objects, by text for strings.
        var result = new List<T>();
        var pending = new List<T>();
        if (delChess is null)
        {
            return result;
        }
        foreach (T chess in delChess)
        {
            if (!contains(result, chess))
            {
                result.Add(chess);
            }
            // The test stands outside the duplicate check, so a power-up listed twice in the
            // removal becomes pending twice. The repeat costs time but adds no cell a second time.
            if (isPowerUp(chess))
            {
                pending.Add(chess);
            }
        }
        var done = new List<T>();
        // Ends because a power-up enters a wave just when it is not in done, and walking a wave
        // puts its members there. A board with finitely many power-ups runs out of new ones.
        while (pending.Count > 0)
        {
            var wave = new List<T>();
            // The backward walk fixes the order of the result: with A and B pending, the cells
            // around B are added before those around A.
            for (int k = pending.Count - 1; k >= 0; k--)
            {
                T power = pending[k];
                // Marked before its area is read, so a power-up whose area contains itself, as the
                // same-colour area can, is not queued again.
                if (!contains(done, power))
                {
                    done.Add(power);
                }
                foreach (T cell in area(power))
                {
                    if (!contains(result, cell))
                    {
                        result.Add(cell);
                    }
                    // A power-up still waiting in the current wave is not in done yet. If A and B
                    // are pending and B's area holds A, A joins the next wave as well and is
                    // walked twice; the second pass finds its cells already in result.
                    if (isPowerUp(cell) && !contains(done, cell) && !contains(wave, cell))
                    {
                        wave.Add(cell);
                    }
                }
            }
            pending = wave;
        }
        return result;
    }

    // ---- random normal chess ----

    public List<GameDropInfoChess> GetChess_WithoutPropEn(GameAiInfoPacket _gameLogicBase, int getCount) =>
        GetChess_WithoutPropEn(GetGameDropInfoPacket(_gameLogicBase), getCount);

    /// <summary>Up to <paramref name="getCount"/> distinct random normal chess of no energy colour (any removable chess when there is none).</summary>
    public List<GameDropInfoChess> GetChess_WithoutPropEn(GameDropInfoPacket _gameLogicBase, int getCount)
    {
        List<GameDropInfoChess> removable = ExcludeWhatCannotBeDeletedChess(_gameLogicBase.chessBoardInfo);
        List<GameDropInfoChess> pool = removable.FindAll(c => c.type == 0 && !CheckChessIsEnergy(c));
        // The fallback accepts power-ups and energy colours, so callers cannot count on type 0 in
        // the result.
        if (pool.Count == 0)
        {
            pool = removable;
        }
        var result = new List<GameDropInfoChess>();
        int n = pool.Count;
        for (int i = 0; i < Math.Min(n, getCount); i++)
        {
            // The drawn chess is swapped behind the range still open, which prevents repeats. With
            // five in the pool and two wanted, the draws cover 0 to 4 and then 0 to 3.
            int j = Draw(0, n - i);
            result.Add(pool[j]);
            (pool[j], pool[n - 1 - i]) = (pool[n - 1 - i], pool[j]);
        }
        return result;
    }

    // ---- positions ----

    public string GetChessPos(GameDropInfoChess chess)
    {
        // Writes x, an underscore and y, so a chess at column 3, row 4 becomes 3_4.
        var sb = new StringBuilder(5);
        FallCell.AppendInt(sb, GetGameDropInfoChessX(chess));
        sb.Append('_');
        FallCell.AppendInt(sb, GetGameDropInfoChessY(chess));
        return sb.ToString();
    }

    /// <summary>
    /// Joins the strings whole and unfiltered, whereas the overload for chess objects writes bare
    /// positions and leaves some entries out.
    /// </summary>
    public string GetChessPos(List<string> chessList) => chessList is null ? "" : string.Join("|", chessList);

    public string GetChessPos(List<GameDropInfoChess> chessList)
    {
        if (chessList is null)
        {
            return "";
        }
        var sb = new StringBuilder();
        foreach (GameDropInfoChess chess in chessList)
        {
            // Null and non-removable chess are dropped, so the text can hold fewer positions than
            // the list has entries.
            if (chess is null || !chess.isCouldRemove)
            {
                continue;
            }
            // Testing the builder's length and not the loop position avoids a leading bar when the
            // first entries were skipped. The bar is the separator GetChessByPosString splits on.
            if (sb.Length > 0)
            {
                sb.Append('|');
            }
            FallCell.AppendInt(sb, GetGameDropInfoChessX(chess));
            sb.Append('_');
            FallCell.AppendInt(sb, GetGameDropInfoChessY(chess));
        }
        return sb.ToString();
    }

    /// <summary>The position x_y of a chess string.</summary>
    public string GetChessPos(string chess)
    {
        (int x, int y) = FallCell.ParsePosition(chess);
        var sb = new StringBuilder(5);
        FallCell.AppendInt(sb, x);
        sb.Append('_');
        FallCell.AppendInt(sb, y);
        return sb.ToString();
    }

    // ---- middle, row and power-up queries ----

    public List<GameDropInfoChess> GetMiddleColumnChess(GameAiInfoPacket _gameLogicBase) =>
        GetMiddleColumnChess(GetGameDropInfoPacket(_gameLogicBase));

    /// <summary>
    /// The column is width / 2 rounded down: 3 for a width of 7, 4 for a width of 8. The no-remove
    /// chess are taken out at the end.
    /// </summary>
    public List<GameDropInfoChess> GetMiddleColumnChess(GameDropInfoPacket _gameLogicBase)
    {
        (int width, _) = PacketSize(_gameLogicBase);
        var result = new List<GameDropInfoChess>();
        foreach (GameDropInfoChess chess in _gameLogicBase.chessBoardInfo)
        {
            if (chess is not null && GetGameDropInfoChessX(chess) == width / 2)
            {
                result.Add(chess);
            }
        }
        return ExcludeWhatCannotBeDeletedChess(result);
    }

    /// <summary>
    /// Returns the no-remove chess as well, unlike GetMiddleColumnChess, so a caller that wants
    /// deletable chess has to filter the result.
    /// </summary>
    public List<GameDropInfoChess> GetMiddleRowChess(GameDropInfoPacket _gameLogicBase)
    {
        (_, int height) = PacketSize(_gameLogicBase);
        var result = new List<GameDropInfoChess>();
        foreach (GameDropInfoChess chess in _gameLogicBase.chessBoardInfo)
        {
            if (chess is not null && GetGameDropInfoChessY(chess) == height / 2)
            {
                result.Add(chess);
            }
        }
        return result;
    }

    /// <summary>The board entry at the middle cell (24 on 7x7); null when the board is shorter.</summary>
    public GameDropInfoChess GetTheMiddleChess(GameDropInfoPacket _gameLogicBase)
    {
        int index = MiddleIndex(_gameLogicBase);
        List<GameDropInfoChess> board = _gameLogicBase.chessBoardInfo;
        // The bounds check covers boards shorter than the packet's size suggests. A null result
        // also reaches mode 4 scoring, which then treats no cell as the target.
        return board is not null && index < board.Count ? board[index] : null;
    }

    private int MiddleIndex(GameDropInfoPacket packet)
    {
        (int width, int height) = PacketSize(packet);
        // Rows are height cells apart, as in PacketCell. On 7x7 this is 7 * 3 + 3 = 24; on 8x8 it
        // is 8 * 4 + 4 = 36, the last of the four central cells.
        return height * (height / 2) + width / 2;
    }

    public List<GameDropInfoChess> GetRowChess(GameDropInfoChess chess, GameAiInfoPacket _gameLogicBase) =>
        GetRowChess(chess, GetGameDropInfoPacket(_gameLogicBase));

    /// <summary>
    /// Selects by the row of the given chess, which is itself included when it is on the board.
    /// No-remove chess stay in, and the horizontal laser perk passes this list on as its whole row,
    /// so filtering here would change that perk.
    /// </summary>
    public List<GameDropInfoChess> GetRowChess(GameDropInfoChess chess, GameDropInfoPacket _gameLogicBase)
    {
        int y = GetGameDropInfoChessY(chess);
        var result = new List<GameDropInfoChess>();
        foreach (GameDropInfoChess cell in _gameLogicBase.chessBoardInfo)
        {
            if (cell is not null && GetGameDropInfoChessY(cell) == y)
            {
                result.Add(cell);
            }
        }
        return result;
    }

    public List<GameDropInfoChess> GetAllPowerUpChess(GameAiInfoPacket _gameLogicBase) =>
        GetAllPowerUpChess(GetGameDropInfoPacket(_gameLogicBase));

    public List<GameDropInfoChess> GetAllPowerUpChess(GameDropInfoPacket _gameLogicBase) => GetPowerChessList(_gameLogicBase);
}
