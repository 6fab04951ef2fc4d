#nullable disable

using System.Text;

namespace ZVArithmetic.Arithmetic;

// Removal of a link with the areas its power-ups set off, the power-up it earns, and the fall.
public partial class Arithmetic
{
    /// <summary>The power-up a link of <paramref name="linkCount"/> chess leaves: Firecracker, Bomb, TNT, Lighting.</summary>
    private static int LinkPowerUpId(int linkCount) => linkCount switch
    {
        4 => 0,
        5 => 1,
        6 => 2,
        _ => 3,
    };

    private static void InsertFrontUnlessListed(List<FallCell> removal, FallCell cell)
    {
        if (!removal.Contains(cell))
        {
            removal.Insert(0, cell);
        }
    }

    /// <summary>
    /// Turns the last removal entry (the last link chess) into the power-up the link earns and
    /// writes it over the first map cell at that position. Returns the power-up when such a
    /// cell was found.
    /// </summary>
    private static FallCell? CreateLinkPowerUp(FallMap map, List<FallCell> removal, int linkCount)
    {
        FallCell last = removal[^1];
        var power = new FallCell(last.X, last.Y, 1, LinkPowerUpId(linkCount), last.Color);
        removal[^1] = power;
        int at = map.FindByPosition(last.X, last.Y);
        if (at < 0)
        {
            return null;
        }
        map.Set(at, power);
        return power;
    }

    /// <summary>The map string after removing the linked chess strings with their power-up areas and letting the chess fall.</summary>
    public string FallBehindAndGetTheMap(string delChessPos, string mapStr)
    {
        string[] texts = mapStr.Split('|');
        FallMap map = FallMap.FromTexts(texts, chessBoardWidth, chessBoardHeight, ChessColorCount, ArithmeticManager.Instance.ChessBoardCount);
        int baseColor = MaxRealColor(map) + 1;

        string[] link = delChessPos.Split('|');
        // Only link entries set off areas; a power-up reached by an area is just removed.
        List<FallCell> removal = TextRemovalList(link, entry => AreaOnMap(map, entry));

        bool created = link.Length > 3;
        if (created)
        {
            CreateLinkPowerUp(map, removal, link.Length);
        }
        map.MarkAndFall(removal, created, baseColor);
        return map.ToMapString();
    }

    /// <summary>
    /// The linked chess strings in order, the area of each power-up entry among them inserted
    /// in front unless listed.
    /// </summary>
    private static List<FallCell> TextRemovalList(string[] link, Func<FallCell, IEnumerable<FallCell>> areaOfPowerUp)
    {
        var removal = new List<FallCell>(link.Length + 8);
        foreach (string text in link)
        {
            FallCell entry = FallCell.Parse(text);
            removal.Add(entry);
            if (entry.Type != 1)
            {
                continue;
            }
            foreach (FallCell cell in areaOfPowerUp(entry))
            {
                InsertFrontUnlessListed(removal, cell);
            }
        }
        return removal;
    }

    /// <summary>
    /// The area a power-up entry sets off on the working map, without the entry itself and
    /// without chess that cannot be removed, in the order of its neighbourhood.
    /// </summary>
    private List<FallCell> AreaOnMap(FallMap map, FallCell entry)
    {
        var area = new List<FallCell>(12);
        int w = chessBoardWidth;
        int h = chessBoardHeight;
        void Take(int x, int y)
        {
            if (x < 0 || x >= w || y < 0 || y >= h)
            {
                return;
            }
            int i = x + y * h;
            if (i < map.Length && IsRemovableText(map[i]))
            {
                area.Add(map[i]);
            }
        }
        switch (entry.Id)
        {
            case 0:
            {
                int index = entry.X + entry.Y * h;
                int row = index / h;
                int col = index % w;
                Take(col, row + 1);
                Take(col, row - 1);
                Take(col - 1, row);
                Take(col + 1, row);
                break;
            }
            case 1:
                foreach ((int dx, int dy) in Neighbor8Offsets)
                {
                    Take(entry.X + dx, entry.Y + dy);
                }
                break;
            case 2:
            {
                Span<(int X, int Y)> twelve = stackalloc (int, int)[12];
                int count = Neighbor12Cells(entry.X, entry.Y, twelve);
                for (int k = 0; k < count; k++)
                {
                    Take(twelve[k].X, twelve[k].Y);
                }
                break;
            }
            case 3:
                for (int i = 0; i < map.Length; i++)
                {
                    if (map[i].Color == entry.Color && IsRemovableText(map[i]))
                    {
                        area.Add(map[i]);
                    }
                }
                break;
        }
        // NoRemove chess never leave the board, whatever the area.
        area.RemoveAll(c => c.Type == 2 && c.Id == 1);
        return area;
    }

    // Left, down-left, right, up-right, down, down-right, up, up-left: the link neighbour order.
    private static readonly (int Dx, int Dy)[] Neighbor8Offsets =
    {
        (-1, 0), (-1, -1), (1, 0), (1, 1), (0, -1), (1, -1), (0, 1), (-1, 1),
    };

