/*
 * Runs Arithmetic's removal methods and a slow step-by-step model on the same seeded boards and
 * demands equal scores, maps, positions and extra-move flags. RandomBoards and RandomPath supply a
 * board and a link, and a Literal method gathers the removal list, lets MarkAndFall change the map
 * and then scores the runs that result. The model calls Arithmetic's own text operations for
 * neighbours, runs and chess scores, so the comparison is about how those steps are ordered and
 * combined. The boards come from a single random stream per test, so the order of draws is part of
 * the data.
 */
using System.Globalization;
using Core.Tests.Support;
using ZVArithmetic;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

/// <summary>
/// The removal simulations work on integers; this compares them with a literal text-by-text
/// simulation built from the board's public text operations, on seeded boards with power-ups,
/// specials and random links.
/// </summary>
[Collection("Singletons")]
public class RemovalDifferentialTests
{
    private const int Boards = 300;

    /// <summary>
    /// The whole text serves as the identity of a cell in the comparisons below, so a change of
    /// position, type, id or colour makes it a different entry.
    /// </summary>
    private static string Chess(int x, int y, int type, int id, int color) =>
        string.Create(CultureInfo.InvariantCulture, $"{x}_{y}_{type}_{id}_{color}");

    private static List<GameDropInfoChess> RandomBoard(SeededRandom random)
    {
        var board = new List<GameDropInfoChess>(49);
        for (int i = 0; i < 49; i++)
        {
            // The draws go roll, colour, then an id for power-ups and specials only; reordering
            // them changes the rest of the corpus. Of 100 rolls, 12 give a power-up and 4 a
            // special.
            int roll = random.Next(0, 100);
            var chess = new GameDropInfoChess { index = i, color = random.Next(0, 6) };
            if (roll < 12)
            {
                chess.type = 1;
                chess.id = random.Next(0, 4);
            }
            else if (roll < 16)
            {
                chess.type = 2;
                chess.id = random.Next(0, 6);
            }
            // Specials with id 1, 2, 3 or 5 are not removable; ids 0 and 4, power-ups and plain
            // chess are.
            chess.isCouldRemove = !(chess.type == 2 && chess.id is 1 or 2 or 3 or 5);
            board.Add(chess);
        }
        return board;
    }

