#nullable disable

using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

[Collection("Singletons")]
public class BoostersRandomTests : PropTests
{
    [Theory]
    // One row: the row draw, then two column draws from a list whose first entry was swapped out.
    [InlineData("1 6 0 0", "6|0_6", "1,3 0,7 0,7 0,6",
        "0_0|6_0|0_1|6_1|0_2|6_2|0_3|6_3|0_4|6_4|0_5|6_5|0_6|1_6|2_6|3_6|4_6|5_6|6_6")]
    // Two rows: row 1 is swapped with row 6, so the second draw of 1 names row 6; row 1 loses its four-colour chess.
    [InlineData("2 1 1 5", "1_6|5", "1,3 0,7 0,6 0,7",
        "5_0|0_1|1_1|2_1|3_1|5_1|6_1|5_2|5_3|5_4|5_5|0_6|1_6|2_6|3_6|4_6|5_6|6_6")]
    public void RhinocerosDrawsTheRowCountThenRowsThenColumns(string script, string lines, string ranges, string expected)
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(PropSetup.Mixed);
        host.Live.Script(Script(script));

        List<GameDropInfoChess> area = Live.BoosterRhinoceros_GetDelChess(PropSetup.Packet(board), out string rowColInfos);

        Assert.Equal(lines, rowColInfos);
        Assert.Equal(expected, PropSetup.Positions(area));
        AssertDraws(ranges);
    }

    [Fact]
    public void RhinocerosAlwaysNamesThreeDistinctLinesOneOrTwoOfThemRows()
    {
        GameAiInfoPacket packet = PropSetup.AiPacket(AsciiBoard.Board(PropSetup.Mixed));
        var rowCounts = new HashSet<int>();
        for (ulong seed = 1; seed <= 60; seed++)
        {
            host.Live.Seed(seed);
            Live.BoosterRhinoceros_GetDelChess(packet, out string lines);

            string[] halves = lines.Split('|');
            Assert.Equal(2, halves.Length);
            int[] rows = halves[0].Split('_').Select(int.Parse).ToArray();
            int[] columns = halves[1].Split('_').Select(int.Parse).ToArray();
            Assert.InRange(rows.Length, 1, 2);
            Assert.Equal(3, rows.Length + columns.Length);
            Assert.Equal(rows.Length, rows.Distinct().Count());
            Assert.Equal(columns.Length, columns.Distinct().Count());
            Assert.All(rows.Concat(columns), line => Assert.InRange(line, 0, 6));
            rowCounts.Add(rows.Length);
        }
        Assert.Equal([1, 2], rowCounts.Order());
    }

    // Colour 3 everywhere but three chess of colours 5, 4 and 2, two energy-coloured chess, an
    // energy-coloured firecracker, a no-remove and a magic chess.
    private static readonly string[] ChameleonBoard =
    [
        "3333333",
        "3333333",
        "3333333",
        "3332333",
        "3334333",
        "30G5Z13",
        "333a333",
    ];

    [Theory]
    // Colour 3 (the second of 2, 3, 4, 5), then six picks: three candidates, then the energy chess that make up the nine.
    [InlineData("1 5 0 0 2 1 0", "5_1|3_1|1_1|3_3|3_2|3_0%3", "0,4 0,6 0,5 0,4 0,3 0,2 0,1")]
    // Colour 2: every other chess of the board is a candidate and nine are drawn.
    [InlineData("0 0 0 0 0 0 0 0 0 0", "0_0|6_6|5_6|4_6|3_6|2_6|1_6|0_6|6_5%2", "0,4 0,43 0,42 0,41 0,40 0,39 0,38 0,37 0,36 0,35")]
    public void ChameleonDrawsTheColourFirstThenUpToNineChess(string script, string expected, string ranges)
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(ChameleonBoard);
        host.Live.Script(Script(script));

        string text = Live.BoosterChameleon_GetPropPos(PropSetup.Packet(board), out List<GameDropInfoChess> chosen);

        Assert.Equal(expected, text);
        Assert.Equal(expected.Split('%')[0], PropSetup.Positions(chosen));
        AssertDraws(ranges);
    }

    [Fact]
    public void ChameleonWithoutCandidatesGivesOnlyTheColour()
    {
        host.Live.Script(1);
        string text = Live.BoosterChameleon_GetPropPos(PropSetup.AiPacket(AsciiBoard.Board(PropSetup.Rows('3', ""))), out List<GameDropInfoChess> chosen);

        Assert.Equal("%3", text);
        Assert.Empty(chosen);
        AssertDraws("0,4");
    }

    // Placeholder colours everywhere but (0,0) colour 0, (1,0) colour 1, (2,0) a plus-three of
    // colour 0, (1,1) colour 0 and (2,1) a no-remove of colour 0.
    private static readonly string[] BlackHoleBoard = PropSetup.Rows('6', "0_0=0 1_0=1 2_0=A 1_1=0 2_1=G");

    public enum AiPlayerSource
    {
        Manager,
        PacketCurrentPlayer,
        PacketOpponent,
    }

    [Theory]
    [InlineData(1, 0, AiPlayerSource.Manager, "0", "1_0", "0,1")]
    [InlineData(1, 1, AiPlayerSource.Manager, "3", "2_1", "0,4")]
    [InlineData(1, 0, AiPlayerSource.PacketOpponent, "0", "1_0", "0,1")]
    [InlineData(1, 1, AiPlayerSource.PacketCurrentPlayer, "3", "2_1", "0,4")]
    // Shared energy: no chess of colour 2 or more, so any non-special real colour.
    [InlineData(7, 0, AiPlayerSource.Manager, "2", "1_1", "0,3")]
    [InlineData(1002, 1, AiPlayerSource.Manager, "0", "0_0", "0,3")]
    public void BlackHoleAvoidsTheAiPlayersEnergyColour(int mode, int energy, AiPlayerSource source, string script, string expected, string ranges)
    {
        GameAiInfoPacket packet = PropSetup.AiPacket(AsciiBoard.Board(BlackHoleBoard), mode);
        var ai = new GameDropInfoPlayer { energyID = energy, isAI = true };
        switch (source)
        {
            case AiPlayerSource.Manager:
                AIManager.Instance._aiPalyer = ai;
                packet.curPlayer = new GameDropInfoPlayer { energyID = 5 - energy, isAI = true };
                break;
            case AiPlayerSource.PacketCurrentPlayer:
                packet.curPlayer = ai;
                packet.opPlayer = new GameDropInfoPlayer { energyID = 1 - energy };
                break;
            case AiPlayerSource.PacketOpponent:
                packet.curPlayer = new GameDropInfoPlayer { energyID = 1 - energy };
                packet.opPlayer = ai;
                break;
        }
        host.Live.Script(Script(script));

        Assert.Equal(expected, PropSetup.Positions(Live.BoosterBlackHole(packet)));
        AssertDraws(ranges);
    }

    [Theory]
    // Shared energy: the AI player's colour 3 may be taken, the plus-three of colour 2 may not.
    [InlineData(7, "1", "3_0", "0,2")]
    [InlineData(1002, "1", "3_0", "0,2")]
    // Otherwise the other way round.
    [InlineData(1, "2", "2_0", "0,3")]
    public void BlackHoleInTheSharedModesSkipsSpecialsInsteadOfTheEnergyColour(int mode, string script, string expected, string ranges)
    {
        AIManager.Instance._aiPalyer = new GameDropInfoPlayer { energyID = 3, isAI = true };
        host.Live.Script(Script(script));

        GameAiInfoPacket packet = PropSetup.AiPacket(AsciiBoard.Board(PropSetup.Rows('6', "0_0=0 1_0=2 2_0=C 3_0=3")), mode);

        Assert.Equal(expected, PropSetup.Positions(Live.BoosterBlackHole(packet)));
        AssertDraws(ranges);
    }

    [Fact]
    public void BlackHoleOnABoardWithoutRealColoursFindsNothingAndDrawsNothing()
    {
        AIManager.Instance._aiPalyer = new GameDropInfoPlayer { energyID = 0 };

        Assert.Empty(Live.BoosterBlackHole(PropSetup.AiPacket(AsciiBoard.Board(PropSetup.Rows('6', "3_3=.")))));
        Assert.Empty(Live.BoosterBlackHole(PropSetup.AiPacket(AsciiBoard.Board(PropSetup.Rows('.', "")))));
        Assert.Empty(host.Draws);
    }

    [Theory]
    // (2,2) takes its neighbours (2,1) and (3,2) out of the draw; the picks stop when no candidate is left.
    [InlineData(5, "3 2 1 0", "2_2|5_3|6_0|0_0", "0,6 0,3 0,2 0,1")]
    [InlineData(2, "3 2", "2_2|5_3", "0,6 0,3")]
    [InlineData(0, "", "", "")]
    public void SlimePicksRemovableChessNoTwoOfThemNeighbours(int count, string script, string expected, string ranges)
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(PropSetup.Rows('6', "0_0=0 6_0=0 2_1=0 2_2=0 3_2=0 5_3=0"));
        host.Live.Script(Script(script));

        Assert.Equal(expected, PropSetup.Positions(Live.BoosterSlime_GetSlimeChessList(PropSetup.Packet(board), count)));
        AssertDraws(ranges);
    }

    [Theory]
    // Four normal chess: four picks, then ids 2, 2 (two Lightings), then only Bomb or TNT.
    [InlineData("3_3=2", "3 0 1 0 2 2 1 0", "3_3_1_3_2|0_0_1_3_1|5_0_1_2_3|1_1_1_1_4", "0,4 0,3 0,2 0,1 0,3 0,3 0,2 0,2")]
    // Three normal chess: the Bomb is drawn in to make up four, then the picks and ids.
    [InlineData("", "0 0 0 0 0 0 0 0 0", "0_0_1_1_1|5_1_1_1_1|1_1_1_1_4|5_0_1_1_3", "0,1 0,4 0,3 0,2 0,1 0,3 0,3 0,3 0,3")]
    public void MagicHatDrawsItsChessThenOnePowerUpIdEach(string extra, string script, string expected, string ranges)
    {
        // No-remove chess everywhere but normal chess at (0,0), (5,0), (1,1) and a Bomb of colour 1 at (5,1).
        List<GameDropInfoChess> board = AsciiBoard.Board(PropSetup.Rows('G', "0_0=1 5_0=3 1_1=4 5_1=h " + extra));
        host.Live.Script(Script(script));

        string text = Live.BoosterMagicHat_GetPropsData(PropSetup.Packet(board), out List<GameDropInfoChess> chosen);

        Assert.Equal(expected, text);
        Assert.Equal(string.Join("|", expected.Split('|').Select(s => string.Join("_", s.Split('_').Take(2)))), PropSetup.Positions(chosen));
        AssertDraws(ranges);
    }

    [Fact]
    public void MagicHatGivesDistinctChessAtMostTwoLightingsAndNoFirecracker()
    {
        GameAiInfoPacket packet = PropSetup.AiPacket(AsciiBoard.Board(PropSetup.Mixed));
        var ids = new HashSet<string>();
        for (ulong seed = 1; seed <= 60; seed++)
        {
            host.Live.Seed(seed);
            string text = Live.BoosterMagicHat_GetPropsData(packet, out List<GameDropInfoChess> chosen);

            string[][] fields = text.Split('|').Select(s => s.Split('_')).ToArray();
            Assert.Equal(4, fields.Length);
            Assert.Equal(4, chosen.Distinct().Count());
            Assert.All(chosen, c => Assert.Equal(0, c.type));
            Assert.All(fields, f => Assert.Equal("1", f[2]));
            Assert.All(fields, f => Assert.Contains(f[3], new[] { "1", "2", "3" }));
            Assert.InRange(fields.Count(f => f[3] == "3"), 0, 2);
            Assert.Equal(chosen.Select(c => c.color.ToString()), fields.Select(f => f[4]));
            ids.UnionWith(fields.Select(f => f[3]));
        }
        Assert.Equal(["1", "2", "3"], ids.Order());
    }

    [Fact]
    public void TerrorBloomShufflesItsColourThenTakesEveryColumnItHolds()
    {
        // Colour 2 spans columns 2, 3 and 4; colour 3 two columns; the energy colour 0 five but is left out.
        List<GameDropInfoChess> board = AsciiBoard.Board(
            "6666266",
            "6666636",
            "6626666",
            "6666666",
            "6362636",
            "6666666",
            "000G400");
        host.Live.Script(0, 0, 0);

        List<GameDropInfoChess> area = Live.BoosterTerrorBloom_GetDelChess(PropSetup.AiPacket(board), out int color);

        Assert.Equal(2, color);
        Assert.Equal("2_0|4_0|3_2|2_4|4_6", PropSetup.Positions(area));
        AssertDraws("0,3 0,2 0,1");
    }

    [Theory]
    // A full board: the kettle pick, the upward start, then steps over a frontier that keeps repeats ((4,5) twice).
    [InlineData('6', '6', "0 0 0 3 3 4", "3_3|3_4|3_5|3_6|4_6|4_5|5_5", "0,1 0,4 0,3 0,4 0,5 0,5")]
    // Only the downward start has three chess and its end has no free neighbour: the path stops at three.
    [InlineData('.', '4', "0 0", "3_3|3_2|3_1", "0,1 0,1")]
    // No direction holds three chess: nothing to paint, no draw but the kettle's.
    [InlineData('.', '.', "0", "", "0,1")]
    public void DyeingBrushGrowsSevenChessFromTheKettleChess(char filler, char twoBelow, string script, string expected, string ranges)
    {
        // A plus of removable chess around (3,3), the only kettle chess; the rest is filler
        // (chess of a placeholder colour, or empty cells).
        List<GameDropInfoChess> board = AsciiBoard.Board(PropSetup.Rows(filler, $"3_4=3 2_3=5 3_3=2 4_3=3 3_2=4 3_1={twoBelow}"));
        host.Live.Script(Script(script));

        List<GameDropInfoChess> path = Live.BoosterDyeingBrush_GetDelChess(PropSetup.Packet(board), out int color);

        Assert.Equal(2, color);
        Assert.Equal(expected, PropSetup.Positions(path));
        AssertDraws(ranges);
    }

    [Fact]
    public void TheBackUpBoardDrawsOnlyFromTheBackUpStream()
    {
        Arithmetic backUp = ArithmeticManager.Instance.BackUpArithmetic;
        List<GameDropInfoChess> board = AsciiBoard.Board(PropSetup.Mixed);
        GameDropInfoPacket packet = PropSetup.Packet(board);
        AIManager.Instance._aiPalyer = new GameDropInfoPlayer { energyID = 0 };

        backUp.BoosterRhinoceros_GetDelChess(packet, out _);
        backUp.BoosterChameleon_GetPropPos(packet, out _);
        backUp.BoosterMagicHat_GetPropsData(packet, out _);
        backUp.BoosterSlime_GetSlimeChessList(packet);
        backUp.BoosterTerrorBloom_GetDelChess(packet, out _);
        backUp.BoosterDyeingBrush_GetDelChess(packet, out _);
        backUp.BoosterBlackHole(PropSetup.AiPacket(board));
        backUp.PerkPropEnergy_GetSelectChess(packet);

        Assert.NotEmpty(host.Draws);
        Assert.All(host.Draws, d => Assert.True(d.IsBackUp));
    }
}
