#nullable disable

namespace ZVArithmetic.Arithmetic;

// The strategy score the computer opponent ranks its moves by, and small board utilities.
public partial class Arithmetic
{
    /// <summary>
    /// (own energy tiles × E + score + opposing energy tiles + extra step × 10000 + orange bonus) × 10,
    /// with E = 7 in the energy-rich modes when the move removes cells and about 1.6 otherwise.
    /// </summary>
    public int GetStrategyScore(int score, int addingSteps, int removeSelfEnergy, int removeEnemyEnergy, string delChess, string propLinkPos)
    {
        int baseScore = score + removeEnemyEnergy;
        int steps = addingSteps * 10000;
        bool removes = !string.IsNullOrEmpty(delChess);
        int mode = ModeID;
        Fix64 weight = removes && mode is 2 or 5 or 1001 or 1003 or 1005
            ? (Fix64)7
            : (Fix64)1.1f + (Fix64)0.5f;
        int bonus = removes && mode == 1006 ? OrangeBonus(delChess) : 0;
        return ((int)((Fix64)removeSelfEnergy * weight) + baseScore + steps + bonus) * 10;
    }

    // Reads the computer opponent's current request; outside a computer move there is no bonus.
    private int OrangeBonus(string delChess)
    {
        GameAiInfoPacket request = AIManager.Instance.gameLogic;
        if (request?.chessBoardInfo is null || request.curPlayer is null)
        {
            return 0;
        }
        string[] positions = delChess.Split('|');
        (int x, int y) = FallCell.ParsePosition(positions[0]);
        GameDropInfoChess first = GetChessByXY(x, y, request.chessBoardInfo);
        if (first is null || first.color != 3)
        {
            return 0;
        }
        Fix64 factor = request.curPlayer.curRound == 1 ? (Fix64)2.2f : (Fix64)1.5f;
        return (int)((Fix64)positions.Length * factor);
    }

    /// <summary>A three-position list whose first x is left of its last is reversed on a draw of 0.</summary>
    public string LinkRandomOrder(string propPos)
    {
        if (string.IsNullOrEmpty(propPos))
        {
            return propPos;
        }
        string[] positions = propPos.Split('|');
        if (positions.Length != 3 || GetChessX(positions[0]) >= GetChessX(positions[2]))
        {
            return propPos;
        }
        if (GameCoreHelper.QBRandom(IsBackUp, 0, 2) == 0)
        {
            return string.Join("|", positions[2], positions[1], positions[0]);
        }
        return propPos;
    }

    public bool CheckChessBoardHave5Link(List<GameDropInfoChess> _chessBoard)
    {
        foreach (List<GameDropInfoChess> link in GetAllCouldRemoveChessList(_chessBoard))
        {
            if (link.Count > 4)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The angle in degrees at <paramref name="o"/> between the steps to <paramref name="s"/> and <paramref name="e"/>.</summary>
    public double Angle(string o, string s, string e)
    {
        (int ox, int oy) = FallCell.ParsePosition(o);
        (int sx, int sy) = FallCell.ParsePosition(s);
        (int ex, int ey) = FallCell.ParsePosition(e);
        double ax = sx - ox;
        double ay = sy - oy;
        double bx = ex - ox;
        double by = ey - oy;
        double c = (ax * bx + ay * by) / Math.Sqrt((ax * ax + ay * ay) * (bx * bx + by * by));
        if (c >= 1)
        {
            return 0;
        }
        if (c <= -1)
        {
            return 180;
        }
        return Math.Acos(c) * 180 / 3.141592653589793;
    }

    public bool ThereIsSpecialIDChess(SpecialChessID specialChessID, List<GameDropInfoChess> _chessBoard)
    {
        foreach (GameDropInfoChess chess in _chessBoard)
        {
            if (chess is not null && chess.type == 2 && chess.id == (int)specialChessID)
            {
                return true;
            }
        }
        return false;
    }

    public List<GameDropInfoChess> GetTransposeChessList(List<GameDropInfoChess> chessLst)
    {
        if (chessLst is null || chessLst.Count == 1)
        {
            return chessLst!;
        }
        return InvertTheOrder(chessLst);
    }

    /// <summary>Sorts <paramref name="p"/> from <paramref name="b"/> to <paramref name="e"/> inclusive, ascending, in place (not stable).</summary>
    public void Sort_Quick(List<int> p, int b, int e)
    {
        if (p is null)
        {
            return;
        }
        while (b < e)
        {
            int pivot = p[b];
            int k = b;
            for (int j = b + 1; j <= e; j++)
            {
                if (p[j] < pivot)
                {
                    k++;
                    if (k != j)
                    {
                        (p[k], p[j]) = (p[j], p[k]);
                    }
                }
            }
            if (k != b)
            {
                (p[b], p[k]) = (p[k], p[b]);
            }
            Sort_Quick(p, b, k - 1);
            b = k + 1;
        }
    }

    public string GetChessListToString(List<string> chessList) =>
        chessList is null || chessList.Count == 0 ? "" : string.Join("|", chessList);

    // Kept for callers; it counts nothing.
    public void StatisticalEliminationNumber(int colorID, bool isMe)
    {
    }
}
