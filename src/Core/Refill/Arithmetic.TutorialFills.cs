using System.Globalization;

namespace ZVArithmetic.Arithmetic;

// Refills for the tutorial steps, which must teach one thing for sure.
public partial class Arithmetic
{
    /// <summary>Colours the emptied cells so that a straight run of <paramref name="_count"/> forms along a row or up a column.</summary>
    public List<int> DirectAdditionalElimination_OnlyUsedTutorial(GameDropInfoPacket _gameLogicBase, int _count, int _fillColorID)
    {
        var map = FillMap.FromBoard(_gameLogicBase.chessBoardInfo!);
        var fills = map.FillSlots();
        var anchors = map.RingThenFills(fills);

        foreach (int need in new[] { _count - 1, _count - 2 })
        {
            // Runs by direction, keyed by anchor in insertion order: up, right, left.
            var up = Runs(map, anchors, need, 0, 1);
            var right = Runs(map, anchors, need, 1, 0);
            var left = Runs(map, anchors, need, -1, 0);
            var labels = new List<List<(int Anchor, List<int> Run)>>();
            foreach (var runs in new[] { up, right, left })
            {
                if (runs.Count > 0)
                {
                    labels.Add(runs);
                }
            }

            if (labels.Count > 0)
            {
                return DirectAdditionalElimination_Step2(labels[QBRandom(0, labels.Count)], map, _fillColorID, fills);
            }
        }

        return NotMuchAway_CanBeConnected(_gameLogicBase);
    }

    /// <summary>For each anchor, the fill cells beside it in one direction (at most max(need, 1)), kept when at least need.</summary>
    private static List<(int Anchor, List<int> Run)> Runs(FillMap map, List<int> anchors, int need, int dx, int dy)
    {
        int reach = Math.Max(need, 1);
        var runs = new List<(int, List<int>)>();
        foreach (int anchor in anchors)
        {
            var run = new List<int>();
            int x = map.X[anchor] + dx, y = map.Y[anchor] + dy;
            for (int s = map.SlotAt(x, y); s >= 0 && map.IsFill(s) && run.Count < reach; s = map.SlotAt(x, y))
            {
                run.Add(s);
                x += dx;
                y += dy;
            }

            if (run.Count >= need)
            {
                runs.Add((anchor, run));
            }
        }

        return runs;
    }

    private List<int> DirectAdditionalElimination_Step2(List<(int Anchor, List<int> Run)> lNLst, FillMap map, int _fillColorID, List<int> fills)
    {
        var (anchor, run) = lNLst[QBRandom(0, lNLst.Count)];
        int candidate = map.Color[anchor];
        if (candidate >= ChessColorCount)
        {
            candidate = QBRandom(0, ChessColorCount);
        }

        if (LastFillMode == ChessFillMode.DirectAdditionalElimination && candidate == DAE_LastFillColorId)
        {
            candidate = GetRandomChessID(candidate);
        }

        int fill = _fillColorID != -1 ? _fillColorID : candidate;
        DAE_LastFillColorId = fill;

        var result = new List<int>(fills.Count);
        foreach (int cell in fills)
        {
            int c = cell == anchor || run.Contains(cell) ? fill : GetChessAroundId(map, cell, 0);
            map.Color[cell] = c;
            result.Add(c);
        }

        return result;
    }

    /// <summary>Every fill entry outside the five becomes a placeholder again (colour count + 1, + 2, ... in order).</summary>
    public void FillOtherDirectMultipleEliminationChess(List<string> fiveList, List<string> fillChessList)
    {
        int placeholder = ChessColorCount;
        for (int i = 0; i < fillChessList.Count; i++)
        {
            if (fiveList.Contains(fillChessList[i]))
            {
                continue;
            }

            var f = fillChessList[i].Split('_');
            fillChessList[i] = string.Join('_', f[0], f[1], f[2], f[3], (++placeholder).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The booster lesson: the normal refill once the booster is charged, else fixed odds 65 / 10.5 / 24.5.</summary>
    public List<int> BoosterPropTeaching2Fill(GameDropInfoPacket _gameLogicBase)
    {
        var cur = _gameLogicBase.curPlayer;
        if (cur?.booster != null && cur.booster.propID != 0 && cur.energy >= cur.maxEnergy)
        {
            return ArithmeticManager.Instance.FillChess(_gameLogicBase);
        }

        if (QBRandom(0, 100) <= 64)
        {
            return DirectMultipleElimination(_gameLogicBase, 0, 0);
        }

        if (QBRandom(0, 10) < 3)
        {
            return DirectAdditionalElimination(_gameLogicBase, 4, 0);
        }

        return RandomByProtectPool(_gameLogicBase, 0, 2, 2);
    }
}
