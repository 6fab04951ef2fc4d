/*
 * Compares FillMap, the integer board, with TextBoardReference on seeded random boards. Boards
 * produces cells as text, FromTexts turns them into a map, and Slot translates the reference's
 * texts into the map's cell numbers so that links can be compared. The manager singleton takes
 * part as well: one test sets its current packet, and its Arithmetic gives a second opinion on the
 * links.
 */
using System.Globalization;
using ZVArithmetic;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

/// <summary>The refills' integer board against a plain text port of the link and straight-run rules.</summary>
[Collection("Singletons")]
public class FillMapTests
{
    public FillMapTests() => RefillKit.Start();

    /// <summary>Dense boards (few colours) with specials and placeholders, so that links are long and the 12-path cap bites.</summary>
    private static IEnumerable<string[]> Boards(ulong seed, int count, int colours)
    {
        var random = new SeededRandom(seed);
        for (int b = 0; b < count; b++)
        {
            var texts = new string[49];
            // Each placeholder on a board takes the next number from 7 up, so no other piece has
            // its colour and it cannot match by colour.
            int placeholder = 6;
            for (int i = 0; i < 49; i++)
            {
                int roll = random.Next(0, 40);
                // The colour is drawn even when a placeholder then replaces it. The order of these
                // calls decides which boards a seed gives, so moving one changes the test data.
                int type = 0, id = 0, colour = random.Next(0, colours);
                if (roll < 3)
                {
                    colour = ++placeholder;
                }
                else if (roll < 6)
                {
                    type = 2;
                    id = random.Next(0, 6);
                }
                else if (roll < 8)
                {
                    type = 1;
                    id = random.Next(0, 4);
                }

                texts[i] = string.Create(CultureInfo.InvariantCulture, $"{i % 7}_{i / 7}_{type}_{id}_{colour}");
            }

            yield return texts;
        }
    }

    /// <summary>
    /// Takes x + 7 × y from the first two fields, so "3_2_0_0_1" is slot 17.
    /// </summary>
    private static int Slot(string chess)
    {
        var f = chess.Split('_');
        return int.Parse(f[0], CultureInfo.InvariantCulture) + (int.Parse(f[1], CultureInfo.InvariantCulture) * 7);
    }

    [Theory]
    [InlineData(11UL, 2, false)]
    [InlineData(12UL, 3, false)]
    [InlineData(13UL, 4, true)]
    public void LinksAndLongestLinkThroughEachCellMatchTheTextRules(ulong seed, int colours, bool magicianReady)
    {
        // The reference takes readiness as a flag, while the code under test is given it through
        // the player's booster in the singleton's packet. Both have to say the same before links
        // are compared.
        if (magicianReady)
        {
            var player = RefillKit.Player();
            player.booster = new GameDropInfoProp { propID = 20025, CheckCouldUse = true };
            ArithmeticManager.Instance.gameDropInfoPacket = new GameDropInfoPacket { curPlayer = player };
        }

        var reference = new TextBoardReference(6, magicianReady);
        foreach (var texts in Boards(seed, 60, colours))
        {
            var map = FillMap.FromTexts(texts);
            var expected = reference.AllLinks(texts);
            var actual = map.AllLinks();
            Assert.Equal(expected.Select(l => l.Select(Slot).ToArray()), actual);
            Assert.Equal(ArithmeticManager.Instance.Arithmetic.GetAllCouldRemoveChessList(texts, 3).Select(l => l.Select(Slot).ToArray()), actual);

            var best = new List<int>();
            for (int s = 0; s < 49; s++)
            {
                // A cell's text contains its position, so it is unique on the board. The first
                // listed link through a cell has to be its longest, which makes the order of
                // AllLinks part of what is tested.
                var first = expected.FirstOrDefault(l => l.Contains(texts[s]));
                Assert.Equal(first?.Count ?? 0, map.LongestLinkThrough(s, int.MaxValue, best));
                Assert.Equal(first?.Select(Slot) ?? [], best);
                // With a limit of 5 the search may stop early, so the test asks just whether five
                // is reached and not for the exact length.
                Assert.Equal(Math.Min(first?.Count ?? 0, 5) >= 5, map.LongestLinkThrough(s, 5) >= 5);
            }
        }
    }

    [Fact]
    public void StraightRunTestsMatchTheTextRules()
    {
        var reference = new TextBoardReference(6);
        foreach (var texts in Boards(21, 80, 3))
        {
            var map = FillMap.FromTexts(texts);
            for (int s = 0; s < 49; s++)
            {
                Assert.Equal(reference.CheckChessCanDel(texts[s], texts, 3), map.StandsInRun(s, 3));
                Assert.Equal(reference.CheckChessCanDel(texts[s], texts, 4), map.StandsInRun(s, 4));
                // Goes beyond the three ordinary colours so that absent colours are tried too,
                // along with 7, which a board's first placeholder uses.
                for (int c = 0; c < 8; c++)
                {
                    string placed = string.Create(CultureInfo.InvariantCulture, $"{s % 7}_{s / 7}_0_0_{c}");
                    Assert.Equal(TextBoardReference.CheckCreateChessCanDel(placed, texts), map.WouldMakeRun3(s, c));
                }
            }
        }
    }

    [Fact]
    public void ABoardOfAnotherSizeNeverStandsInARun()
    {
        // One cell short of 49 and all of one colour, so there would be runs everywhere if the
        // size were not checked.
        var texts = Enumerable.Range(0, 48).Select(i => string.Create(CultureInfo.InvariantCulture, $"{i % 7}_{i / 7}_0_0_1")).ToArray();
        var map = FillMap.FromTexts(texts);
        Assert.False(map.AnyStandsInRun(3));
    }
}
