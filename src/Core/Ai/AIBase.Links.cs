/*
 * Builds the AI's candidates for a move as strategy texts sorted by score. GetAllStrategy is the
 * entry: it may answer early with links alone, else it gathers links, adds booster and perk
 * candidates and sorts them together. GetAllLinkStrategy tries the special chess searches in a
 * fixed order, some of which end the search with their own answer, and otherwise turns the general
 * candidates into texts through LinkText. The state shared between these steps is StrategyPool,
 * which the special searches also use as working space, so a list of links must not be the pool
 * itself when the pool is cleared.
 */
using System.Globalization;
using System.Text;
using ZVArithmetic.Arithmetic;

// The candidate pool of a move: one strategy text per playable link, plus the prop candidates.
public partial class AIBase
{
    /// <summary>
    /// Returns the pool itself, not a copy, so the next call changes what the caller holds. Without
    /// an arithmetic, a game logic or a current player the pool comes back empty.
    /// </summary>
    public List<string> GetAllStrategy(bool _specialHandling = true)
    {
        StrategyPool ??= [];
        StrategyPool.Clear();
        if (ArithmeticManager.Instance.Arithmetic is null || gameLogic?.curPlayer is null)
        {
            return StrategyPool;
        }

        // Early in the turn a move without props is played at once: no waits, no prop candidates.
        if (!Arith.ColorBoosterOrNot(gameLogic.curPlayer) && gameLogic.modeID != (int)GameLogicType.Tutorial
            && gameLogic.GetGameTime() <= 3)
        {
            // An empty answer is not final: the full search below then runs again, this time with
            // waits.
            List<string> quick = GetAllLinkStrategy(_specialHandling, true, out _);
            if (quick.Count > 0)
            {
                // The dice and four-colour searches leave their working pool behind: the move's pool is their answer alone.
                StrategyPool.Clear();
                StrategyPool.AddRange(quick);
                return StrategyPool;
            }
        }

        List<string> links = GetAllLinkStrategy(_specialHandling, false, out bool thinkBooster);
        if (links.Count > 0)
        {
            StrategyPool = links;
        }

        // thinkBooster is false only after a four-colour pick, which is then played without
        // weighing props against it. Every other search leaves it true.
        if (!thinkBooster && StrategyPool.Count > 0)
        {
            return StrategyPool;
        }

        ArithmeticManager manager = ArithmeticManager.Instance;
        if (!manager.AI_Lock_Booster && BoosterReady())
        {
            StrategyPool.AddRange(GetAllPropStrategy());
        }

        if (!manager.AI_Lock_Perk)
        {
            if (PerkUsable(AIPlayer.perk1))
            {
                StrategyPool.AddRange(GetAllPerkPropStrategy(0));
            }

            if (PerkUsable(AIPlayer.perk2))
            {
                StrategyPool.AddRange(GetAllPerkPropStrategy(1));
            }
        }

        // Links and props compete by score from here on, so the appended props need a new sort.
        StrategyPool = StrategyText.SortByScore(StrategyPool);
        return StrategyPool;
    }

    /// <summary>
    /// Also read by LinkText: once the booster is ready, cells of the AI's own colour no longer
    /// count as energy gained.
    /// </summary>
    private bool BoosterReady() =>
        AIPlayer.booster is not null && AIPlayer.energy >= AIPlayer.maxEnergy && AIPlayer.booster.CheckCouldUse;

    private static bool PerkUsable(GameDropInfoProp? perk) => perk is not null && perk.CheckCouldUse && perk.CheckCountEnough;

    public List<string> GetAllLinkStrategy_Normal(bool _specialHandling) => GetAllLinkStrategy(_specialHandling, true, out _);

    public List<string> GetAllPropStrategy() =>
        GetPropStrategy(BoosterOf(AIPlayer).propID, Arith.PropGetRandomCount(AIPlayer.FallToModify_K), 10);

