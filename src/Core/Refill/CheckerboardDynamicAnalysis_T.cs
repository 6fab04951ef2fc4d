#nullable disable

using System.Globalization;
using System.Text;

namespace ZVArithmetic.Arithmetic;

/// <summary>
/// Look-ahead over link strategies: explores up to three levels of links on an unreal board
/// (empty cells hold placeholder colours that join nothing), keeps the best few links of each
/// board, and returns the head of the chain with the best score balance.
/// </summary>
public class CheckerboardDynamicAnalysis_T
{
    // Only these levels do work, so a chain is at most three links deep.
    private const int DeepestLevel = 3;

    public int searchDepth;
    public List<GameDropInfoChess> unrealBoard;
    public int unrealAction;
    public List<CDANode_T> AlternatePool;
    public int maxDepth;
    public int getStaticCount;

    public CheckerboardDynamicAnalysis_T()
    {
        searchDepth = 0;
        unrealBoard = new List<GameDropInfoChess>();
        unrealAction = 0;
        AlternatePool = new List<CDANode_T>();
        maxDepth = 0;
        getStaticCount = 3;
    }

    /// <summary>The whole search: the head of the best chain of coming links, or null when the board offers none.</summary>
    public CDANode_T SearchAGoodStrategy(GameDropInfoPacket _gameLogicBase, CheckerboardDynamicAnalysis_T DynamicAnalysis,
        FallToModify fallToModify, Arithmetic arithmetic)
    {
        FallToModify.ValidateDropPacket(_gameLogicBase);
        ArgumentNullException.ThrowIfNull(arithmetic);
        InitData(_gameLogicBase);
        StartCalculate(1, _gameLogicBase, arithmetic);
        return GetstrategyMaxScore(_gameLogicBase);
    }

    public void InitData(GameDropInfoPacket _gameLogicBase)
    {
        unrealBoard = GameCoreHelper.CreateUnRealChessBoard(_gameLogicBase.chessBoardInfo) ?? new List<GameDropInfoChess>();
        FillNullChess(unrealBoard);
        unrealAction = _gameLogicBase.curPlayer.actionMove;
        searchDepth = 1;
        maxDepth = unrealAction + 1;
        AlternatePool.Clear();
    }

    /// <summary>Explores the levels from curDepth to maxDepth.</summary>
    public void StartCalculate(int curDepth, GameDropInfoPacket _gameLogicBase, Arithmetic arithmetic)
    {
        int last = Math.Min(maxDepth, DeepestLevel);
        for (searchDepth = curDepth; searchDepth <= last; searchDepth++)
        {
            EnuTypeDetermination(searchDepth, _gameLogicBase, arithmetic);
        }
    }

    public void EnuTypeDetermination(int curDepth, GameDropInfoPacket _gameLogicBase, Arithmetic arithmetic)
    {
        switch (curDepth)
        {
            case 1:
                foreach (string strategy in GetAllStrategy(unrealBoard, _gameLogicBase, arithmetic))
                {
                    AlternatePool.Add(EnuTypeCDANode(strategy, unrealBoard, unrealAction - 1, unrealAction >= 2, _gameLogicBase, arithmetic));
                }

                break;
            case 2:
                foreach (CDANode_T node in AlternatePool)
                {
                    node.nextNodeTop3 = GetNextDepthTop3(node, _gameLogicBase, arithmetic);
                }

                break;
            case 3:
                foreach (CDANode_T node in AlternatePool)
                {
                    foreach (CDANode_T child in node.nextNodeTop3 ?? Enumerable.Empty<CDANode_T>())
                    {
                        child.nextNodeTop3 = GetNextDepthTop3(child, _gameLogicBase, arithmetic);
                    }
                }

                break;
        }
    }

