/*
 * Turns the use of one perk into scored candidate texts, or into an empty list when the perk finds
 * no target. GetPerkPropStrategy asks Arith for the affected cells, and AddPerkText counts their
 * energy colours, obtains the score and appends the text; the Energy perk does this itself because
 * it counts differently. What is scored, what is counted for energy and what is aimed at can be
 * three different sets of cells. Random draws are taken along the way, so adding or reordering
 * calls that draw changes later results.
 */
using System.Globalization;
using ZVArithmetic.Arithmetic;

// The perk candidates of the legacy levels: one type-4 text per use of a perk slot, its aim
// ending in "%" and the slot. The perk effects choose the cells (drawing from the live stream);
// only the laser's target order is drawn here.
public partial class AIBase
{
    /// <summary>
    /// The candidates of perk <paramref name="perkPropID"/> played from slot <paramref name="index"/>,
    /// highest score first, equal scores in the order produced. <paramref name="randomCount"/> is not used.
    /// </summary>
    public List<string> GetPerkPropStrategy(int perkPropID, int randomCount, int index)
    {
        var texts = new List<string>();
        Arithmetic arith = Arith;
        GameAiInfoPacket request = gameLogic;
        List<GameDropInfoChess> board = Board;
        // Invariant formatting keeps the suffix independent of the machine's culture; index 1
        // gives "%1".
        string slot = "%" + index.ToString(CultureInfo.InvariantCulture);

        switch ((PerkPropID)perkPropID)
        {
            case PerkPropID.Realignment:
            {
                GameDropInfoChess c = arith.GetARandomChess(request);
                if (c is not null)
                {
                    string at = arith.GetChessPos(c);
                    // The tile score is a constant 5, and only the drawn cell itself is counted
                    // for energy.
                    AddPerkText(texts, at, 5, [c], at + slot);
                }

                break;
            }

            case PerkPropID.Hammer:
                foreach (GameDropInfoChess c in board)
                {
                    // An empty cell has nothing to strike; four- and two-colour chess cannot be struck.
                    if (c is null || c.CheckIsFourColorChess() || c.CheckIsTwoColorChess())
                    {
                        continue;
                    }

                    List<GameDropInfoChess> d = arith.ExcludeWhatCannotBeDeletedChess(arith.GetChessTriggerList(c, board));
                    // Tiles are scored over everything the strike sets off, but energy is counted
                    // on the struck cell alone. A strike that sets off six cells scores all six
                    // yet adds at most 1 to either energy count.
                    AddPerkText(texts, arith.GetChessPos(d), arith.GetChessScoreWithGameMode(request, d), [c], arith.GetChessPos(c) + slot);
                }

                break;

            case PerkPropID.PaintKettle:
            {
                // The perk is passed over before a cell is selected when the action moves stand at
                // their maximum.
                if (AIPlayer.actionMove == AIPlayer.maxActionMove)
                {
                    break;
                }

                GameDropInfoChess c = arith.PaintKettleSelectChess(request, out _);
                if (c is not null)
                {
                    List<GameDropInfoChess> d = arith.GetSpecialGridTriggerList(c.index, request, 2, true);
                    // Here the whole affected area is counted for energy, while the aim names only
                    // the selected cell.
                    AddPerkText(texts, PositionList(d), CellScores(d), d, arith.GetChessPos(c) + slot);
                }

                break;
            }

            case PerkPropID.Robot:
            {
                var d = new List<GameDropInfoChess>();
                foreach (List<GameDropInfoChess> link in arith.PerkPropRobot_GetDelChessList(request))
                {
                    d.AddRange(link);
                }

                if (d.Count > 0)
                {
                    // The cells of all links, joined in order, serve both as the removed cells and
                    // as the aim.
                    string cells = PositionList(d);
                    AddPerkText(texts, cells, CellScores(d), d, cells + slot);
                }

                break;
            }

            case PerkPropID.PropsBox:
            {
                List<GameDropInfoChess> d = arith.ExcludeWhatCannotBeDeletedChess(arith.GetChess_WithoutPropEn(request, 2));
                string cells = arith.GetChessPos(d);
                // The tile score is the constant 9 and is not measured from the cells; the energy
                // counts still come from them.
                AddPerkText(texts, cells, 9, d, cells + slot);
                break;
            }

            case PerkPropID.ExchangeChess:
            {
                List<GameDropInfoChess> pair = arith.PerkPropExchangeChess_ExchangeChess(request);
                if (pair.Count == 2)
                {
                    List<GameDropInfoChess> d = arith.ExcludeWhatCannotBeDeletedChess(pair);
                    string cells = arith.GetChessPos(d);
                    AddPerkText(texts, cells, 9, d, cells + slot);
                }

                break;
            }

            case PerkPropID.HorizontalLaser:
                foreach (GameDropInfoChess target in LaserTargets(arith, request, board))
                {
                    List<GameDropInfoChess> row = arith.GetRowChess(target, request);
                    // The aim is the first cell of the row, not the target that led to it. Each
                    // target gives one candidate, in drawn order, and that order settles ties in
                    // the final sort.
                    AddPerkText(texts, arith.GetChessPos(row), arith.GetChessScoreWithGameMode(request, row), row,
                        arith.GetChessPos(row[0]) + slot);
                }

                break;

            case PerkPropID.Energy:
            {
                List<GameDropInfoChess> d = arith.ExcludeWhatCannotBeDeletedChess(arith.PerkPropEnergy_GetSelectChess(request));
                string cells = arith.GetChessPos(d);
                int opponentColour = AIPlayer.energyID == arith.BlueEnergyChessID ? arith.RedEnergyChessID : arith.BlueEnergyChessID;
                int opponent = d.Count(c => c.color == opponentColour);
                int tiles = arith.GetChessScoreWithGameMode(request, d);
                // Every selected cell counts as own energy, whatever its colour, and cells of the
                // opponent's colour count a second time as opponent energy. Five cells with two of
                // the opponent's give 5 and 2, where AddPerkText would give at most 3 and 2.
                int score = arith.GetStrategyScore(tiles, 0, d.Count, opponent, cells, cells + slot);
                texts.Add(PropText(4, score, tiles, d.Count, opponent, cells, "&", cells + slot));
                break;
            }

            case PerkPropID.PerkPropRevExplosiveDevice:
            {
                // No candidate is made while either perk slot holds a PropsBox that can still be
                // used.
                if (ReadyPropsBox(AIPlayer.perk1) || ReadyPropsBox(AIPlayer.perk2))
                {
                    break;
                }

                List<GameDropInfoChess> powerUps = arith.GetAllPowerUpChess(request);
                if (powerUps.Count == 0)
                {
                    break;
                }

                // Each set-off cell goes to the front: the last one collected leads.
                var d = new List<GameDropInfoChess>();
                foreach (GameDropInfoChess p in powerUps)
                {
                    foreach (GameDropInfoChess k in arith.GetChessTriggerList(p, board))
                    {
                        d.Insert(0, k);
                    }
                }

                // The tile score is 8 per power-up plus the cell scores of the power-ups, not of
                // the cells they set off: three power-ups give 24 plus their own scores. Energy is
                // counted on the power-ups too.
                AddPerkText(texts, PositionList(d), (8 * powerUps.Count) + CellScores(powerUps), powerUps, arith.GetChessPos(powerUps) + slot);
                break;
            }

            case PerkPropID.TNT:
            {
                GameDropInfoChess c = arith.PerkPropTNT_GetSelectChess(request);
                if (c is not null)
                {
                    List<GameDropInfoChess> d = arith.GetSpecialGridTriggerList(c.index, request, 3, true);
                    AddPerkText(texts, PositionList(d), CellScores(d), d, arith.GetChessPos(c) + slot);
                }

                break;
            }

            default:
                break;
        }

        return StrategyText.SortByScore(texts);
    }

