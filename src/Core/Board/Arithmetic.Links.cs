#nullable disable
// Boards hold null cells and packets may lack players: like the records, this API is null-oblivious.

using System.Numerics;

namespace ZVArithmetic.Arithmetic;

// Link enumeration and neighbour queries. A link is a chain of chess of one colour, each the
// neighbour of the one before, no cell twice, at least three long. The neighbour order decides
// the order of the paths and so every tie: left, down-left, right, up-right, down, down-right,
// up, up-left.
public partial class Arithmetic
{
    private const int MagicianPropId = 20025;

    // The neighbour order, shared by the int-coded link search.
    internal static readonly int[] NeighbourDx = [-1, -1, 1, 1, 0, 1, 0, -1];
    internal static readonly int[] NeighbourDy = [0, -1, 0, 1, -1, -1, 1, 1];

    /// <summary>Every link of the text board, longest first; links from both ends, each with its shorter stages.</summary>
    public List<List<string>> GetAllCouldRemoveChessList(string[] mapArray, int delCount = 3)
    {
        ArgumentNullException.ThrowIfNull(mapArray);
        ArithmeticManager manager = ArithmeticManager.Instance;
        LinkSearch search = LinkSearch.ForThisThread;
        search.SearchAll(mapArray, delCount, manager.ChessBoardWidth, manager.ChessBoardHeight, manager.ChessColorCount,
            IsMagicianReady());
        return search.TextLinks();
    }

    /// <summary>The links of a full record board, as records, longest first.</summary>
    public List<List<GameDropInfoChess>> GetAllCouldRemoveChessList(List<GameDropInfoChess> chessBoard)
    {
        ArgumentNullException.ThrowIfNull(chessBoard);
        ArithmeticManager manager = ArithmeticManager.Instance;
        LinkSearch search = LinkSearch.ForThisThread;
        if (search.TrySearchAll(chessBoard, manager.ChessBoardWidth, manager.ChessBoardHeight, manager.ChessColorCount,
                IsMagicianReady()))
        {
            return search.RecordLinks();
        }

        // A board with empty cells or stale indexes: through its text, as the records and texts then no longer line up.
        List<List<string>> textLinks = GetAllCouldRemoveChessList(GetMapString(chessBoard).Split('|'), 3);
        return _GetAllCouldRemoveChessList(textLinks, chessBoard);
    }

    private List<List<GameDropInfoChess>> _GetAllCouldRemoveChessList(List<List<string>> canDelStrlist, List<GameDropInfoChess> chessBoard)
    {
        var links = new List<List<GameDropInfoChess>>(canDelStrlist.Count);
        foreach (List<string> textLink in canDelStrlist)
        {
            var link = new List<GameDropInfoChess>(textLink.Count);
            foreach (string chess in textLink)
            {
                link.Add(GetChessByXY(GetChessX(chess), GetChessY(chess), chessBoard));
            }

            links.Add(link);
        }

        return LongestFirst(links);
    }

    /// <summary>The paths from one start chess (which is not itself tested), at most <paramref name="maxLink"/>.</summary>
    public List<List<string>> CheckCanDelChess_New(string chess, string[] mapData, int delCount, int maxLink = 12)
    {
        ArithmeticManager manager = ArithmeticManager.Instance;
        LinkSearch search = LinkSearch.ForThisThread;
        search.SearchFrom(chess, mapData, delCount, maxLink, manager.ChessBoardWidth, manager.ChessBoardHeight,
            manager.ChessColorCount, IsMagicianReady());
        return search.TextLinks();
    }

    /// <summary>
    /// Whether a chess may be part of a link: a real colour, and not NoRemove, four-colour or
    /// two-colour; a magic chess only while the current player's Magician booster is not ready.
    /// </summary>
    public bool CheckCanJoinTheLink(string chessData)
    {
        if (string.IsNullOrEmpty(chessData))
        {
            return false;
        }

        if (GetChessColorID(chessData) >= ArithmeticManager.Instance.ChessColorCount)
        {
            return false;
        }

        int type = GetChessType(chessData);
        int id = GetChessID(chessData);
        if (type != (int)ChessType.Special)
        {
            return true;
        }

        return id switch
        {
            (int)SpecialChessID.NoRemove or (int)SpecialChessID.FourColorChess or (int)SpecialChessID.TwoColorChess => false,
            (int)SpecialChessID.MagicChess => !IsMagicianReady(),
            _ => true,
        };
    }