    /// <summary>
    /// The pool node whose chain of first children has the greatest balance above 0 (own links add,
    /// the opponent's subtract; the first on ties), else the first pool node; null for an empty pool.
    /// </summary>
    public CDANode_T GetstrategyMaxScore(GameDropInfoPacket _gameLogicBase)
    {
        if (AlternatePool.Count == 0)
        {
            return null;
        }

        CDANode_T best = null;
        int bestBalance = 0;
        foreach (CDANode_T head in AlternatePool)
        {
            int balance = head.TotalScore;
            CDANode_T node = head;
            while (node.nextNodeTop3 != null && node.nextNodeTop3.Count > 0)
            {
                node = node.nextNodeTop3[0];
                balance += node.isOwn ? node.TotalScore : -node.TotalScore;
            }

            if (balance > bestBalance)
            {
                bestBalance = balance;
                best = head;
            }
        }

        return best ?? AlternatePool[0];
    }

    /// <summary>The node of one link on a board: what it removes and earns, and the board it leaves.</summary>
    public CDANode_T EnuTypeCDANode(string strategy, List<GameDropInfoChess> unrealBoard, int curAction, bool isOwn,
        GameDropInfoPacket _gameLogicBase, Arithmetic arithmetic)
    {
        GameDropInfoPacket packet = _gameLogicBase;
        List<int> cells = GetChessList(strategy, packet);
        var node = new CDANode_T
        {
            CurStrategy = strategy,
            isOwn = isOwn,
            AdditionalSteps = cells.Count > 4 ? 1 : 0,
        };
        node.CurActionMove = curAction + node.AdditionalSteps;

        var removed = new List<GameDropInfoChess>();
        foreach (int cell in cells)
        {
            GameDropInfoChess chess = cell >= 0 && cell < unrealBoard.Count ? unrealBoard[cell] : null;
            if (chess == null || ContainsSame(removed, chess))
            {
                continue;
            }

            removed.Add(chess);
            if (chess.type == 1)
            {
                if (arithmetic.CheckChessIsLighting(chess))
                {
                    removed = arithmetic.GetSameColorChessList(chess, unrealBoard);
                }
                else
                {
                    foreach (GameDropInfoChess triggered in arithmetic.GetTriggerChess(new List<GameDropInfoChess> { chess }, unrealBoard))
                    {
                        if (!ContainsSame(removed, triggered))
                        {
                            removed.Add(triggered);
                        }
                    }
                }
            }
        }

        bool shareMode = FallToModify.IsShareMode(packet.modeID);
        foreach (GameDropInfoChess chess in removed)
        {
            node.TotalScore += arithmetic.GetChessRetScore(packet, chess);
            if (chess.type == 1 && chess.id == 3)
            {
                node.BallLightningCount++;
            }

            bool energyTile = shareMode
                ? chess.color == 0 || chess.color == 1
                : chess.color == 1 || (chess.color == 0 && packet.curPlayer.isMe);
            if (energyTile)
            {
                node.P2Energy++;
            }
        }

        node.nextDepthChessBoard = GetNextDepthChessBoard(removed, unrealBoard, packet);
        node.nextNodeTop3 = null;
        return node;
    }

    /// <summary>
    /// The best links on the board a node leaves, one node each, ordered by TotalScore, then Lighting
    /// count, then extra steps, then strategy order (all descending, stable).
    /// </summary>
    public List<CDANode_T> GetNextDepthTop3(CDANode_T curNode, GameDropInfoPacket _gameLogicBase, Arithmetic arithmetic)
    {
        List<GameDropInfoChess> board = curNode.nextDepthChessBoard;
        var children = new List<CDANode_T>();
        foreach (string strategy in GetAllStrategy(board, _gameLogicBase, arithmetic))
        {
            children.Add(EnuTypeCDANode(strategy, board, curNode.CurActionMove - 1, curNode.CurActionMove >= 2,
                _gameLogicBase, arithmetic));
        }

        return children
            .OrderByDescending(c => c.TotalScore)
            .ThenByDescending(c => c.BallLightningCount)
            .ThenByDescending(c => c.AdditionalSteps)
            .ToList();
    }

