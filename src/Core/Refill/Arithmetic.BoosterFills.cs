/*
 * Builds refill colours for two boosters. Slime works on chess written as text with the fields
 * x_y_type_id_colour: GetBoosterSlimeFillChess picks the power-up and recolours two fill entries,
 * then BoosterSlimeFillChess lays the entries over the board and FillOutColorChess chooses the
 * colours still open. In these texts a colour at or above ChessColorCount marks a cell as still
 * open. TerrorBloom works on plain colour numbers and also updates the mover's use count.
 */
namespace ZVArithmetic.Arithmetic;

// Refills shaped by the booster just used: Slime feeds a surviving power-up two chess of its colour,
// TerrorBloom refills at random with a shrinking quota of the mover's energy colour.
public partial class Arithmetic
{
    /// <summary>
    /// Returns true with both lists filled when a candidate lies in the ring of the fill cells. On
    /// false both lists are replaced by empty ones, from which no colours can be made.
    /// </summary>
    public bool GetBoosterSlimeFillChess(GameDropInfoPacket _gameLogicBase, ref List<string>? boosterChangeList, ref List<string>? _fillChessList)
    {
        var board = _gameLogicBase.chessBoardInfo!;
        var counts = _gameLogicBase.needFillCountByColumn;
        int w = chessBoardWidth;
        int h = chessBoardHeight;

        var candidates = new List<GameDropInfoChess>();
        foreach (var chess in board)
        {
            if (chess == null || chess.type != 1 || SlimePowerChessList.Contains(chess))
            {
                continue;
            }

            int x = chess.index % w;
            int y = chess.index / h;
            int emptied = counts != null && x < counts.Count ? counts[x] : 0;
            // Rows count from the bottom and a column empties at its top: with h 7 and 2 emptied,
            // rows 0 to 4 survive and rows 5 and 6 are skipped.
            if (y < h - emptied)
            {
                candidates.Add(chess);
            }
        }

        var map = FillMap.FromBoard(board);
        var fillSlots = map.FillSlots();
        var fills = fillSlots.Select(map.CellText).ToList();
        var ringTexts = map.Ring(fillSlots).Select(map.CellText).ToList();

        if (ringTexts.Count > 0)
        {
            var kept = candidates.Where(c => ringTexts.Contains(SlimeChessText(c, w, h))).ToList();
            if (kept.Count > 0)
            {
                // LINQ's sort is stable, so the later sort by id leads and colour only breaks
                // ties: id 3 colour 1 beats id 2 colour 4.
                var chosen = kept.OrderByDescending(c => c.color).OrderByDescending(c => c.id).First();
                // The call recolours fills in place, so the list handed out below has the two new
                // colours as well as the open cells.
                boosterChangeList = GetBoosterSlimeFillChessData([SlimeChessText(chosen, w, h)], fills);
                _fillChessList = fills;
                return true;
            }
        }

        boosterChangeList = [];
        _fillChessList = [];
        return false;
    }

    private static string SlimeChessText(GameDropInfoChess chess, int w, int h) =>
        FillMap.Text(chess.index % w, chess.index / h, chess.type, chess.id, chess.color);

    public List<string> GetBoosterSlimeFillChessData(List<string> createNeighborList, List<string> fillChessList)
    {
        var f = createNeighborList[0].Split('_');
        int x = ParseField(f[0]);
        int y = ParseField(f[1]);
        int c = ParseField(f[4]);

        // Pairs beside the power-up: left column, right column, the row above, the row below.
        (int, int, int, int)[] pairs =
        [
            (x - 1, y, x - 1, y + 1), (x - 1, y + 1, x - 1, y + 2), (x - 1, y, x - 1, y - 1), (x - 1, y - 1, x - 1, y - 2),
            (x + 1, y, x + 1, y + 1), (x + 1, y + 1, x + 1, y + 2), (x + 1, y, x + 1, y - 1), (x + 1, y - 1, x + 1, y - 2),
            (x, y + 1, x - 1, y + 1), (x - 1, y + 1, x - 2, y + 1), (x, y + 1, x + 1, y + 1), (x + 1, y + 1, x + 2, y + 1),
            (x, y - 1, x - 1, y - 1), (x - 1, y - 1, x - 2, y - 1), (x, y - 1, x + 1, y - 1), (x + 1, y - 1, x + 2, y - 1),
        ];
        // Order is priority, and one pair at most is recoloured. For a power-up at (3,4) with
        // column 2 open from row 5, (2,4) is no fill cell, so the second pair, (2,5) and (2,6),
        // wins.
        foreach (var (x1, y1, x2, y2) in pairs)
        {
            if (fillChessListExist(x1, y1, x2, y2, fillChessList, c))
            {
                break;
            }
        }

        return fillChessList.Where(t => ParseField(t.Split('_')[4]) < ChessColorCount).ToList();
    }