    /// <summary>The current player's Magician booster can be used now and the energy for it is there.</summary>
    private static bool IsMagicianReady()
    {
        GameDropInfoPlayer player = ArithmeticManager.Instance.gameDropInfoPacket?.curPlayer;
        GameDropInfoProp booster = player?.booster;
        return booster != null && booster.propID == MagicianPropId && booster.CheckCouldUse && player.energy >= player.maxEnergy;
    }

    /// <summary>Links without overlap: each in cell order, none sharing two chess with one before it.</summary>
    public List<List<GameDropInfoChess>> GetAllCalDelChess(List<GameDropInfoChess> _chessBoard)
    {
        List<List<GameDropInfoChess>> links = GetAllCouldRemoveChessList(_chessBoard);
        for (int k = 0; k < links.Count; k++)
        {
            links[k] = links[k].OrderBy(chess => chess?.index ?? int.MinValue).ToList();
        }

        var members = new LinkMembers(links);
        for (int a = links.Count - 1; a >= 1; a--)
        {
            for (int b = 0; b < a; b++)
            {
                if (members.SharedCount(links, b, a) >= 2)
                {
                    links.RemoveAt(a);
                    members.RemoveAt(a);
                    break;
                }
            }
        }

        return links;
    }

    /// <summary>
    /// The straightest of nested links: of two links where one holds every chess of the other,
    /// the one with the greater angle sum stays. With <paramref name="upsideDown"/> each remaining
    /// link is followed by a reversed copy.
    /// </summary>
    public List<List<GameDropInfoChess>> GetAllLongestAttachment(List<GameDropInfoChess> _chessBoard, bool upsideDown = true)
    {
        List<List<GameDropInfoChess>> links = LongestFirst(GetAllCouldRemoveChessList(_chessBoard));
        var members = new LinkMembers(links);
        for (int a = links.Count - 1; a >= 1; a--)
        {
            for (int b = a - 1; b >= 0; b--)
            {
                if (!members.Holds(links, b, a))
                {
                    continue;
                }

                if (GetLinkAngle(links[a]) > GetLinkAngle(links[b]))
                {
                    links[b] = links[a];
                    members.CopyTo(a, b);
                }

                links.RemoveAt(a);
                members.RemoveAt(a);
                break;
            }
        }

        if (upsideDown)
        {
            int count = links.Count;
            for (int k = 0; k < count; k++)
            {
                var reversed = new List<GameDropInfoChess>(links[k]);
                reversed.Reverse();
                links.Add(reversed);
            }
        }

        return LongestFirst(links);
    }

    /// <summary>The same on a text board, without reversed copies.</summary>
    public List<List<string>> GetAllLongestAttachment(string[] _mapArray)
    {
        List<List<string>> links = LongestFirst(GetAllCouldRemoveChessList(_mapArray, 3));
        for (int a = links.Count - 1; a >= 1; a--)
        {
            for (int b = a - 1; b >= 0; b--)
            {
                if (!HoldsAll(links[b], links[a]))
                {
                    continue;
                }

                if (GetLinkAngle(links[a]) > GetLinkAngle(links[b]))
                {
                    links[b] = links[a];
                }

                links.RemoveAt(a);
                break;
            }
        }

        return LongestFirst(links);
    }

    /// <summary>The first link of each length, longest first.</summary>
    public List<List<GameDropInfoChess>> GetLongestAttachment(List<GameDropInfoChess> _chessBoard)
    {
        var kept = new List<List<GameDropInfoChess>>();
        var lengths = new HashSet<int>();
        foreach (List<GameDropInfoChess> link in GetAllCouldRemoveChessList(_chessBoard))
        {
            if (lengths.Add(link.Count))
            {
                kept.Add(link);
            }
        }

        return kept;
    }

