using System.Globalization;
using ZVArithmetic.Arithmetic;

// The booster candidates of the legacy levels: one type-3 text per use of the AI's booster. The
// board effects choose the cells (drawing from the live stream); only Airplane draws here.
public partial class AIBase
{
    // Booster tiles of an id with no strategy of its own weigh this much more than their cells.
    private const int UnknownBoosterBonus = 1888;

    /// <summary>
    /// The booster candidates of <paramref name="boosterPropID"/>, highest score first, equal scores in
    /// the order produced. The random boosters try <paramref name="randomCount"/> times; FourColor is
    /// held back before the last round while the game time is at most <paramref name="limitTime"/>.
    /// </summary>
    public List<string> GetPropStrategy(int boosterPropID, int randomCount, int limitTime = 10)
    {
        var texts = new List<string>();
        Arithmetic arith = Arith;
        GameAiInfoPacket request = gameLogic;
        List<GameDropInfoChess> board = Board;

        switch ((BoosterPropID)boosterPropID)
        {
            case BoosterPropID.SmallCross:
            {
                GameDropInfoChess c = arith.GetARandomChess(request);
                List<GameDropInfoChess> d = arith.GetChessNeighbor_4(c, board, true);
                AddBoosterText(texts, d, arith.GetChessScoreWithGameMode(request, d), d.Count > 0 ? arith.GetChessPos(d[0]) : "", BoosterColours.AtPosition);
                break;
            }

            case BoosterPropID.ColumnBoom:
                AddBoosterTextAtCells(texts, arith.BoosterColumnBoom_GetDelChess(request), 1, BoosterColours.AtPosition);
                break;

            case BoosterPropID.MagicStick:
            {
                List<List<GameDropInfoChess>> longest = board is null ? [] : arith.GetLongestAttachment(board);
                if (longest.Count > 0)
                {
                    AddBoosterTextAtCells(texts, longest[0], 5, BoosterColours.Own);
                }

                break;
            }

            case BoosterPropID.LaserGun:
                foreach (GameDropInfoChess c in arith.ExcludeWhatCannotBeDeletedChess(board))
                {
                    List<GameDropInfoChess> d = arith.BoosterLaserGun_GetDelChessList(c, request);
                    AddBoosterText(texts, d, arith.GetChessScoreWithGameMode(request, d), arith.GetChessPos(c), BoosterColours.AtPosition);
                }

                break;

            case BoosterPropID.BigBomb:
                for (int i = 0; i < randomCount; i++)
                {
                    GameDropInfoChess c = arith.GetARandomChess5X5(request);
                    List<GameDropInfoChess> d = arith.BoosterBigBomb_GetDelChess(c, request);
                    AddBoosterText(texts, d, arith.GetChessScoreWithGameMode(request, d), arith.GetChessPos(c), BoosterColours.AtPosition);
                }

                break;

            case BoosterPropID.DyeingBrush:
                for (int i = 0; i < randomCount; i++)
                {
                    List<GameDropInfoChess> d = arith.BoosterDyeingBrush_GetDelChess(request, out _);
                    AddBoosterText(texts, d, CellScores(d), PositionList(d), BoosterColours.AtPosition);
                }

                break;

            case BoosterPropID.Lighting:
                for (int i = 0; i < randomCount; i++)
                {
                    GameDropInfoChess c = arith.GetARandomChess(request);
                    List<GameDropInfoChess> d = arith.GetSameColorChessList(c, board);
                    AddBoosterText(texts, d, arith.GetChessScoreWithGameMode(request, d), arith.GetChessPos(c), BoosterColours.OwnWithoutOwnEnergy, spaced: true);
                }

                break;

            case BoosterPropID.Rhinoceros:
                for (int i = 0; i < randomCount; i++)
                {
                    List<GameDropInfoChess> d = arith.BoosterRhinoceros_GetDelChess(request, out string lines);
                    AddBoosterText(texts, d, arith.GetChessScoreWithGameMode(request, d), lines, BoosterColours.AtPosition);
                }

                break;

            case BoosterPropID.Chameleon:
            {
                string aim = arith.BoosterChameleon_GetPropPos(request, out List<GameDropInfoChess> d);
                AddBoosterText(texts, d, arith.GetChessScoreWithGameMode(request, d), aim, BoosterColours.AtPosition);
                break;
            }

            case BoosterPropID.MagicHat:
            {
                string aim = arith.BoosterMagicHat_GetPropsData(request, out List<GameDropInfoChess> d);
                AddBoosterText(texts, d, 9, aim, BoosterColours.AtPosition);
                break;
            }

            case BoosterPropID.Octopus:
            {
                var d = new List<GameDropInfoChess>();
                foreach (List<GameDropInfoChess> link in arith.GetAllCalDelChess(board))
                {
                    d.AddRange(link);
                }

                AddBoosterText(texts, d, arith.GetChessScoreWithGameMode(request, d), PositionList(d), BoosterColours.Own, spaced: true, doubled: true);
                break;
            }

            case BoosterPropID.Bear:
            {
                List<GameDropInfoChess> d = arith.GetBearDelChessList(request);
                AddBoosterText(texts, d, arith.GetChessScoreWithGameMode(request, d), PositionList(d), BoosterColours.Own, spaced: true);
                break;
            }

            case BoosterPropID.SlotMachine:
                foreach (GameDropInfoChess first in FirstCellOfEachColour(board, arith.ChessColorCount))
                {
                    List<GameDropInfoChess> d = arith.GetSameColorChessList(first, board);
                    AddBoosterText(texts, d, 2 * d.Count, PositionList(d), BoosterColours.Own, spaced: true, doubled: true);
                }

                break;

            case BoosterPropID.Airplane:
                for (int i = 0; i < randomCount; i++)
                {
                    List<GameDropInfoChess> d = AirplaneLines(arith, board);
                    AddBoosterText(texts, d, arith.GetChessScoreWithGameMode(request, d), PositionList(d), BoosterColours.Own);
                }

                break;

            case BoosterPropID.TerrorBloom:
            {
                List<GameDropInfoChess> d = arith.BoosterTerrorBloom_GetDelChess(request, out int colour);
                AddBoosterText(texts, d, arith.GetChessScoreWithGameMode(request, d), colour.ToString(CultureInfo.InvariantCulture), BoosterColours.AtPosition);
                break;
            }

            case BoosterPropID.Slime:
                AddSlimeText(texts, 0);
                break;

            case BoosterPropID.BlackHole:
            {
                List<GameDropInfoChess> b = arith.BoosterBlackHole(request);
                List<GameDropInfoChess> d = arith.BoosterSlime_GetDelChessList(b, request);
                AddBoosterText(texts, d, arith.GetChessScoreWithGameMode(request, d), arith.GetChessPos(b), BoosterColours.AtPosition);
                break;
            }

            case BoosterPropID.FourColor:
                // Held back for the end: before the last round it waits until the game has run a while.
                if (request.curPlayer.curRound < request.curPlayer.maxRound && request.GetGameTime() <= limitTime)
                {
                    break;
                }

                AddSlimeText(texts, UnknownBoosterBonus);
                break;

            default:
                AddSlimeText(texts, UnknownBoosterBonus);
                break;
        }

        return StrategyText.SortByScore(texts);
    }

