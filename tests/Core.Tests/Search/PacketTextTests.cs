/*
 * Tests the text form of KXPacket, written by Serialize and read by Deserialize and
 * TryDeserialize. Nodes are joined by '*', and each has six fields parted by '#': operation,
 * areas, groups, dropped cells, board codes and pairs; '!' stands before the extra values. A value
 * in a list ends with '^', an area or a group with '%'. The tests build node chains by hand or
 * take one from the engine, compare the text, and check that malformed text leaves a packet
 * unchanged.
 */
namespace Core.Tests.Search;

[Collection("Singletons")]
public class PacketTextTests
{
    public PacketTextTests() => EngineBoards.InitEngine();

    /// <summary>
    /// The default -1 matches no index, so the board is then full, with codes 0 to 5 repeating.
    /// </summary>
    private static List<KXChess> Board(int emptyCell = -1) =>
        Enumerable.Range(0, 49).Select(i => new KXChess { Data = i == emptyCell ? -1 : i % 6 }).ToList();

    /// <summary>
    /// Ties the chain in both directions. A caller may ignore the result, because the new node can
    /// be reached through nextNode of the one before.
    /// </summary>
    private static StrategyNode Node(int operation, StrategyNode? after = null)
    {
        var node = new StrategyNode { OperationType = operation, dropLst = new List<int> { 46, 47 }, dropedMap = Board() };
        if (after != null)
        {
            after.nextNode = node;
            node.headNode = after;
        }

        return node;
    }

    [Fact]
    public void LinkNodeWithOneAutoNodeWritesSixFieldsEachAndNoExtraValues()
    {
        var link = Node(1);
        link.propChessDic = new Dictionary<int, List<int>>();
        Node(-1, link);

        string text = new KXPacket { resultNode = link }.Serialize();

        Assert.StartsWith("1###46^47^#0^1^2^", text);
        Assert.Single(text, '*');
        Assert.Contains("*-1#", text);
        Assert.EndsWith("#!", text);
        // Five '#' part six fields; empty fields keep their separator, so a field is known by its
        // position.
        Assert.Equal(5, text.Split('*')[0].Count(ch => ch == '#'));
    }

    [Fact]
    public void FieldsCarryAreasGroupsAndPairs()
    {
        var node = new StrategyNode
        {
            OperationType = -1,
            propChessDic = new Dictionary<int, List<int>> { [8] = new() { 8, 15 } },
            autoPacket = new List<KXRemovePacket> { new() { isCreatePowerUpChess = true, PoweUpChessID = 1, PoweUpCheesColorID = 4 } },
            dropedMap = Board(emptyCell: 0),
            realie = new List<KeyValuePair<int, int>> { new(0, 5), new(1, 3) },
        };
        node.autoPacket[0].PowerUpChessCoordinate = new KXChessCoordinate(2, 3);
        node.autoPacket[0].containChess.Add(23);
        node.autoPacket[0].containChess.Add(16);

        string text = new KXPacket { resultNode = node, extraData = new List<int> { 4, 9 } }.Serialize();

        // The area is its key 8, then cells 8 and 15. The group is flag 1, x 2, y 3, colour 4 and
        // id 1, then its cells in the order they were added. The "##" after it is the empty drop
        // list.
        Assert.StartsWith("-1#8^8^15^%#1^2^3^4^1^23^16^%##-1^1^2^", text);
        Assert.EndsWith("#0^5^1^3^!4^9^", text);
    }

    /// <summary>
    /// Without a prop id only the prop node and its auto node are written. Ids 20011 and 20013 add
    /// one link node, 20021 adds three.
    /// </summary>
    public static TheoryData<int, int, int> ProtectedCounts => new()
    {
        // prop id, nodes written of prop, auto, link, link, link, link; protected count left
        { 0, 2, 0 },
        { 20011, 3, 0 },
        { 20013, 3, 0 },
        { 20021, 5, 0 },
    };

    [Theory]
    [MemberData(nameof(ProtectedCounts))]
    public void PropAnswersCarryTheirProtectedSteps(int propId, int written, int left)
    {
        var root = Node(3);
        var last = Node(-1, root);
        // Four link nodes are one more than the largest case writes, so the chain is cut short in
        // each case.
        for (int k = 0; k < 4; k++)
        {
            last = Node(1, last);
        }

        var packet = new KXPacket { resultNode = root, propID = propId };

        Assert.Equal(written, packet.Serialize().Split('*').Length);
        Assert.Equal(left, packet.protectedCount);
    }

    [Fact]
    public void EmptyPacketsReadAndWriteTheEmptyNodeText()
    {
        var extra = new List<int> { 3 };
        var packet = new KXPacket { extraData = extra };

        Assert.Equal("empty node", packet.Serialize());
        // Reading the empty text gives no node and leaves the extra values in place.
        packet.Deserialize("empty node");
        Assert.Null(packet.resultNode);
        Assert.Same(extra, packet.extraData);
    }

