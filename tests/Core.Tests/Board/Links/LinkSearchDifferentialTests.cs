/*
 * Holds the search of Arithmetic to the results of LiteralLinkSearch on seeded boards, link for
 * link and in the same order. Each theory builds a board per seed, takes the expected links from
 * the literal search and the actual ones from the instance, and hands both to an assert that names
 * the board on failure. Text links are compared by value, record links by reference. Both sides
 * read the magician's state from the ArithmeticManager singleton, so a test that varies it sets it
 * before either search runs.
 */
#nullable disable

using System.Globalization;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board.Links;

/// <summary>The fast link search against the literal text search, over seeded boards of every kind.</summary>
[Collection("Singletons")]
public class LinkSearchDifferentialTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this setup runs again before every row of a
    /// theory.
    /// </summary>
    private readonly Arithmetic arithmetic = RemovalSetup.Live();

    /// <summary>
    /// The number is how many boards are tried; seeds run from 1 up to and including it.
    /// </summary>
    public static TheoryData<string, int> Corpora => new()
    {
        { "cascaded", 150 },
        { "mixed", 100 },
        { "misaligned", 60 },
    };

    /// <summary>
    /// Any other name falls through to the misaligned boards, so a misspelt kind would raise no
    /// error.
    /// </summary>
    private static string[] Board(string kind, ulong seed) => kind switch
    {
        "cascaded" => LinkBoards.Cascaded(seed),
        "mixed" => LinkBoards.Mixed(seed),
        _ => LinkBoards.Misaligned(seed),
    };

    [Theory]
    [MemberData(nameof(Corpora))]
    public void AllLinksOfATextBoardMatchTheTextSearchInOrder(string kind, int boards)
    {
        for (ulong seed = 1; seed <= (ulong)boards; seed++)
        {
            string[] map = Board(kind, seed);
            // Ready on seeds 4, 8, 12 and so on: there a magic chess (type 2, id 5) may not join a
            // link, on the other seeds it may.
            SetMagicianReady(seed % 4 == 0);
            foreach (int delCount in new[] { 3, 2 })
            {
                List<List<string>> expected = LiteralLinkSearch.GetAllCouldRemoveChessList(map, delCount);
                List<List<string>> actual = arithmetic.GetAllCouldRemoveChessList(map, delCount);
                AssertSameLinks(expected, actual, $"{kind} board {seed}, delCount {delCount}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Corpora))]
    public void PathsFromOneStartMatchTheTextSearchInOrder(string kind, int boards)
    {
        for (ulong seed = 1; seed <= (ulong)boards; seed++)
        {
            string[] map = Board(kind, seed);
            SetMagicianReady(seed % 3 == 0);
            // Seed 1 gives cell 7, which is (0,1), and seed 7 wraps round to cell 0.
            int cell = (int)(seed * 7 % 49);

            // An entry of the board (joinable or not), and a text that is on no cell.
            foreach (string start in new[] { map[cell], LinkBoards.Chess(cell % 7, cell / 7, 0, 0, (int)(seed % 4)) })
            {
                // With a minimum of 1 the start alone is already a path, so even an empty start
                // yields one; a limit of 200 lets the search run well past the usual 12.
                foreach ((int delCount, int maxLink) in new[] { (3, 12), (2, 12), (3, 200), (1, 5) })
                {
                    List<List<string>> expected = LiteralLinkSearch.CheckCanDelChess_New(start, map, delCount, maxLink);
                    List<List<string>> actual = arithmetic.CheckCanDelChess_New(start, map, delCount, maxLink);
                    AssertSameLinks(expected, actual, $"{kind} board {seed}, start {start}, {delCount}/{maxLink}");
                }
            }
        }
    }

    [Theory]
    [InlineData(false, 80)]
    [InlineData(true, 80)]
    public void RecordLinksAreTheTextLinksTakenFromTheBoard(bool withEmptyCells, int boards)
    {
        for (ulong seed = 1; seed <= (ulong)boards; seed++)
        {
            string[] map = LinkBoards.Mixed(seed);
            List<GameDropInfoChess> board = map.Select((text, i) => Record(text, i, withEmptyCells)).ToList();

            // The text search reads the text made from the records, not the generated map, so both
            // searches work on the same board.
            List<List<string>> textLinks = LiteralLinkSearch.GetAllCouldRemoveChessList(arithmetic.GetMapString(board).Split('|'));
            List<List<GameDropInfoChess>> actual = arithmetic.GetAllCouldRemoveChessList(board);

            Assert.Equal(textLinks.Count, actual.Count);
            for (int k = 0; k < actual.Count; k++)
            {
                Assert.Equal(textLinks[k].Count, actual[k].Count);
                for (int i = 0; i < actual[k].Count; i++)
                {
                    // The text link only names a cell; looking it up gives the record instance
                    // that the record link must hold.
                    GameDropInfoChess expected = arithmetic.GetChessByXY(
                        arithmetic.GetChessX(textLinks[k][i]), arithmetic.GetChessY(textLinks[k][i]), board);
                    Assert.Same(expected, actual[k][i]);
                }
            }
        }
    }

    [Theory]
    [InlineData(3, 30)]
    [InlineData(4, 80)]
    [InlineData(6, 80)]
    public void ThinnedLinksMatchListScansByIdentity(int colorCount, int boards)
    {
        for (ulong seed = 1; seed <= (ulong)boards; seed++)
        {
            List<GameDropInfoChess> board = LinkBoards.Mixed(seed, colorCount).Select((text, i) => Record(text, i, keepEmpty: false)).ToList();
            // The literal thinning starts from these links too, so this test checks the thinning
            // alone. It builds new outer lists, which leaves them intact for both passes below.
            List<List<GameDropInfoChess>> links = arithmetic.GetAllCouldRemoveChessList(board);

            AssertSameRecords(LiteralLinkSearch.CalDel(links), arithmetic.GetAllCalDelChess(board), $"separate links of board {seed}");
            foreach (bool upsideDown in new[] { true, false })
            {
                // The angle sum comes from the tested instance and is therefore no independent
                // check; LinksTests pins its values.
                AssertSameRecords(LiteralLinkSearch.LongestAttachment(links, upsideDown, arithmetic.GetLinkAngle),
                    arithmetic.GetAllLongestAttachment(board, upsideDown), $"nested links of board {seed}, {upsideDown}");
            }
        }
    }

    private static void AssertSameRecords(List<List<GameDropInfoChess>> expected, List<List<GameDropInfoChess>> actual, string where)
    {
        Assert.True(expected.Count == actual.Count, $"{where}: {expected.Count} links expected, {actual.Count} found");
        for (int k = 0; k < expected.Count; k++)
        {
            // Zip stops at the shorter link, so the lengths must be compared as well.
            Assert.True(expected[k].Count == actual[k].Count && expected[k].Zip(actual[k]).All(pair => ReferenceEquals(pair.First, pair.Second)),
                $"{where}: link {k} differs");
        }
    }

    /// <summary>
    /// The position comes from the index alone; the x and y in the text are ignored.
    /// </summary>
    private static GameDropInfoChess Record(string text, int index, bool keepEmpty)
    {
        if (string.IsNullOrEmpty(text))
        {
            // Colour 9 lies above the real colours, so this record fills its cell without ever
            // joining a link.
            return keepEmpty ? null : new GameDropInfoChess { color = 9, index = index };
        }

        string[] fields = text.Split('_');
        int Field(int k) => int.Parse(fields[k], CultureInfo.InvariantCulture);
        return new GameDropInfoChess { type = Field(2), id = Field(3), color = Field(4), index = index };
    }

    /// <summary>
    /// Energy is full at 3 of 3, so the flag alone decides readiness. The whole packet is replaced,
    /// and nothing of an earlier one remains.
    /// </summary>
    private static void SetMagicianReady(bool ready)
    {
        ArithmeticManager.Instance.gameDropInfoPacket = new GameDropInfoPacket
        {
            curPlayer = new GameDropInfoPlayer
            {
                booster = new GameDropInfoProp { propID = (int)BoosterPropID.Magician, CheckCouldUse = ready },
                energy = 3,
                maxEnergy = 3,
            },
        };
    }

    private static void AssertSameLinks(List<List<string>> expected, List<List<string>> actual, string where)
    {
        if (expected.Count != actual.Count || !expected.Zip(actual).All(pair => pair.First.SequenceEqual(pair.Second)))
        {
            Assert.Fail($"{where}: expected {Show(expected)} but got {Show(actual)}");
        }
    }

    private static string Show(List<List<string>> links) => links.Count + " links: " + string.Join(" / ", links.Take(6).Select(l => string.Join(",", l)));
}