    /// <summary>A path of distinct cells, each next one of the eight neighbours of the one before.</summary>
    private static List<int> RandomPath(SeededRandom random, int length)
    {
        // The start cell is always present, so the path has at least one cell whatever length is
        // asked for. Colours are ignored, so a link may mix them.
        var path = new List<int> { random.Next(0, 49) };
        while (path.Count < length)
        {
            int at = path[^1];
            var next = new List<int>();
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int x = (at % 7) + dx;
                    int y = (at / 7) + dy;
                    if (x is >= 0 and < 7 && y is >= 0 and < 7 && !path.Contains(x + (y * 7)))
                    {
                        next.Add(x + (y * 7));
                    }
                }
            }
            // A path that has walled itself in ends early, so callers must use its real count and
            // not the length they asked for.
            if (next.Count == 0)
            {
                break;
            }
            path.Add(next[random.Next(0, next.Count)]);
        }
        return path;
    }

    /// <summary>
    /// The seeded corpus of a test: each board drawn from the stream, its colours folded to
    /// <paramref name="colors"/>; the caller draws its link from the same stream.
    /// </summary>
    private static IEnumerable<(int N, List<GameDropInfoChess> Board)> RandomBoards(SeededRandom random, int colors = 6)
    {
        // The iterator is lazy: the next board is drawn only after the caller has drawn its link.
        // Turning the sequence into a list first would draw the boards in a row and change the
        // corpus.
        for (int n = 0; n < Boards; n++)
        {
            List<GameDropInfoChess> board = RandomBoard(random);
            // Folding uses no draws. With 4 colours, 4 becomes 0 and 5 becomes 1, while the
            // default of 6 changes nothing.
            board.ForEach(c => c.color %= colors);
            yield return (n, board);
        }
    }

    private static string PositionsOf(IEnumerable<int> path) => string.Join("|", path.Select(i => $"{i % 7}_{i / 7}"));

    private static (int X, int Y, int Type, int Id, int Color) Fields(Arithmetic a, string chess) =>
        (a.GetChessX(chess), a.GetChessY(chess), a.GetChessType(chess), a.GetChessID(chess), a.GetChessColorID(chess));

    private static void InsertFront(List<string> removal, IEnumerable<string> cells)
    {
        // Each new cell goes to index 0, so the group ends up reversed: A, B put before L gives B,
        // A, L. The last entry stays last, and MarkAndFall relies on that to find the end of the
        // link.
        foreach (string cell in cells)
        {
            if (!removal.Contains(cell))
            {
                removal.Insert(0, cell);
            }
        }
    }

    /// <summary>The chess strings of the taken chess in order, the trigger list of each power-up among them put in front.</summary>
    private static List<string> RecordRemovalList(Arithmetic a, List<GameDropInfoChess> taken, List<GameDropInfoChess> board)
    {
        var removal = new List<string>();
        foreach (GameDropInfoChess chess in taken)
        {
            // A taken chess is added even if an earlier power-up already put it in front, so the
            // list can hold the same text twice.
            removal.Add(a.GetChessStringData(chess));
            if (chess.type == 1)
            {
                InsertFront(removal, a.ExcludeWhatCannotBeDeletedChess(a.GetChessTriggerList(chess, board)).Select(a.GetChessStringData));
            }
        }
        return removal;
    }

    /// <summary>The positions of the removal entries outside the position list, then the list itself.</summary>
    private static string OutsideThenPositions(Arithmetic a, List<string> removal, string positions)
    {
        HashSet<string> linkPositions = positions.Split('|').ToHashSet();
        List<string> outside = removal.Select(a.GetChessPos).Where(p => !linkPositions.Contains(p)).ToList();
        return outside.Count == 0 ? positions : string.Join("|", outside) + "|" + positions;
    }

    /// <summary>Power-up for a link of n, marking from <paramref name="counter"/> + 1, and the per-cell fall, all on texts.</summary>
    private static void MarkAndFall(Arithmetic a, string[] map, List<string> removal, int linkCount, int counter, out string? powerUp)
    {
        powerUp = null;
        // Links of 4, 5 and 6 make ids 0, 1 and 2, longer ones id 3. A count of 0, as LiteralProp
        // passes, makes no power-up and leaves powerUp null.
        bool created = linkCount > 3;
        if (created)
        {
            var last = Fields(a, removal[^1]);
            int id = linkCount switch { 4 => 0, 5 => 1, 6 => 2, _ => 3 };
            string made = Chess(last.X, last.Y, 1, id, last.Color);
            // The new power-up replaces the last link cell in both the list and the map. A copy of
            // the cell's former text elsewhere in the list then no longer matches, unless the two
            // texts are equal.
            removal[^1] = made;
            for (int i = 0; i < map.Length; i++)
            {
                if (a.GetChessX(map[i]) == last.X && a.GetChessY(map[i]) == last.Y)
                {
                    map[i] = made;
                    powerUp = made;
                    break;
                }
            }
        }
        var removed = new List<(int X, int Y, int P)>();
        // Leaving out the last entry keeps the new power-up from being removed along with its
        // link.
        int limit = created ? removal.Count - 1 : removal.Count;
        // Marks are handed out in board order, not link order: with a counter of 6, removing (2,0)
        // and then (0,0) gives (0,0) colour 7 and (2,0) colour 8. Each mark is a separate colour
        // number, and the changed text stops a duplicate entry from matching again.
        for (int i = 0; i < map.Length; i++)
        {
            for (int j = 0; j < limit; j++)
            {
                if (removal[j] == map[i])
                {
                    counter++;
                    var f = Fields(a, map[i]);
                    map[i] = Chess(f.X, f.Y, f.Type, f.Id, counter);
                    removal[j] = map[i];
                    removed.Add((f.X, f.Y, counter));
                }
            }
        }
        // The heights were recorded before anything fell, so each column is worked from the top.
        // If rows 1 and 3 go and row 1 went first, the cell of row 3 would drop to row 2 and its
        // recorded height would point at another chess.
        foreach (var cell in removed.OrderBy(r => r.X).ThenByDescending(r => r.Y))
        {
            // The removed cell swaps upwards one row at a time and reaches the top as type 0, id 0
            // with its mark as colour. One already in row 6 makes no swap and keeps its type and
            // id.
            for (int r = cell.Y + 1; r < 7; r++)
            {
                int lower = cell.X + ((r - 1) * 7);
                int upper = cell.X + (r * 7);
                var low = Fields(a, map[lower]);
                var up = Fields(a, map[upper]);
                map[lower] = Chess(low.X, low.Y, up.Type, up.Id, up.Color);
                map[upper] = Chess(up.X, up.Y, 0, 0, cell.P);
            }
        }
    }

    private static string LiteralFallBehind(Arithmetic a, string link, string mapString)
    {
        string[] map = mapString.Split('|');
        // MarkAndFall adds one before it marks, so with a highest colour of 5 the base is 6 and
        // the first mark is 7.
        int baseColor = a.GetMaxColorID(map) + 1;
        var removal = new List<string>();
        string[] entries = link.Split('|');
        foreach (string entry in entries)
        {
            removal.Add(entry);
            if (a.GetChessType(entry) != 1)
            {
                continue;
            }
            List<string> area = a.GetChessID(entry) switch
            {
                0 => a.GetChessNeighbor_4(entry, map, false),
                1 => a.GetChessNeighbor_8(entry, map, false),
                2 => a.GetChessNeighbor_12(entry, map, false),
                3 => a.GetSameColorChessList(entry, map),
                _ => [],
            };
            // Only type 2 with id 1 is held back here, as in the text version of
            // ExcludeWhatCannotBeDeletedChess; the other specials can be hit.
            InsertFront(removal, area.Where(c => !(a.GetChessType(c) == 2 && a.GetChessID(c) == 1)));
        }
        MarkAndFall(a, map, removal, entries.Length, baseColor, out _);
        return a.GetMapString(map);
    }

    private static (int Score, string Map, bool Extra, string Removed) LiteralDropOnce(Arithmetic a, string positions, List<GameDropInfoChess> board, GameDropInfoPacket packet)
    {
        // The board may hold a null cell in this test, so the map is written by the variant that
        // accepts one.
        string[] map = a.GetMapString_HaveNull(board).Split('|');
        // Chess that cannot be removed leave the link here, and the remaining count decides the
        // power-up. The reported positions still contain the whole link as asked for.
        List<GameDropInfoChess> link = a.CheckChessListCanDel(a.GetChessByStringPos(positions, board));
        List<string> removal = RecordRemovalList(a, link, board);
        string removed = OutsideThenPositions(a, removal, positions);
        MarkAndFall(a, map, removal, link.Count, ArithmeticManager.Instance.ChessColorCount, out string? powerUp);
        int score = 0;
        for (int i = 0; i < map.Length; i++)
        {
            if (!a.CheckChessCanDel(map[i], map, 3))
            {
                continue;
            }
            // The text includes the position, so the 10000 is added only if the new power-up is
            // part of a run and has not fallen from the cell where it was made.
            if (map[i] == powerUp)
            {
                score += 10000;
            }
            // Points come from the chess that stood at this index before the fall, not from the
            // one that landed there; it may be null.
            GameDropInfoChess before = board[i];
            score += a.GetChessRetScore(packet, before);
            if (a.GetChessType(map[i]) == 1 && before != null && before.type == 1)
            {
                foreach (GameDropInfoChess hit in a.ExcludeWhatCannotBeDeletedChess(a.GetChessTriggerList(before, board)))
                {
                    // Removed entries carry their mark as colour by now, so this mainly keeps a
                    // chess hit by two power-ups of this loop from scoring twice.
                    if (!removal.Contains(a.GetChessStringData(hit)))
                    {
                        removal.Insert(0, a.GetChessStringData(hit));
                        score += a.GetChessRetScore(packet, hit);
                    }
                }
            }
        }
        return (score, a.GetMapString(map), a.AutoDelCanAddMoveAction(map), removed);
    }

    private static (int Score, string Removed, bool Extra, string Map, string Array, string SetOff) LiteralFourColor(Arithmetic a, GameDropInfoPacket packet,
        string link, string[] map, List<GameDropInfoChess> board)
    {
        string[] entries = link.Split('|');
        var removal = new List<string>();
        foreach (string entry in entries)
        {
            removal.Add(entry);
            GameDropInfoChess onBoard = board[a.GetChessIndex(entry)];
            if (a.GetChessType(entry) == 1 && onBoard.type == 1)
            {
                InsertFront(removal, a.ExcludeWhatCannotBeDeletedChess(a.GetChessTriggerList(onBoard, board)).Select(a.GetChessStringData));
            }
        }
        HashSet<string> linkPositions = entries.Select(a.GetChessPos).ToHashSet();
        string taken = string.Concat(removal.Select(a.GetChessPos).Where(p => !linkPositions.Contains(p)).Select(p => "|" + p));
        MarkAndFall(a, map, removal, entries.Length, ArithmeticManager.Instance.ChessColorCount, out _);
        // The text and its split copy are taken after the fall; the map array itself goes back to
        // the caller, who compares it too.
        string dropped = a.GetMapString(map);
        string[] d = dropped.Split('|');
        bool extra = a.AutoDelCanAddMoveAction(d);
        int score = 0;
        var setOff = new List<string>();
        foreach (string cell in d)
        {
            if (!a.CheckChessCanDel(cell, d, 3))
            {
                continue;
            }
            InsertFront(removal, [cell]);
            if (a.GetChessType(cell) == 1 && a.GetChessColorID(cell) == 3)
            {
                score += 10000;
            }
            // The neighbours are read from the fallen map with the cell itself included, and each
            // text is listed once, in the order of discovery.
            setOff.AddRange(a.GetChessNeighbor_12(cell, d, true).Where(c => !setOff.Contains(c)).Distinct());
        }
        var takenPositions = taken.Split('|', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        foreach (string entry in removal)
        {
            // Points are given per list entry, positions only once. A marked cell and a run cell
            // that landed on the same place have different texts, so both score the original chess
            // at that index. The link's own positions are appended here as well, since the set
            // starts with the outside ones only.
            score += a.GetChessRetScore(packet, board[a.GetChessIndex(entry)]);
            if (takenPositions.Add(a.GetChessPos(entry)))
            {
                taken += "|" + a.GetChessPos(entry);
            }
        }
        return (score, taken.Length > 0 ? taken[1..] : "", extra, dropped, string.Join("|", map), string.Join("|", setOff));
    }

    private static (int Score, string Removed, bool Extra, string Map) LiteralProp(Arithmetic a, GameDropInfoPacket packet, string positions,
        List<GameDropInfoChess> board)
    {
        string[] map = a.GetMapString(board).Split('|');
        List<string> removal = RecordRemovalList(a, a.ExcludeWhatCannotBeDeletedChess(a.GetChessByStringPos(positions, board)), board);
        string removed = OutsideThenPositions(a, removal, positions);
        MarkAndFall(a, map, removal, 0, ArithmeticManager.Instance.ChessColorCount, out _);
        int score = 0;
        foreach (string cell in map)
        {
            if (!a.CheckChessCanDel(cell, map, 3))
            {
                continue;
            }
            // The lookup by position returns the chess of the packet's board before the fall. A
            // power-up adds a fixed extra for its id, so id 1 with a base of 1 gives 10, and
            // specials other than id 0 add nothing.
            GameDropInfoChess chess = a.GetChessByPosString(a.GetChessPos(cell), packet)[0];
            int v = a.GetChessRetScore(packet, chess);
            score += (chess.type, chess.id) switch
            {
                (0, _) => v,
                (1, 0) => v + 4,
                (1, 1) => v + 9,
                (1, 2) => v + 13,
                (1, 3) => v + 14,
                (2, 0) => v,
                _ => 0,
            };
        }
        return (score, removed, a.AutoDelCanAddMoveAction(map), a.GetMapString(map));
    }

    [Fact]
    public void TextRemovalMatchesTheLiteralSimulation()
    {
        Arithmetic a = RemovalSetup.Live();
        var random = new SeededRandom(20261230);
        foreach ((_, List<GameDropInfoChess> board) in RandomBoards(random))
        {
            string map = AsciiBoard.MapString(board);
            string[] cells = map.Split('|');
            // Lengths of 1 to 8 cover links without a power-up as well as the four kinds that
            // longer ones make.
            string link = string.Join("|", RandomPath(random, random.Next(1, 9)).Select(i => cells[i]));

            Assert.Equal(LiteralFallBehind(a, link, map), a.FallBehindAndGetTheMap(link, map));
        }
    }

    [Fact]
    public void RecordRemovalAndItsScoreMatchTheLiteralSimulation()
    {
        Arithmetic a = RemovalSetup.Live();
        var random = new SeededRandom(7);
        foreach ((int n, List<GameDropInfoChess> board) in RandomBoards(random))
        {
            // Every fifth board gets one empty cell, which the link may cross. This draw comes
            // before the link's draws and shifts them.
            if (n % 5 == 0)
            {
                board[random.Next(0, 49)] = null!;
            }
            GameDropInfoPacket packet = RemovalSetup.Packet(board, playerMulti: 1 + (n % 3), scoreMulti: [1, 2, 1, 3, 1, 2, 1]);
            string positions = PositionsOf(RandomPath(random, random.Next(1, 9)));
            var dropped = new Dictionary<string, string>();

            int score = a.GetDropOnceScore(positions, out string removed, out bool extra, board, dropped, "k", packet);

            var literal = LiteralDropOnce(a, positions, board, packet);
            Assert.Equal(literal, (score, dropped["k"], extra, removed));
            // The overload that takes only positions and a board must report the same extra move
            // as the full scoring call.
            Assert.Equal(extra, a.AutoDelCanAddMoveAction(positions, board));
        }
    }

    [Fact]
    public void SecondScoreMatchesTheBoardsStraightRunTests()
    {
        Arithmetic a = RemovalSetup.Live();
        // Few colours, so that runs and L shapes are common.
        var random = new SeededRandom(99);
        foreach ((_, List<GameDropInfoChess> board) in RandomBoards(random, colors: 3))
        {
            string[] map = AsciiBoard.MapString(board).Split('|');

            a.GetDropSecondScore(out string runs, out bool extra, string.Join("|", map));

            Assert.Equal(a.AutoDelCanAddMoveAction(map), extra);
            // The positions must come in board order, and the text is empty when no cell lies in a
            // run.
            Assert.Equal(string.Join("|", map.Where(c => a.CheckChessCanDel(c, map, 3)).Select(a.GetChessPos)), runs);
        }
    }

    [Fact]
    public void FourColourAndPropRemovalsMatchTheLiteralSimulations()
    {
        Arithmetic a = RemovalSetup.Live();
        var random = new SeededRandom(31);
        foreach ((_, List<GameDropInfoChess> board) in RandomBoards(random, colors: 4))
        {
            GameDropInfoPacket packet = RemovalSetup.Packet(board, scoreMulti: [1, 2, 1, 3, 1, 2, 1]);
            List<int> path = RandomPath(random, random.Next(1, 9));
            string positions = PositionsOf(path);
            string[] map = AsciiBoard.MapString(board).Split('|');
            string link = string.Join("|", path.Select(i => map[i]));
            // Get4ColorDropOnceScore changes the map it is given, so the model needs its own copy
            // of the starting state; the two arrays are compared afterwards.
            string[] literalMap = (string[])map.Clone();
            var setOff = new List<string>();

            int score = a.Get4ColorDropOnceScore(packet, link, out string removed, out bool extra, map, board, out string dropped, setOff);

            Assert.Equal(LiteralFourColor(a, packet, link, literalMap, board), (score, removed, extra, dropped, string.Join("|", map), string.Join("|", setOff)));

            // The prop removal starts from the board objects and the path's positions, so it does
            // not depend on the map changed above.
            var table = new Dictionary<string, string>();
            int propScore = a.GetDropOnceScore_Prop(packet, positions, out string propRemoved, out bool propExtra, board, table, "p");

            Assert.Equal(LiteralProp(a, packet, positions, board), (propScore, propRemoved, propExtra, table["p"]));
        }
    }
}