    /// <summary>The straightness of a link: the sum of its inner angles, a right angle counting as a straight one.</summary>
    public double GetLinkAngle(List<GameDropInfoChess> _chessList)
    {
        ArgumentNullException.ThrowIfNull(_chessList);
        var positions = new List<string>(_chessList.Count);
        foreach (GameDropInfoChess chess in _chessList)
        {
            positions.Add(ChessText.Position(GetGameDropInfoChessX(chess), GetGameDropInfoChessY(chess)));
        }

        return GetLinkAngle(positions);
    }

    public double GetLinkAngle(List<string> _chessList)
    {
        ArgumentNullException.ThrowIfNull(_chessList);
        double sum = 0;
        for (int k = 1; k < _chessList.Count - 1; k++)
        {
            // An angle above 180 counts as 360 minus it; a right angle as a straight one.
            double angle = Angle(_chessList[k], _chessList[k - 1], _chessList[k + 1]);
            sum += angle > 180 ? 360 - angle : angle == 90 ? 180 : angle;
        }

        return sum;
    }

    /// <summary>The angle in degrees at <paramref name="point2"/> between the lines to the other two points.</summary>
    public double GetTowLinesAngle(string point1, string point2, string point3) => Angle(point2, point1, point3);

    /// <summary>
    /// The chess first when <paramref name="_includeSelf"/>, then the eight neighbours in link order,
    /// keeping only present chess that a removal may take (the chess itself included).
    /// </summary>
    public List<GameDropInfoChess> GetChessNeighbor_8(GameDropInfoChess chess, List<GameDropInfoChess> chessBoard, bool _includeSelf = true)
    {
        ArgumentNullException.ThrowIfNull(chess);
        ArgumentNullException.ThrowIfNull(chessBoard);
        return RemovalIrreducibleChess(
            Neighbourhood(chess, GetGameDropInfoChessX(chess), GetGameDropInfoChessY(chess), chessBoard, _includeSelf));
    }

    /// <summary>The same on a text board: only removable chess strings stay.</summary>
    public List<string> GetChessNeighbor_8(string _chessData, string[] _mapArray, bool _includeSelf = false)
    {
        ArgumentNullException.ThrowIfNull(_mapArray);
        return RemovalIrreducibleChess(
            Neighbourhood(_chessData, GetChessX(_chessData), GetChessY(_chessData), _mapArray, _includeSelf));
    }

    /// <summary>
    /// The entry itself when asked, then the board entries of the eight cells around (x, y) in
    /// link order; cells off the board or past the board's end are left out.
    /// </summary>
    private static List<T> Neighbourhood<T>(T self, int x, int y, IReadOnlyList<T> board, bool includeSelf)
    {
        int width = W;
        int height = H;
        var cells = new List<T>(9);
        if (includeSelf)
        {
            cells.Add(self);
        }

        for (int k = 0; k < 8; k++)
        {
            int nx = x + NeighbourDx[k];
            int ny = y + NeighbourDy[k];
            if (nx < 0 || ny < 0 || nx >= width || ny >= height)
            {
                continue;
            }

            int i = nx + (ny * height);
            if (i < board.Count)
            {
                cells.Add(board[i]);
            }
        }

        return cells;
    }