    /// <summary>
    /// Slot 0 goes with perk1 and slot 1 with perk2, as GetAllStrategy passes them.
    /// </summary>
    public List<string> GetAllPerkPropStrategy(int _perkPropIndex) =>
        GetPerkPropStrategy(PerkOfSlot(_perkPropIndex).propID, Arith.PropGetRandomCount(AIPlayer.FallToModify_K), _perkPropIndex);

    /// <summary>
    /// The special searches run in the order magic, four-colour, dice, two-colour. A magic result
    /// only replaces the candidates, so a later search can still override it; the other three
    /// return at once when they have an answer. From level 4 the general candidates are all
    /// removable links, below that the longest attachments.
    /// </summary>
    public List<string> GetAllLinkStrategy(bool _specialHandling, bool time0, out bool thinkBooster)
    {
        thinkBooster = true;
        Arithmetic arith = Arith;
        List<GameDropInfoChess> board = Board;
        int level = AIManager.Instance.CurAILv;
        List<List<GameDropInfoChess>> candidates = level >= 4
            ? arith.GetAllCouldRemoveChessList(board)
            : arith.GetAllLongestAttachment(board, true);
        bool isLong = false;

        // The special chess searches run only while the board has no five-link; test it once.
        bool? have5 = null;
        // The result is kept in have5, so the board is searched at most once, and not at all when
        // none of these special chesses is present.
        bool NoFiveLink() => !(have5 ??= arith.CheckChessBoardHave5Link(board));

        if (arith.ThereIsSpecialIDChess(SpecialChessID.MagicChess, board) && NoFiveLink())
        {
            QBDebug.Log("计算万能块的策略！！！");
            if (level <= 3)
            {
                // Low levels started with the longest attachments only; with a magic chess they
                // get the full list, which stays in use when the magic search finds nothing.
                candidates = arith.GetAllCouldRemoveChessList(board);
            }

            List<List<GameDropInfoChess>> magic = GetSpecialChessIDMagicChessStrategy(board);
            if (magic.Count > 0)
            {
                candidates = magic;
                // Judged by the first magic link alone: five or more cells there keep the
                // long-link rule below from replacing the magic candidates.
                isLong = magic[0].Count > 4;
                _specialHandling = false;
            }
        }

        if (arith.ThereIsSpecialIDChess(SpecialChessID.FourColorChess, board) && NoFiveLink())
        {
            QBDebug.Log("计算四色球相关");
            // This overload clears the pool before it searches, so a count above zero can only be
            // its own answer.
            GetAIFourColorChessLinkStrategy(board, StrategyPool);
            if (StrategyPool.Count > 0)
            {
                thinkBooster = false;
                return [StrategyPool[0]];
            }
        }

        if (arith.ThereIsSpecialIDChess(SpecialChessID.Dice, board) && NoFiveLink())
        {
            QBDebug.Log("计算骰子道具相关");
            List<string>? dice = GetDiceChessStrategy(board);
            if (dice is not null)
            {
                // The copy matters: the dice search may return StrategyPool itself, and
                // GetAllStrategy clears the pool before it adds this answer to it.
                return [.. dice];
            }
        }

        if (arith.ThereIsSpecialIDChess(SpecialChessID.TwoColorChess, board) && NoFiveLink())
        {
            QBDebug.Log("计算双色球相关");
            List<string> two;
            if (gameLogic.modeID == (int)GameLogicType.TNTAutoBoom)
            {
                QBDebug.Log("执行 双色球策略（TNTAutoBoom）");
                two = GetAITwoColorChessLongestStrategy(board);
            }
            else
            {
                QBDebug.Log("执行 双色球策略");
                two = GetTwoColorChessStrategy(board);
            }

            if (two is not null && two.Count > 0)
            {
                return [two[0]];
            }
        }

        if (!isLong && level >= 2)
        {
            List<GameDropInfoChess>? one = OneLongLink(arith.GetAllLongestAttachment(board, false));
            if (one is not null)
            {
                // The chosen link and its transposed list replace everything gathered so far,
                // short magic candidates included.
                candidates = [one, arith.GetTransposeChessList(one)];
            }
        }

        if (_specialHandling && candidates.Count > 0)
        {
            candidates = SpecialHandling(candidates, 9);
        }

        var texts = new List<string>(candidates.Count);
        // The sort is stable, so links of equal length enter the score sort in the order the
        // search found them.
        foreach (List<GameDropInfoChess> link in candidates.OrderByDescending(l => l.Count))
        {
            texts.Add(GetLinkStrategy(link, time0, board));
        }

        texts = StrategyText.SortByScore(texts);

        // A link may not start on a four-colour, two-colour or magic chess.
        for (int i = texts.Count - 1; i >= 0; i--)
        {
            // The loop runs backwards so that RemoveAt does not shift texts still to be checked.
            if (StrategyText.TypeOf(texts[i]) is not (1 or 2))
            {
                continue;
            }

            string action = StrategyText.ActionOf(texts[i]);
            string first = StrategyText.Positions(action).FirstOrDefault() ?? action;
            int index = arith.GetChessIndex(first);
            GameDropInfoChess? start = index >= 0 && index < board.Count ? board[index] : null;
            // The three ids form one pattern, so the test for the special type covers all of them.
            // An index off the board gives a null start, and the text stays.
            if (start is not null && start.type == (int)ChessType.Special
                && start.id is (int)SpecialChessID.FourColorChess or (int)SpecialChessID.TwoColorChess or (int)SpecialChessID.MagicChess)
            {
                texts.RemoveAt(i);
            }
        }

        return texts;
    }

