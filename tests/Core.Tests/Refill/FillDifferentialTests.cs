/*
 * Runs each fill twice on the same board, once as the plain text port and once as the integer
 * version, and compares the colours and the recorded draws. Each test hands AssertSameAsLiteral
 * the two calls and a seed for the board corpus, to which one fully empty board is added.
 */
using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Refill;

/// <summary>The integer fills against a plain text port: same colours, same draws.</summary>
[Collection("Singletons")]
public class FillDifferentialTests
{
    private readonly TestHost host = RefillKit.Start();

    private static Arithmetic Live => ArithmeticManager.Instance.Arithmetic;

    private void AssertSameAsLiteral(Func<GameDropInfoPacket, List<int>> fast, Func<LiteralFills, GameDropInfoPacket, List<int>> literal, ulong seed)
    {
        var reference = new LiteralFills(Live);
        ulong stream = 1;
        foreach (var board in RefillKit.Corpus(seed, 40).Append(Enumerable.Repeat<GameDropInfoChess>(null!, 49).ToList()))
        {
            host.Live.Seed(++stream);
            host.Draws.Clear();
            var expected = literal(reference, RefillKit.Packet(board));
            // Copied because the list is cleared for the second run. Reseeding with the same
            // number and building a new packet give both versions equal starting conditions.
            var expectedDraws = host.Draws.ToList();

            host.Live.Seed(stream);
            host.Draws.Clear();
            Assert.Equal(expected, fast(RefillKit.Packet(board)));
            Assert.Equal(expectedDraws, host.Draws);
        }
    }

    [Fact]
    public void NotMuchAwayConnectedMatchesTheTextPort() =>
        AssertSameAsLiteral(p => Live.NotMuchAway_CanBeConnected(p), (l, p) => l.NotMuchAway_CanBeConnected(p), 707);

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void FiveLinkFillMatchesTheTextPort(int colorId) =>
        AssertSameAsLiteral(p => Live.DirectMultipleElimination(p, 0, colorId), (l, p) => l.DirectMultipleElimination(p, colorId), 808);
}