    public bool fillChessListExist(int x1, int y1, int x2, int y2, List<string> fillChessList, int colorid)
    {
        // Both cells are looked up before either is written, so a half-present pair changes
        // nothing.
        int first = IndexAt(fillChessList, x1, y1);
        int second = IndexAt(fillChessList, x2, y2);
        if (first < 0 || second < 0)
        {
            return false;
        }

        fillChessList[first] = Recolour(fillChessList[first], colorid);
        fillChessList[second] = Recolour(fillChessList[second], colorid);
        return true;
    }

    private static int IndexAt(List<string> texts, int x, int y)
    {
        // The closing underscore keeps position 1_1 from matching 1_10.
        string prefix = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{x}_{y}_");
        return texts.FindIndex(t => t.StartsWith(prefix, StringComparison.Ordinal));
    }

    private static string Recolour(string text, int colour)
    {
        var f = text.Split('_');
        return FillMap.Text(ParseField(f[0]), ParseField(f[1]), ParseField(f[2]), ParseField(f[3]), colour);
    }

    private static int ParseField(string s) => int.Parse(s, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture);

    public List<int> BoosterSlimeFillChess(List<string> BoosterSlimeFillChessData, List<string> BoosterFillChessList, GameDropInfoPacket _gameLogicBase)
    {
        var texts = FillMap.FromBoard(_gameLogicBase.chessBoardInfo!).ToTexts();
        foreach (var entry in BoosterFillChessList)
        {
            int slot = FindSlotByPosition(entry, texts);
            if (slot >= 0)
            {
                // Laying the entries over the board first lets the colour choice for the open
                // cells see the two Slime colours as neighbours.
                texts[slot] = entry;
            }
        }

        FillOutColorChess(BoosterFillChessList, texts, _gameLogicBase);
        return BoosterFillChessList.Select(t => ParseField(t.Split('_')[4])).ToList();
    }

    public void FillOutColorChess(List<string> BoosterFillChessList, string[] mapArray, GameDropInfoPacket _gameLogicBase)
    {
        var map = FillMap.FromTexts(mapArray);
        for (int i = 0; i < BoosterFillChessList.Count; i++)
        {
            var f = BoosterFillChessList[i].Split('_');
            if (ParseField(f[4]) < ChessColorCount)
            {
                continue;
            }

            int slot = FindSlotByPosition(BoosterFillChessList[i], mapArray);
            if (slot < 0)
            {
                continue;
            }

            int c = GetChessColorID(map, slot, _gameLogicBase, -1);
            // The choice goes into the map, the text array and the list at once, so the next open
            // cell is judged against it.
            map.Color[slot] = c;
            mapArray[slot] = map.CellText(slot);
            BoosterFillChessList[i] = mapArray[slot];
        }
    }

    public List<int> BoosterTerrorBloomFillChess(GameDropInfoPacket _gameLogicBase)
    {
        OpenBoosterTerrorBloomFillChess = false;
        var cur = _gameLogicBase.curPlayer;
        int u = cur.UseBoosterTerrorBloomCount;
        cur.UseBoosterTerrorBloomCount = u + 1;
        int e = cur.energyID;

        var colours = new List<int>();
        int k = 0;
        foreach (int count in _gameLogicBase.needFillCountByColumn ?? [])
        {
            if (count == 0)
            {
                continue;
            }

            k++;
            for (int i = 0; i < count; i++)
            {
                colours.Add(QBRandom(0, ChessColorCount));
            }
        }

        // Per refilled column: 2 at every fourth use, starting with the first, else 1.
        var one = (Fix64)1;
        // With u 0 the sum is 2; with u 1, 2 and 3 it is 1.75, 1.5 and 1.25, each cut to 1.
        int a = (int)(one + (one - ((Fix64)(u + 1) - one) % (Fix64)4 * (Fix64)0.25f));
        a *= k;
        int d = QBRandom(0, 100);
        if (d >= 70)
        {
            a++;
        }
        else if (d >= 40)
        {
            a--;
        }

        // Columns without a refill add one each. Width 7, three refilled columns and a first use
        // give 6 + 7 - 3 = 10 before the random step.
        int quota = Math.Clamp(a + chessBoardWidth - k, 0, 15);
        int n = 0;
        foreach (var chess in _gameLogicBase.chessBoardInfo!)
        {
            if (chess != null && chess.color == e)
            {
                n++;
            }
        }

        n += colours.Count(c => c == e);
        if (n >= quota)
        {
            return colours;
        }

        int m = colours.Count;
        int extra = Math.Min(m, quota - n);
        for (int i = 0; i < extra; i++)
        {
            // Each position drawn is swapped behind the range still open to drawing, so no
            // position is taken twice. One that already had the energy colour adds nothing, which
            // makes the quota a ceiling.
            int j = QBRandom(0, m - i);
            colours[j] = e;
            (colours[j], colours[m - i - 1]) = (colours[m - i - 1], colours[j]);
        }

        // The forced cells now sit at the end of the list, which belongs to the last columns; this
        // full shuffle spreads them over all refilled cells.
        for (int r = m, t = 0; t < m; t++)
        {
            int j = QBRandom(0, r);
            r--;
            (colours[j], colours[r]) = (colours[r], colours[j]);
        }

        return colours;
    }
}