    // With two or more maximal links of five or more cells only one is played: the one reaching
    // highest on the board (lowest in the antigravity mode), the first among equals.
    private List<GameDropInfoChess>? OneLongLink(List<List<GameDropInfoChess>> maximal)
    {
        // Null, for fewer than two such links, leaves the caller's candidates as they are.
        List<List<GameDropInfoChess>> longs = maximal.Where(l => l.Count >= 5).ToList();
        if (longs.Count < 2)
        {
            return null;
        }

        // Groups in order of their first link; the first link of a group is its first in list order.
        var keys = new List<int>();
        var firsts = new List<List<GameDropInfoChess>>();
        foreach (List<GameDropInfoChess> link in longs)
        {
            // The highest cell index stands for how far a link reaches. Links with highest indices
            // 20, 33 and 33 give the keys 20 and 33, the latter with the first of its two links;
            // the usual modes then pick 33 and Antigravity 20.
            int key = link.Max(c => c.index);
            if (!keys.Contains(key))
            {
                keys.Add(key);
                firsts.Add(link);
            }
        }

        IEnumerable<int> order = Enumerable.Range(0, keys.Count);
        order = gameLogic.modeID == (int)GameLogicType.Antigravity
            ? order.OrderBy(i => keys[i])
            : order.OrderByDescending(i => keys[i]);
        return firsts[order.First()];
    }

    /// <summary>
    /// The cells come from the board, but the colour comes from the first chess string. For a link
    /// found on a recoloured map, energy is therefore counted in the colour it is played in, while
    /// the tile score uses the board's own records. The list must not be empty.
    /// </summary>
    public string GetLinkStrategy(List<string> itemLinkList, bool time0, List<GameDropInfoChess> _chessBoard)
    {
        Arithmetic arith = Arith;
        var cells = new List<GameDropInfoChess>(itemLinkList.Count);
        foreach (string chess in itemLinkList)
        {
            cells.Add(_chessBoard[arith.GetChessIndex(chess)]);
        }

        return LinkText(cells, arith.GetChessColorID(itemLinkList[0]), time0);
    }