    /// <summary>Cell indexes of a strategy's link, from its position list (the eighth field).</summary>
    public List<int> GetChessList(string strategy, GameDropInfoPacket _gameLogicBase)
    {
        var cells = new List<int>();
        string[] fields = strategy?.Split('&');
        if (fields == null || fields.Length < 8 || fields[7].Length == 0)
        {
            return cells;
        }

        int height = _gameLogicBase.chessBoardHeight;
        foreach (string position in fields[7].Split('|'))
        {
            string[] xy = position.Split('_');
            int x = int.Parse(xy[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
            int y = int.Parse(xy[1], NumberStyles.Integer, CultureInfo.InvariantCulture);
            cells.Add(x + y * height);
        }

        return cells;
    }

    /// <summary>
    /// The board after a link and its fall, as a new board of new records: each removed chess (all but
    /// the last when more than 3 go, where the power-up would stand) leaves an empty cell that rises to
    /// the top of its column, and the empty cells become placeholders that join nothing.
    /// </summary>
    public List<GameDropInfoChess> GetNextDepthChessBoard(List<GameDropInfoChess> delChessList, List<GameDropInfoChess> chessBoard,
        GameDropInfoPacket _gameLogicBase)
    {
        if (delChessList == null || delChessList.Count == 0)
        {
            return chessBoard;
        }

        int width = _gameLogicBase.chessBoardWidth;
        int height = _gameLogicBase.chessBoardHeight;

        // Deep copies whose index always equals their slot: a second removal in one column must
        // empty the cell its chess has fallen to, not the cell it started in.
        var clones = new GameDropInfoChess[chessBoard.Count];
        var copy = new List<GameDropInfoChess>(chessBoard.Count);
        for (int i = 0; i < chessBoard.Count; i++)
        {
            GameDropInfoChess clone = chessBoard[i]?.Clone();
            if (clone != null)
            {
                clone.index = i;
            }

            clones[i] = clone;
            copy.Add(clone);
        }

        int removeCount = delChessList.Count > 3 ? delChessList.Count - 1 : delChessList.Count;
        for (int r = 0; r < removeCount; r++)
        {
            int original = IndexOfSame(chessBoard, delChessList[r]);
            GameDropInfoChess clone = original >= 0 ? clones[original] : null;
            if (clone == null || !ReferenceEquals(copy[clone.index], clone))
            {
                continue;
            }

            int slot = clone.index;
            int x = slot % width;
            int y = slot / height;
            copy[slot] = null;
            for (int row = y; row < height - 1; row++)
            {
                int lower = x + row * height;
                int upper = x + (row + 1) * height;
                if (upper >= copy.Count)
                {
                    break;
                }

                (copy[lower], copy[upper]) = (copy[upper], copy[lower]);
                if (copy[lower] != null)
                {
                    copy[lower].index = lower;
                }
            }
        }

        RenumberFillPlaceholders(copy, width);
        return copy;
    }

    /// <summary>One chess string per cell; an empty cell reads as a placeholder x_y_0_0_p, p counting up from C + 1.</summary>
    public string GetMapString_HaveNull(List<GameDropInfoChess> chessBoard, GameDropInfoPacket _gameLogicBase)
    {
        int width = _gameLogicBase.chessBoardWidth;
        int height = _gameLogicBase.chessBoardHeight;
        int placeholder = ArithmeticManager.Instance.ChessColorCount;
        var text = new StringBuilder(chessBoard.Count * 10);
        for (int i = 0; i < chessBoard.Count; i++)
        {
            if (i > 0)
            {
                text.Append('|');
            }

            GameDropInfoChess chess = chessBoard[i];
            int index = chess?.index ?? i;
            text.Append(CultureInfo.InvariantCulture, $"{index % width}_{index / height}_");
            if (chess == null)
            {
                text.Append(CultureInfo.InvariantCulture, $"0_0_{++placeholder}");
            }
            else
            {
                text.Append(CultureInfo.InvariantCulture, $"{chess.type}_{chess.id}_{chess.color}");
            }
        }

        return text.ToString();
    }

    /// <summary>Any remaining empty entry becomes a placeholder chess of its own colour above the real ones.</summary>
    public void FillNullChess(List<GameDropInfoChess> chessBoard)
    {
        if (chessBoard == null)
        {
            return;
        }

        int placeholder = ArithmeticManager.Instance.ChessColorCount;
        for (int i = 0; i < chessBoard.Count; i++)
        {
            if (chessBoard[i] == null)
            {
                chessBoard[i] = new GameDropInfoChess { type = 0, id = 0, score = 1, index = i, color = ++placeholder };
            }
        }
    }

    /// <summary>The kept links of a board as strategy texts, sorted stably by descending tile score.</summary>
    public List<string> GetAllStrategy(List<GameDropInfoChess> unrealBoard, GameDropInfoPacket _gameLogicBase, Arithmetic arithmetic)
        => SortByTileScore(GetAllLinkStrategy(unrealBoard, _gameLogicBase, arithmetic));

    public List<string> CreatePosssableStrategy(List<GameDropInfoChess> unrealBoard, GameDropInfoPacket _gameLogicBase,
        Arithmetic arithmetic)
        => GetAllStrategy(unrealBoard, _gameLogicBase, arithmetic);

    /// <summary>The first getStaticCount links of the longest-first link list, as strategy texts sorted by tile score.</summary>
    public List<string> GetAllLinkStrategy(List<GameDropInfoChess> unrealBoard, GameDropInfoPacket _gameLogicBase,
        Arithmetic arithmetic)
    {
        var strategies = new List<string>();
        if (unrealBoard == null || unrealBoard.Count == 0)
        {
            return strategies;
        }

        List<List<GameDropInfoChess>> links = arithmetic.GetAllCouldRemoveChessList(unrealBoard);
        int count = Math.Min(links?.Count ?? 0, getStaticCount);
        for (int l = 0; l < count; l++)
        {
            strategies.Add(StrategyText(links[l], _gameLogicBase, arithmetic));
        }

        return SortByTileScore(strategies);
    }

    /// <summary>Nine fields joined by "&amp;": all 0 but the tile score (third) and the link's cells (eighth and ninth).</summary>
    private static string StrategyText(List<GameDropInfoChess> link, GameDropInfoPacket packet, Arithmetic arithmetic)
    {
        int width = packet.chessBoardWidth;
        int height = packet.chessBoardHeight;
        int score = 0;
        var positions = new StringBuilder(link.Count * 4);
        foreach (GameDropInfoChess chess in link)
        {
            if (chess == null)
            {
                continue;
            }

            score += arithmetic.GetChessRetScore(packet, chess);
            if (positions.Length > 0)
            {
                positions.Append('|');
            }

            positions.Append(CultureInfo.InvariantCulture, $"{chess.index % width}_{chess.index / height}");
        }

        string cells = positions.ToString();
        return string.Create(CultureInfo.InvariantCulture, $"0&0&{score}&0&0&0&0&{cells}&{cells}");
    }

    private static List<string> SortByTileScore(List<string> strategies)
        => strategies.OrderByDescending(TileScore).ToList();

    private static int TileScore(string strategy)
    {
        string[] fields = strategy.Split('&');
        return int.Parse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    /// <summary>Renumbers every fill placeholder, column by column and bottom up, from C + 1.</summary>
    private static void RenumberFillPlaceholders(List<GameDropInfoChess> board, int width)
    {
        int colorCount = ArithmeticManager.Instance.ChessColorCount;
        int k = 0;
        for (int x = 0; x < width; x++)
        {
            for (int i = x; i < board.Count; i += width)
            {
                GameDropInfoChess chess = board[i];
                if (chess == null || (chess.type == 0 && chess.id == 0 && chess.color >= colorCount))
                {
                    board[i] = new GameDropInfoChess { type = 0, id = 0, score = 1, index = i, color = colorCount + k + 1 };
                    k++;
                }
            }
        }
    }

    private static bool ContainsSame(List<GameDropInfoChess> list, GameDropInfoChess chess) => IndexOfSame(list, chess) >= 0;

    private static int IndexOfSame(List<GameDropInfoChess> list, GameDropInfoChess chess)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], chess))
            {
                return i;
            }
        }

        return -1;
    }
}
