using System.Globalization;
using ZVArithmetic.Arithmetic;

/// <summary>
/// The AI of every level outside -1 to 4, and of the hard tutorials 6 to 8: a charged booster is
/// played at once; otherwise the pool is scored as at level 3 and a tutorial's scripted pick
/// leaves one entry that steers the lesson.
/// </summary>
public class LevelSpecialAI : Level3AI
{
    public LevelSpecialAI(GameDropInfoPlayer _aIPlayer, GameAiInfoPacket _gameLogic)
        : base(_aIPlayer, _gameLogic)
    {
    }

    public override List<string>? GetFinalResultStrategy()
    {
        List<string>? boosters = GetBoosterStrategy();
        if (boosters is not null)
        {
            StrategyPool = boosters;
            return StrategyPool;
        }

        GetAllStrategy(false);
        AI1_PolicyPoolCalculation();
        AI2_PolicyPoolCalculation();
        List<string>? p = CalculationTendencyCorrection(AI3_PolicyPoolCalculation());
        if (p is null)
        {
            return null;
        }

        switch (gameLogic.TutorialID)
        {
            case 8:
                Tutorial4(p);
                break;
            case 7:
                Tutorial3(p);
                break;
            case 6:
                Tutorial2(p);
                break;
            default:
                return p;
        }

        StrategyPool = p;
        return p;
    }

    private List<string>? GetBoosterStrategy()
    {
        if (!AICanUsedBooster())
        {
            return null;
        }

        List<string> b = GetAllPropStrategy();
        return b.Count > 0 ? b : null;
    }

    /// <summary>
    /// Tutorial 6: the first link that leaves the computer behind, or a later link that starts on an
    /// energy colour (0 or 1) once such a link was seen; without one behind, the last link.
    /// </summary>
    public List<string> Tutorial2(List<string> _strategyPool) => ScriptedPick(_strategyPool, perks: false);

    /// <summary>Tutorial 7: as tutorial 6, and a perk in round 4 or a hammer on a power-up that fits the round.</summary>
    public List<string> Tutorial3(List<string> _strategyPool) => ScriptedPick(_strategyPool, perks: true);

    /// <summary>
    /// Tutorial 8: the first link that leaves the computer behind and does not start on the
    /// opponent's energy colour; a perk in round 4 or any perk but a hammer; a hammer on a power-up
    /// that fits the round. Otherwise the last link.
    /// </summary>
    public List<string> Tutorial4(List<string> _strategyPool)
    {
        string? pick = null;
        string? last = null;
        int round = gameLogic.curPlayer.curRound;
        foreach (string entry in _strategyPool)
        {
            int type = StrategyText.TypeOf(entry);
            if (type is 1 or 2)
            {
                last = entry;
                if (FirstCellColour(entry) != gameLogic.opPlayer.energyID && IsBehind(entry))
                {
                    pick = entry;
                    break;
                }
            }
            else if (type == 4)
            {
                if (round == 4 || PerkOfSlot(StrategyText.Parse(entry).PerkSlot).propID != (int)PerkPropID.Hammer)
                {
                    pick = entry;
                    break;
                }

                pick = HammerOnFittingPowerUp(entry, round);
                if (pick is not null)
                {
                    break;
                }
            }
        }

        return OnlyEntry(_strategyPool, pick ?? last ?? "");
    }

    private List<string> ScriptedPick(List<string> pool, bool perks)
    {
        string? pick = null;
        string? last = null;
        string? firstBehind = null;
        int round = gameLogic.curPlayer.curRound;
        foreach (string entry in pool)
        {
            int type = StrategyText.TypeOf(entry);
            if (type is 1 or 2)
            {
                if (firstBehind is null)
                {
                    if (!IsBehind(entry))
                    {
                        last = entry;
                        continue;
                    }

                    firstBehind = entry;
                }

                if (FirstCellColour(entry) is 0 or 1)
                {
                    pick = entry;
                    break;
                }

                last = entry;
            }
            else if (perks && type == 4)
            {
                pick = round == 4 ? entry : HammerOnFittingPowerUp(entry, round);
                if (pick is not null)
                {
                    break;
                }
            }
        }

        return OnlyEntry(pool, pick ?? firstBehind ?? last ?? "");
    }

    // A hammer perk entry re-aimed at the board's strongest power-up when its id fits the round; null otherwise.
    private string? HammerOnFittingPowerUp(string entry, int round)
    {
        var t = StrategyText.Parse(entry);
        int slot = t.PerkSlot;
        if (PerkOfSlot(slot).propID != (int)PerkPropID.Hammer)
        {
            return null;
        }

        Arithmetic arith = Arith;
        GameDropInfoChess? strongest = arith.GetAStrongestPropsChess(Board);
        if (strongest is null)
        {
            return null;
        }

        bool fits = round switch
        {
            1 => strongest.id == (int)PowerUpChessID.Lighting,
            2 => strongest.id >= (int)PowerUpChessID.TNT,
            3 => strongest.id >= (int)PowerUpChessID.Bomb,
            _ => false,
        };
        if (!fits)
        {
            return null;
        }

        t.Action = arith.GetChessPos(strongest) + "%" + slot.ToString(CultureInfo.InvariantCulture);
        return t.ToString();
    }

    // Whether the computer stays behind the opponent after the link's tiles.
    private bool IsBehind(string entry) =>
        gameLogic.curPlayer.score + StrategyText.Parse(entry).TileScore < gameLogic.opPlayer.score;

    // The colour of the board cell at the first removed position; null for an empty cell.
    private int? FirstCellColour(string entry)
    {
        string[] removed = StrategyText.Positions(StrategyText.Parse(entry).Removed);
        return removed.Length == 0 ? null : CellAt(removed[0])?.color;
    }

    private static List<string> OnlyEntry(List<string> pool, string entry)
    {
        pool.Clear();
        pool.Add(entry);
        return pool;
    }
}