    public string GetLinkStrategy(List<GameDropInfoChess> itemLinkList, bool time0, List<GameDropInfoChess> _chessBoard) =>
        LinkText(itemLinkList, itemLinkList[0].color, time0);

    /// <summary>
    /// Five cells is the limit for type, extra action and wait alike. With energyID 0, a link of 4
    /// cells in colour 0 gives type 1, no extra action and 4 own energy, or 0 once the booster is
    /// ready; 5 cells give type 2 and one extra action.
    /// </summary>
    private string LinkText(List<GameDropInfoChess> cells, int firstColour, bool time0)
    {
        Arithmetic arith = Arith;
        int n = cells.Count;
        if (n == 0)
        {
            throw new ArgumentException("a link needs at least one cell", nameof(cells));
        }

        // The energy colours are 0 and 1, so a link in any other colour gives neither side energy.
        int opponentColour = AIPlayer.energyID == 0 ? 1 : 0;
        var t = new StrategyText
        {
            Type = n < 5 ? 1 : 2,
            ExtraAction = n > 4 ? 1 : 0,
            OwnEnergy = firstColour == AIPlayer.energyID && !BoosterReady() ? n : 0,
            OpponentEnergy = firstColour == opponentColour ? n : 0,
        };

        if (!time0)
        {
            AIManager m = AIManager.Instance;
            t.Wait = n < 5
                ? gameLogic.GetAICostTime(PlayerEmojiTimeType.SingleBaseTime) * (m.singleBaseTime / 1000f)
                : gameLogic.GetAICostTime(PlayerEmojiTimeType.MulBaseTime) * (m.mulBaseTime / 1000f);
        }

        t.TileScore = arith.GetChessScoreWithGameMode(gameLogic, cells);

        string p = PositionList(cells);
        // For a plain link the played cells are also the removed ones. The dice rules read the
        // removed cells back out of the finished text.
        t.Removed = p;
        t.Action = p;
        // Comes last because it is computed from the fields set above; a later change to one of
        // them would not reach the score.
        t.Score = arith.GetStrategyScore(t.TileScore, t.ExtraAction, t.OwnEnergy, t.OpponentEnergy, p, p);
        return t.ToString();
    }

    /// <summary>Every cell of the list as a position list, in list order, repeats included: the cells of a link or prop text.</summary>
    private protected static string PositionList(List<GameDropInfoChess> cells)
    {
        Arithmetic arith = Arith;
        var text = new StringBuilder(cells.Count * 4);
        foreach (GameDropInfoChess c in cells)
        {
            // Separators go between cells only, giving for example 3_4|3_5, which can be split on
            // the bar without an empty last entry.
            if (text.Length > 0)
            {
                text.Append('|');
            }

            text.Append(arith.GetGameDropInfoChessX(c).ToString(CultureInfo.InvariantCulture)).Append('_')
                .Append(arith.GetGameDropInfoChessY(c).ToString(CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>
    /// Counts the listed positions whose chess has the AI's energy colour. A position listed twice
    /// counts twice: with energyID 1, colour 1 at 2_3 and colour 0 at 4_0, the list 2_3|2_3|4_0
    /// gives 2.
    /// </summary>
    public int GetRemoveSelfEnergyCount(string chessPos, List<GameDropInfoChess> chessBoard)
    {
        if (string.IsNullOrEmpty(chessPos))
        {
            return 0;
        }

        Arithmetic arith = Arith;
        int count = 0;
        foreach (string pos in chessPos.Split('|'))
        {
            (int x, int y) = StrategyText.ParsePosition(pos);
            // A negative coordinate is not looked up at all, and a cell without a chess adds
            // nothing.
            GameDropInfoChess? c = x < 0 || y < 0 ? null : arith.GetChessByXY(x, y, chessBoard);
            if (c is not null && c.color == AIPlayer.energyID)
            {
                count++;
            }
        }

        return count;
    }
}