    /// <summary>True when no chess of the packet's board has two removable neighbours of its colour.</summary>
    public bool CheckNeedRealignment(GameDropInfoPacket _gameLogicBase)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        var board = new List<GameDropInfoChess>(_gameLogicBase.chessBoardInfo
            ?? throw new ArgumentException("The packet has no board.", nameof(_gameLogicBase)));
        foreach (GameDropInfoChess chess in board)
        {
            // Boards reaching this test are full; an empty cell has no neighbours to count.
            if (chess == null)
            {
                continue;
            }

            int same = 0;
            foreach (GameDropInfoChess neighbour in GetChessNeighbor_8(chess, board, false))
            {
                if (neighbour.isCouldRemove && neighbour.color == chess.color)
                {
                    same++;
                }
            }

            if (same >= 2)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>All links of the map; true when one of at least <paramref name="linkCount"/> holds this exact chess text.</summary>
    private bool CheckChessInLink5(string chess, string[] mapArray, out List<List<string>> _allCanDelList, int linkCount = 5)
    {
        _allCanDelList = GetAllCouldRemoveChessList(mapArray, 3);
        return CheckChessInLink5(_allCanDelList, chess, out _, linkCount);
    }

    /// <summary>The first link (in list order) of at least <paramref name="linkCount"/> chess holding the chess; null when none.</summary>
    private bool CheckChessInLink5(List<List<string>> allCanDelList, string chess, out List<string> retList, int linkCount = 5)
    {
        retList = FirstLinkHolding(allCanDelList, chess, linkCount);
        return retList != null;
    }

    /// <summary>Fills <paramref name="linkList"/> with the first link of at least <paramref name="linkCount"/> chess holding the chess.</summary>
    private bool CheckChessInLink43(string chess, string[] mapArray, List<List<string>> allCanDelList, List<string> linkList, int linkCount = 4)
    {
        linkList.Clear();
        List<string> found = FirstLinkHolding(allCanDelList, chess, linkCount);
        if (found == null)
        {
            return false;
        }

        linkList.AddRange(found);
        return true;
    }

    private static List<string> FirstLinkHolding(List<List<string>> links, string chess, int linkCount)
    {
        foreach (List<string> link in links)
        {
            if (link.Count >= linkCount && link.Contains(chess))
            {
                return link;
            }
        }

        return null;
    }

    /// <summary>The entry of the cell above, or null in the top row.</summary>
    private string GetUpChess(string curChess, string[] mapArray)
    {
        int x = GetChessX(curChess);
        int y = GetChessY(curChess) + 1;
        return y < H ? mapArray[x + (y * H)] : null;
    }

    private static List<List<T>> LongestFirst<T>(List<List<T>> links)
    {
        // OrderBy is stable: links of equal length keep their order.
        return links.OrderByDescending(link => link.Count).ToList();
    }

    private static bool HoldsAll(List<string> outer, List<string> inner)
    {
        foreach (string chess in inner)
        {
            if (!outer.Contains(chess))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The chess of each link as a bit set over the distinct records of all links, so that
    /// overlap and containment are tested by identity without scanning lists. When a link holds
    /// a record twice or there are more than 64 records, the lists are scanned instead.
    /// </summary>
    private sealed class LinkMembers
    {
        private readonly List<ulong> _masks;

        public LinkMembers(List<List<GameDropInfoChess>> links)
        {
            var ids = new Dictionary<GameDropInfoChess, int>(ReferenceEqualityComparer.Instance);
            _masks = new List<ulong>(links.Count);
            foreach (List<GameDropInfoChess> link in links)
            {
                ulong mask = 0;
                foreach (GameDropInfoChess chess in link)
                {
                    if (chess == null)
                    {
                        _masks = null;
                        return;
                    }

                    if (!ids.TryGetValue(chess, out int id))
                    {
                        id = ids.Count;
                        ids.Add(chess, id);
                    }

                    if (id >= 64 || (mask & (1UL << id)) != 0)
                    {
                        _masks = null;
                        return;
                    }

                    mask |= 1UL << id;
                }

                _masks.Add(mask);
            }
        }

        /// <summary>How many chess of link a are also in link b.</summary>
        public int SharedCount(List<List<GameDropInfoChess>> links, int b, int a)
        {
            if (_masks != null)
            {
                return BitOperations.PopCount(_masks[a] & _masks[b]);
            }

            int shared = 0;
            foreach (GameDropInfoChess chess in links[a])
            {
                if (ContainsSame(links[b], chess))
                {
                    shared++;
                }
            }

            return shared;
        }

        /// <summary>Link b holds every chess of link a.</summary>
        public bool Holds(List<List<GameDropInfoChess>> links, int b, int a)
        {
            if (_masks != null)
            {
                return (_masks[a] & ~_masks[b]) == 0;
            }

            foreach (GameDropInfoChess chess in links[a])
            {
                if (!ContainsSame(links[b], chess))
                {
                    return false;
                }
            }

            return true;
        }

        public void RemoveAt(int index) => _masks?.RemoveAt(index);

        public void CopyTo(int from, int to)
        {
            if (_masks != null)
            {
                _masks[to] = _masks[from];
            }
        }

        private static bool ContainsSame(List<GameDropInfoChess> link, GameDropInfoChess chess)
        {
            foreach (GameDropInfoChess item in link)
            {
                if (ReferenceEquals(item, chess))
                {
                    return true;
                }
            }

            return false;
        }
    }
}