    [Fact]
    public void RealAnswerChainReadsBackToTheSameText()
    {
        var engine = SearchEngine.Instance;
        var me = new KXPlayer { isMe = true, first = true };
        var input = new KXInputPacket { curRound = 1, actionMove = 2, minePlayer = me, opPlayer = new KXPlayer(), extraData = new List<int>() };
        var link = engine.GetAllLinkListByCanAddAction(engine.ChessBoard!, 3)[0];
        var answer = KXManager.GetActionResponse(new List<int>(link), input);
        engine.StopThreadCalculation();
        // Extra values are set so that the part after '!' is also tested on the way back.
        answer.extraData = new List<int> { 2, 7 };
        string text = answer.Serialize();

        var read = new KXPacket();
        Assert.True(read.TryDeserialize(text));
        var again = new KXPacket();
        again.Deserialize(text);

        // Writing the packet again compares all its written fields at once, for both ways of
        // reading.
        Assert.Equal(text, read.Serialize());
        Assert.Equal(text, again.Serialize());
        Assert.Equal(answer.resultNode!.dropedMap!.Select(c => c.Data), read.resultNode!.dropedMap!.Select(c => c.Data));
        Assert.Null(read.resultNode.headNode);
    }

    /// <summary>
    /// Ends every value with '^', the last one too, unlike a join.
    /// </summary>
    private static string Field(params object[] values) => string.Concat(values.Select(v => v + "^"));

    private static readonly string Codes49 = Field(Enumerable.Range(0, 49).Select(i => (object)(i % 6)).ToArray());

    /// <summary>
    /// In the unknown code row, Replace turns each 0 that stands before 1 and 2 into 7 and keeps
    /// the length at 49, so only the codes are wrong. Cell 49 is the first one past the board's 0
    /// to 48. A group needs at least flag, x, y, colour and id, so three values are too short.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "not a packet", "no separator" },
        { "1#2#3!", "too few fields" },
        { "1######!", "too many fields" },
        { "x#####!", "operation not a number" },
        { "1###" + Field(3, "y") + "##!", "drop cell not a number" },
        { "1###" + Field(49) + "##!", "drop cell off the board" },
        { "1####" + Field(1, 2, 3) + "#!", "board not 49 long" },
        { "1####" + Codes49.Replace("0^1^2^", "7^1^2^") + "#!", "unknown chess code" },
        { "1#####" + Field(1, 2, 3) + "!", "odd pair count" },
        { "1#" + Field(8, 9) + "%" + Field(8, 10) + "%####!", "repeated area key" },
        { "1##" + Field(2, 1, 1, 3, 1) + "%###!", "group flag not 0 or 1" },
        { "1##" + Field(1, 9, 1, 3, 1) + "%###!", "group cell off the board" },
        { "1##" + Field(1, 1, 1) + "%###!", "group too short" },
        { "1#####!" + Field(4, "z"), "extra value not a number" },
        { "1#####!" + Field(60), "extra cell off the board" },
        { "1#####!!", "two extra parts" },
        { "99999999999#####!", "number too large" },
        { " 1#####!", "white space" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void MalformedTextIsRefusedWithThePacketUnchanged(string text, string why)
    {
        var node = new StrategyNode();
        var extra = new List<int> { 1 };
        var packet = new KXPacket { resultNode = node, extraData = extra };

        // The same node and list objects must still be there afterwards: a refusal may not leave a
        // half-read packet.
        Assert.False(packet.TryDeserialize(text), why);
        Assert.Same(node, packet.resultNode);
        Assert.Same(extra, packet.extraData);
    }

    [Fact]
    public void OversizedOrMissingTextIsRefused()
    {
        var packet = new KXPacket();

        Assert.False(packet.TryDeserialize(null!));
        Assert.False(packet.TryDeserialize(new string('^', 2 << 20)));
        // Deserialize does not throw here; the refusal shows in the node that stays null.
        packet.Deserialize("1#2");
        Assert.Null(packet.resultNode);
    }

    [Fact]
    public void SplitsOnDifferentThreadsKeepTheirOwnSeparator()
    {
        var results = new string[8][];
        Parallel.For(0, 8, k =>
        {
            // Many rounds let calls with '^' and '%' overlap, so a separator shared between
            // threads could show up as a wrong split.
            for (int round = 0; round < 2000; round++)
            {
                string separator = k % 2 == 0 ? "^" : "%";
                // Each k writes only its own slot, so no lock is needed. With true, empty parts
                // are dropped: "^^" leaves no empty entry between "b%c" and "d".
                results[k] = QUORBEL.KX.Tool.KXTool.ExtSplit("a^b%c^^d", separator, true);
            }
        });

        for (int k = 0; k < 8; k++)
        {
            Assert.Equal(k % 2 == 0 ? new[] { "a", "b%c", "d" } : new[] { "a^b", "c^^d" }, results[k]);
        }
    }
}
