/*
 * Turns a flat colour list into one list of new chess per column. The colours run column after
 * column, and each public method first checks that there are enough of them, then hands Assemble a
 * function that decides type and id chess by chess. That function may depend on the running
 * position, as for the bomb, or keep a count between calls, as for plus-three.
 */
using System.Globalization;

namespace ZVArithmetic.Arithmetic;

// Refill colours become the per-column answer: plain chess, or a bomb / plus-three chess among them.
public partial class Arithmetic
{
    public GameDropResultPacket CreateChessAfterFill(GameDropInfoPacket infoPacket, List<int> _idList, bool _overturn)
    {
        CheckColoursCoverColumns(infoPacket, _idList);
        var colours = _overturn ? OverturnFillChess(infoPacket.needFillCountByColumn, _idList) : _idList;
        return Assemble(infoPacket, colours, (_, _) => (0, 0));
    }

    /// <summary>Each column's colours reversed (listed from the top down); the input is not changed.</summary>
    private static List<int> OverturnFillChess(List<int> needFillByColumn, List<int> idList)
    {
        var result = new List<int>(idList.Count);
        int offset = 0;
        foreach (int count in needFillByColumn)
        {
            // Counts 2, 0, 3 with colours 1 2 3 4 5 give 2 1 5 4 3; colours beyond the sum of the
            // counts are left out.
            for (int k = count - 1; k >= 0; k--)
            {
                result.Add(idList[offset + k]);
            }

            offset += count;
        }

        return result;
    }

    public GameDropResultPacket SetBombModeChess(GameDropInfoPacket infoPacket, List<int> _idList, int BombModeBombCount)
    {
        CheckColoursCoverColumns(infoPacket, _idList);
        // Bombs count towards the limit only if their create type is Drop or Init.
        int bombs = infoPacket.chessBoardInfo.Count(c => c != null && c.CheckType(ChessType.PowerUp, 1)
            && (c.CheckCreateType(CreateType.Drop) || c.CheckCreateType(CreateType.Init)));
        if (bombs >= BombModeBombCount)
        {
            return Assemble(infoPacket, _idList, (_, _) => (0, 0));
        }

        int total = GetNeedFillByColumn(infoPacket.needFillCountByColumn);
        // One position is drawn over all columns together, so at most one bomb comes per refill,
        // and it keeps its colour. When nothing needs filling, -1 matches no position.
        int bombAt = total > 0 ? QBRandom(0, total) : -1;
        return Assemble(infoPacket, _idList, (position, _) => position == bombAt ? (1, 1) : (0, 0));
    }

    public GameDropResultPacket SetPlusThreePatternsChess(GameDropInfoPacket infoPacket, List<int> _idList)
    {
        CheckColoursCoverColumns(infoPacket, _idList);
        // Colour and limit come from the manager's current instance, which need not be this
        // object.
        var live = ArithmeticManager.Instance.Arithmetic;
        int colourId = live.PlusThreeColorId;
        int maxCount = live.PlusThreeMaxCount;
        var counts = infoPacket.needFillCountByColumn;
        int h = chessBoardHeight;

        // The PlusThree chess that stay below the emptied top of their column.
        int present = 0;
        foreach (var chess in infoPacket.chessBoardInfo)
        {
            if (chess == null || !chess.CheckType(ChessType.Special, 0))
            {
                continue;
            }

            int x = chess.GetCoordinateX();
            int emptied = x >= 0 && x < counts.Count ? counts[x] : 0;
            if (chess.GetCoordinateY() < h - emptied)
            {
                present++;
            }
        }

        int free = maxCount - present;
        if (free <= 0)
        {
            return Assemble(infoPacket, _idList, (_, _) => (0, 0));
        }

        int made = 0;
        return Assemble(infoPacket, _idList, (_, colour) =>
        {
            // The draw comes last, so a random number is used up just for chess that could become
            // plus-three; 8 of the 10 values succeed. Moving it would shift the draws that follow.
            if (made < free && colour == colourId && QBRandom(0, 10) <= 7)
            {
                made++;
                return (2, 0);
            }

            return (0, 0);
        });
    }

    private static void CheckColoursCoverColumns(GameDropInfoPacket infoPacket, List<int> idList)
    {
        ArgumentNullException.ThrowIfNull(infoPacket);
        ArgumentNullException.ThrowIfNull(infoPacket.needFillCountByColumn, nameof(infoPacket.needFillCountByColumn));
        int need = infoPacket.needFillCountByColumn.Sum();
        // Surplus colours pass, and a null list is reported as 0 colours.
        if (idList == null || idList.Count < need)
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture,
                $"The columns take {need} new chess but {idList?.Count ?? 0} colours were given."), nameof(idList));
        }
    }

    /// <summary>Per column, bottom up, the next colours of the list; <paramref name="kind"/> gives (type, id) by running position and colour.</summary>
    private static GameDropResultPacket Assemble(GameDropInfoPacket infoPacket, List<int> colours, Func<int, int, (int Type, int Id)> kind)
    {
        var columns = new List<List<GameDropResultChess>>(infoPacket.needFillCountByColumn.Count);
        int position = 0;
        foreach (int count in infoPacket.needFillCountByColumn)
        {
            if (count == 0)
            {
                // A column without refills is null, not an empty list, and keeps its place so that
                // indexes still match the columns.
                columns.Add(null!);
                continue;
            }

            var column = new List<GameDropResultChess>(count);
            // The position runs on across columns, which is what ties each chess to its colour in
            // the flat list.
            for (int k = 0; k < count; k++, position++)
            {
                int colour = colours[position];
                var (type, id) = kind(position, colour);
                column.Add(new GameDropResultChess { type = type, id = id, color = colour });
            }

            columns.Add(column);
        }

        return new GameDropResultPacket { resultChessList = columns, curPlayer = infoPacket.curPlayer, opPlayer = infoPacket.opPlayer };
    }
}