    /// <summary>The largest real colour among the chess strings; 0 when there is none.</summary>
    public int GetMaxColorID(string[] chessArray)
    {
        int max = 0;
        if (chessArray is null)
        {
            return max;
        }
        foreach (string chess in chessArray)
        {
            if (string.IsNullOrEmpty(chess))
            {
                continue;
            }
            int color = GetChessColorID(chess);
            if (color < ChessColorCount && color > max)
            {
                max = color;
            }
        }
        return max;
    }

    private int MaxRealColor(FallMap map)
    {
        int max = 0;
        for (int i = 0; i < map.Length; i++)
        {
            int color = map[i].Color;
            if (color < ChessColorCount && color > max)
            {
                max = color;
            }
        }
        return max;
    }

    /// <summary>Whether removing the link at <paramref name="delChessPos"/>, with its power-up and the fall, leaves a run of four or an L.</summary>
    public bool AutoDelCanAddMoveAction(string delChessPos, List<GameDropInfoChess> _chessBoard)
    {
        if (_chessBoard is null)
        {
            return false;
        }
        RecordRemoval removal = RemoveOnRecords(delChessPos, _chessBoard, _chessBoard, false);
        return removal.Map.EarnsExtraMove();
    }

    /// <summary>The working map and removal list of a link removed from a record board, after the marking and the fall.</summary>
    private sealed class RecordRemoval
    {
        public required FallMap Map { get; init; }
        public required List<FallCell> Cells { get; init; }
        public required List<GameDropInfoChess> Link { get; init; }
        public FallCell? PowerUp { get; set; }
        public string OutDelChessPos { get; set; } = "";
    }

    /// <summary>
    /// The shared removal of the record forms: the link's chess strings with the trigger lists
    /// of its power-ups in front, the mode's extra cells, the earned power-up, the marking from
    /// C + 1 and the fall.
    /// </summary>
    private RecordRemoval RemoveOnRecords(string delChessPos, List<GameDropInfoChess> board, List<GameDropInfoChess> triggerBoard, bool sweepLines)
    {
        int w = chessBoardWidth;
        int h = chessBoardHeight;
        FallMap map = FallMap.FromBoardWithPlaceholders(board, w, h, ChessColorCount, ArithmeticManager.Instance.ChessBoardCount);
        List<GameDropInfoChess> link = string.IsNullOrEmpty(delChessPos)
            ? new List<GameDropInfoChess>()
            : CheckChessListCanDel(GetChessByStringPos(delChessPos, board));

        List<FallCell> cells = RecordRemovalList(link, triggerBoard);
        if (sweepLines && ModeID == 18)
        {
            foreach (GameDropInfoChess hit in CrazyRhinoceros_GetDropOnceScore(link, triggerBoard))
            {
                InsertFrontUnlessListed(cells, FallCell.Of(hit, w, h));
            }
        }

        var result = new RecordRemoval { Map = map, Cells = cells, Link = link };
        result.OutDelChessPos = OutsidePositionsThenLink(cells, delChessPos ?? "");
        bool created = link.Count > 3;
        if (created)
        {
            result.PowerUp = CreateLinkPowerUp(map, cells, link.Count);
        }
        map.MarkAndFall(cells, created, ChessColorCount);
        return result;
    }

    /// <summary>
    /// The chess strings of the taken chess in order, the removable chess of each power-up's
    /// trigger list inserted in front unless listed.
    /// </summary>
    private List<FallCell> RecordRemovalList(List<GameDropInfoChess> taken, List<GameDropInfoChess> triggerBoard)
    {
        int w = chessBoardWidth;
        int h = chessBoardHeight;
        var cells = new List<FallCell>(taken.Count + 8);
        foreach (GameDropInfoChess chess in taken)
        {
            cells.Add(FallCell.Of(chess, w, h));
            if (chess.type != 1)
            {
                continue;
            }
            foreach (GameDropInfoChess hit in ExcludeWhatCannotBeDeletedChess(GetChessTriggerList(chess, triggerBoard)))
            {
                InsertFrontUnlessListed(cells, FallCell.Of(hit, w, h));
            }
        }
        return cells;
    }

    /// <summary>The positions of the listed cells that are not in the link, then the link's own position list.</summary>
    private static string OutsidePositionsThenLink(List<FallCell> cells, string delChessPos)
    {
        HashSet<(int, int)> linkPositions = PositionSet(delChessPos);
        var sb = new StringBuilder();
        foreach (FallCell cell in cells)
        {
            if (linkPositions.Contains((cell.X, cell.Y)))
            {
                continue;
            }
            if (sb.Length > 0)
            {
                sb.Append('|');
            }
            cell.AppendPositionTo(sb);
        }
        if (sb.Length == 0)
        {
            return delChessPos;
        }
        return sb.Append('|').Append(delChessPos).ToString();
    }

    private static HashSet<(int, int)> PositionSet(string positions)
    {
        var set = new HashSet<(int, int)>();
        if (string.IsNullOrEmpty(positions))
        {
            return set;
        }
        foreach (Range part in positions.AsSpan().Split('|'))
        {
            set.Add(FallCell.ParsePosition(positions.AsSpan()[part]));
        }
        return set;
    }
}