    private enum BoosterColours
    {
        // The colour of the request board's cell at the removed cell's position.
        AtPosition,

        // The removed record's own colour.
        Own,

        // The record's own colour, where a tile of the AI's energy colour clears the own-energy count.
        OwnWithoutOwnEnergy,
    }

    // Slime's cells around five random chess, aimed at those chess; the boosters without a strategy of their own add a bonus.
    private void AddSlimeText(List<string> texts, int bonus)
    {
        Arithmetic arith = Arith;
        List<GameDropInfoChess> s = arith.BoosterSlime_GetSlimeChessList(gameLogic, 5);
        List<GameDropInfoChess> d = arith.BoosterSlime_GetDelChessList(s, gameLogic);
        AddBoosterText(texts, d, arith.GetChessScoreWithGameMode(gameLogic, d) + bonus, arith.GetChessPos(s), BoosterColours.AtPosition);
    }

    // A booster aimed at the cells it removes, its tile score a multiple of their mode score.
    private void AddBoosterTextAtCells(List<string> texts, List<GameDropInfoChess> d, int factor, BoosterColours colours) =>
        AddBoosterText(texts, d, factor * Arith.GetChessScoreWithGameMode(gameLogic, d), PositionList(d), colours);

    private void AddBoosterText(List<string> texts, List<GameDropInfoChess> d, int tiles, string aim, BoosterColours colours,
        bool spaced = false, bool doubled = false)
    {
        if (d is null || d.Count == 0)
        {
            return;
        }

        int own = 0;
        int opponent = 0;
        foreach (GameDropInfoChess cell in d)
        {
            int colour = colours == BoosterColours.AtPosition ? BoardColourAt(cell) : cell.color;
            if (colour == AIPlayer.energyID)
            {
                own = colours == BoosterColours.OwnWithoutOwnEnergy ? 0 : own + 1;
            }
            else if (colour <= 1)
            {
                opponent++;
            }
        }

        string removed = PositionList(d);
        int score = Arith.GetStrategyScore(tiles, 0, own, opponent, removed, aim);
        if (doubled)
        {
            score *= 2;
        }

        texts.Add(PropText(3, score, tiles, own, opponent, removed, spaced ? " &" : "&", aim));
    }