    private static bool ReadyPropsBox(GameDropInfoProp? perk) =>
        perk is not null && perk.propID == (int)PerkPropID.PropsBox && perk.CheckCountEnough;

    /// <summary>
    /// The laser's rows in drawn order: the strongest power-up alone when the board holds one, else
    /// the middle column. One live draw per target, the range shrinking from the count to 1.
    /// </summary>
    private static List<GameDropInfoChess> LaserTargets(Arithmetic arith, GameAiInfoPacket request, List<GameDropInfoChess> board)
    {
        GameDropInfoChess? strongest = arith.GetAStrongestPropsChess(board);
        List<GameDropInfoChess> candidates = strongest is not null ? [strongest] : arith.GetMiddleColumnChess(request);
        var order = new List<GameDropInfoChess>(candidates.Count);
        // Draws without repeats by swapping each drawn cell behind the shrinking range. From A, B,
        // C a draw of 0 takes A and leaves C, B, A with n = 2, so A is out of reach. The decrement
        // must come before the swap. A lone power-up still uses up one draw.
        for (int n = candidates.Count; n > 0;)
        {
            int r = GameCoreHelper.QBRandom(false, 0, n);
            order.Add(candidates[r]);
            n--;
            (candidates[r], candidates[n]) = (candidates[n], candidates[r]);
        }

        return order;
    }

    // A perk text whose energy tiles are counted over the given cells.
    private void AddPerkText(List<string> texts, string removed, int tiles, List<GameDropInfoChess> counted, string aim)
    {
        int own = 0;
        int opponent = 0;
        foreach (GameDropInfoChess cell in counted)
        {
            // The own colour is tested first, so it cannot reach the opponent count. With energyID
            // 0, colours 0, 1, 1, 4 give own 1 and opponent 2.
            if (cell.color == AIPlayer.energyID)
            {
                own++;
            }
            else if (cell.color <= 1)
            {
                opponent++;
            }
        }

        // The 0 is the extra-action argument: these texts claim no extra action.
        int score = Arith.GetStrategyScore(tiles, 0, own, opponent, removed, aim);
        texts.Add(PropText(4, score, tiles, own, opponent, removed, "&", aim));
    }
}