    // The colour of the request board's cell at a record's position; a cell off the board counts as no colour.
    private int BoardColourAt(GameDropInfoChess cell)
    {
        Arithmetic arith = Arith;
        GameDropInfoChess? onBoard = arith.GetChessByXY(arith.GetGameDropInfoChessX(cell), arith.GetGameDropInfoChessY(cell), Board);
        return onBoard?.color ?? int.MaxValue;
    }

    // Three adjacent columns (first draw 0) or rows (1), the second draw placing the first of them.
    private static List<GameDropInfoChess> AirplaneLines(Arithmetic arith, List<GameDropInfoChess> board)
    {
        ArithmeticManager m = ArithmeticManager.Instance;
        int across = GameCoreHelper.QBRandom(false, 0, 2);
        int size = across == 0 ? m.ChessBoardWidth : m.ChessBoardHeight;
        int first = GameCoreHelper.QBRandom(false, 0, size - 2);
        var cells = new List<GameDropInfoChess>();
        foreach (GameDropInfoChess c in arith.ExcludeWhatCannotBeDeletedChess(board))
        {
            int line = across == 0 ? arith.GetGameDropInfoChessX(c) : arith.GetGameDropInfoChessY(c);
            if (line >= first && line <= first + 2)
            {
                cells.Add(c);
            }
        }

        return cells;
    }

    // The first board cell of each real colour, in the order the colours first appear.
    private static List<GameDropInfoChess> FirstCellOfEachColour(List<GameDropInfoChess> board, int colourCount)
    {
        var firsts = new List<GameDropInfoChess>();
        var seen = new List<int>();
        foreach (GameDropInfoChess c in board)
        {
            if (c is not null && c.color >= 0 && c.color < colourCount && !seen.Contains(c.color))
            {
                seen.Add(c.color);
                firsts.Add(c);
            }
        }

        return firsts;
    }

    private int CellScores(List<GameDropInfoChess> cells)
    {
        Arithmetic arith = Arith;
        int sum = 0;
        foreach (GameDropInfoChess c in cells)
        {
            sum += arith.GetChessRetScore(gameLogic, c);
        }

        return sum;
    }

    // A prop move: the removed cells, the separator before field 8 (a booster's may hold a space) and the aim.
    private static string PropText(int type, int score, int tiles, int own, int opponent, string removed, string separator, string aim)
    {
        IFormatProvider inv = CultureInfo.InvariantCulture;
        return string.Join('&',
            type.ToString(inv), score.ToString(inv), tiles.ToString(inv), "0",
            own.ToString(inv), opponent.ToString(inv), StrategyText.FormatWait(0f), removed) + separator + aim;
    }
}
