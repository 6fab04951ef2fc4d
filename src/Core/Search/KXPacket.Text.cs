/*
 * Writes an answer packet to a compact text and rebuilds it. Serialize walks the node chain,
 * SerializeNode decides by spending protectedCount how far it is written, and SerializeNodeText
 * lays out the fields. Both read methods go through Read, which cuts the text at its separators
 * from the outside in; DeserializeNode, ReadGroup and Ints return null for a bad piece, and one
 * bad piece refuses the whole text. Writer and reader rely on the same field order and separators,
 * so a change to one needs the same change in the other.
 */
using System.Globalization;
using System.Text;
using QUORBEL.KX.Tool;

/// <summary>
/// The text form of an answer: node texts joined by "*", then "!" and the marked cells each
/// followed by "^". A node text has six fields joined by "#": operation type, triggered areas
/// ("%"-closed groups), automatic groups, filled cells, board codes and reshuffle pairs.
/// </summary>
public partial class KXPacket
{
    /// <summary>Texts longer than this are refused; a full answer chain is a few kilobytes.</summary>
    internal const int MaxTextLength = 1 << 20;

    /// <summary>
    /// Changes the packet too: protectedCount is set for some prop ids and used up while nodes are
    /// written.
    /// </summary>
    public string Serialize()
    {
        // These ids fix how many non-automatic nodes may follow the first; with other ids
        // protectedCount keeps the value it already had.
        if (propID is 20011 or 20013)
        {
            protectedCount = 1;
        }
        else if (propID == 20021)
        {
            protectedCount = 3;
        }

        if (resultNode == null)
        {
            // The marked cells in extraData are not written in this case.
            return emptyNodeContent;
        }

        var text = new StringBuilder(SerializeNode(resultNode, true));
        for (var node = resultNode.nextNode; node != null; node = node.nextNode)
        {
            string part = SerializeNode(node, false);
            // A written node has at least its five "#", so an empty part means the protected steps
            // ran out. The chain ends here, and automatic nodes behind this one are left out too.
            if (part.Length == 0)
            {
                break;
            }

            text.Append('*').Append(part);
        }

        // Written even without marked cells, because Read needs exactly two parts. A lone
        // automatic node with cells 3 and 5 marked gives -1#####!3^5^.
        text.Append('!');
        if (extraData != null)
        {
            foreach (int value in extraData)
            {
                Append(text, value).Append('^');
            }
        }

        return text.ToString();
    }

    /// <summary>Reads text that <see cref="Serialize"/> wrote; text it cannot have written leaves the packet unchanged.</summary>
    public void Deserialize(string data) => Read(data, strict: false);

    /// <summary>
    /// Reads packet text all or nothing and never throws: numbers, field counts, board length (0 or
    /// 49), cell indexes, chess codes and pair counts are checked; on failure the packet is unchanged.
    /// The text may come from another device.
    /// </summary>
    public bool TryDeserialize(string data) => Read(data, strict: true);

    /// <summary>
    /// Strict adds the range, board length, known code and pair count checks; number and field
    /// count checks apply either way.
    /// </summary>
    private bool Read(string? data, bool strict)
    {
        if (data == null || data.Length > MaxTextLength)
        {
            return false;
        }

        // Counts as success but changes nothing, so resultNode and extraData keep what they held.
        if (data == emptyNodeContent)
        {
            return true;
        }

        try
        {
            string[] parts = KXTool.ExtSplit(data, "!", false);
            if (parts.Length != 2)
            {
                return false;
            }

            // The chain is built on locals and handed over only after the marked cells are read,
            // so a failure half-way leaves the packet as it was.
            StrategyNode? first = null;
            StrategyNode? previous = null;
            foreach (string nodeText in KXTool.ExtSplit(parts[0], "*", true))
            {
                var node = DeserializeNode(nodeText, strict);
                if (node == null)
                {
                    return false;
                }

                if (previous == null)
                {
                    first = node;
                }
                else
                {
                    previous.nextNode = node;
                }

                previous = node;
            }

            var extra = new List<int>();
            foreach (string value in KXTool.ExtSplit(parts[1], "^", true))
            {
                if (!TryInt(value, out int cell) || (strict && !IsCell(cell)))
                {
                    return false;
                }

                extra.Add(cell);
            }

            resultNode = first;
            extraData = extra;
            return true;
        }
        catch (Exception)
        {
            // Text from another device must never take the caller down: refuse it whole.
            return false;
        }
    }

    private static string SerializeNodeText(StrategyNode node)
    {
        var text = new StringBuilder(512);
        Append(text, node.OperationType).Append('#');
        if (node.propChessDic != null)
        {
            // Key and cells share one list: key 10 with cells 11 and 12 becomes 10^11^12^%, and
            // the reader takes the first number as the key.
            foreach (var entry in node.propChessDic)
            {
                Append(text, entry.Key).Append('^');
                foreach (int cell in entry.Value)
                {
                    Append(text, cell).Append('^');
                }

                text.Append('%');
            }
        }

        text.Append('#');
        if (node.autoPacket != null)
        {
            foreach (var group in node.autoPacket)
            {
                // ReadGroup relies on these five leading positions: a power-up at (2, 3) with
                // colour 4, id 0 and cells 23 and 24 becomes 1^2^3^4^0^23^24^%.
                text.Append(group.isCreatePowerUpChess ? '1' : '0').Append('^');
                Append(text, group.PowerUpChessCoordinate.x).Append('^');
                Append(text, group.PowerUpChessCoordinate.y).Append('^');
                Append(text, group.PoweUpCheesColorID).Append('^');
                Append(text, group.PoweUpChessID);
                if (group.containChess.Count > 0)
                {
                    text.Append('^');
                    foreach (int cell in group.containChess)
                    {
                        Append(text, cell).Append('^');
                    }
                }

                text.Append('%');
            }
        }

        text.Append('#');
        if (node.dropLst != null)
        {
            foreach (int cell in node.dropLst)
            {
                Append(text, cell).Append('^');
            }
        }

        text.Append('#');
        if (node.dropedMap != null)
        {
            // Only Data is carried; TimeLimit, NeedChange and BeforChangeChess have their defaults
            // after reading.
            foreach (var chess in node.dropedMap)
            {
                Append(text, chess.Data).Append('^');
            }
        }

        text.Append('#');
        if (node.realie != null)
        {
            foreach (var pair in node.realie)
            {
                Append(text, pair.Key).Append('^');
                Append(text, pair.Value).Append('^');
            }
        }

        return text.ToString();
    }

    /// <summary>The first node and every auto node are written; any other only while protected steps remain.</summary>
    private string SerializeNode(StrategyNode? node, bool isFirstNode)
    {
        if (node == null)
        {
            return string.Empty;
        }

        // With protectedCount 1 and the types 5, -1, 2, -1, 3, the first four nodes are written:
        // the 2 uses up the count and the 3 ends the text.
        if (!isFirstNode && node.OperationType != -1)
        {
            if (protectedCount <= 0)
            {
                return string.Empty;
            }

            protectedCount--;
        }

        return SerializeNodeText(node);
    }

    private static StrategyNode? DeserializeNode(string nodeData, bool strict)
    {
        // Empty fields must be kept, since a field is known by its position; -1##### still gives
        // six.
        string[] fields = KXTool.ExtSplit(nodeData, "#", false);
        if (fields.Length != 6 || !TryInt(fields[0], out int operation))
        {
            return null;
        }

        var node = new StrategyNode
        {
            OperationType = operation,
            propChessDic = new Dictionary<int, List<int>>(),
            autoPacket = new List<KXRemovePacket>(),
            dropLst = new List<int>(),
            dropedMap = new List<KXChess>(),
            realie = new List<KeyValuePair<int, int>>(),
        };
        foreach (string group in KXTool.ExtSplit(fields[1], "%", true))
        {
            var values = Ints(group, strict, cellsOnly: true);
            // The key went through the cell check as well, so strict mode wants it in 0 to 48. A
            // repeated key is refused here because Add would throw on it.
            if (values == null || values.Count == 0 || node.propChessDic.ContainsKey(values[0]))
            {
                return null;
            }

            node.propChessDic.Add(values[0], values.GetRange(1, values.Count - 1));
        }

        foreach (string group in KXTool.ExtSplit(fields[2], "%", true))
        {
            var packet = ReadGroup(group, strict);
            if (packet == null)
            {
                return null;
            }

            node.autoPacket.Add(packet);
        }

        var dropped = Ints(fields[3], strict, cellsOnly: true);
        var board = Ints(fields[4], strict, cellsOnly: false);
        var pairs = Ints(fields[5], strict, cellsOnly: true);
        if (dropped == null || board == null || pairs == null)
        {
            return null;
        }

        // An empty board is allowed because the writer leaves that field blank when dropedMap is
        // null.
        if (strict && ((board.Count != 0 && board.Count != BoardSize) || pairs.Count % 2 != 0 || !board.TrueForAll(IsKnownCode)))
        {
            return null;
        }

        node.dropLst = dropped;
        foreach (int code in board)
        {
            node.dropedMap.Add(new KXChess { Data = code });
        }

        // Outside strict mode an odd last number has no partner and is dropped.
        for (int k = 0; k + 1 < pairs.Count; k += 2)
        {
            node.realie.Add(new KeyValuePair<int, int>(pairs[k], pairs[k + 1]));
        }

        return node;
    }

    private static KXRemovePacket? ReadGroup(string group, bool strict)
    {
        string[] values = KXTool.ExtSplit(group, "^", true);
        if (values.Length < 5 || (values[0] != "1" && values[0] != "0"))
        {
            return null;
        }

        var packet = new KXRemovePacket { isCreatePowerUpChess = values[0] == "1" };
        // The coordinate is filled field by field, so its isValid stays false.
        if (!TryInt(values[1], out packet.PowerUpChessCoordinate.x) || !TryInt(values[2], out packet.PowerUpChessCoordinate.y)
            || !TryInt(values[3], out packet.PoweUpCheesColorID) || !TryInt(values[4], out packet.PoweUpChessID))
        {
            return null;
        }

        if (strict && (!IsOnBoard(packet.PowerUpChessCoordinate.x) || !IsOnBoard(packet.PowerUpChessCoordinate.y)))
        {
            return null;
        }

        for (int k = 5; k < values.Length; k++)
        {
            if (!TryInt(values[k], out int cell) || (strict && !IsCell(cell)))
            {
                return null;
            }

            // The set ignores a repeated cell and keeps first-seen order, which the writer
            // follows.
            packet.containChess.Add(cell);
        }

        return packet;
    }

    /// <summary>
    /// Null means a bad number or, in strict mode, a cell out of range; an empty field gives an
    /// empty list. The board field is read with cellsOnly off because its values are chess codes,
    /// which DeserializeNode checks against the known codes instead.
    /// </summary>
    private static List<int>? Ints(string field, bool strict, bool cellsOnly)
    {
        var values = new List<int>();
        foreach (string value in KXTool.ExtSplit(field, "^", true))
        {
            if (!TryInt(value, out int number) || (strict && cellsOnly && !IsCell(number)))
            {
                return null;
            }

            values.Add(number);
        }

        return values;
    }

    private const int BoardSize = 49;

    private static bool IsCell(int value) => value >= 0 && value < BoardSize;

    private static bool IsOnBoard(int value) => value >= 0 && value < 7;

    private static readonly HashSet<int> KnownCodes = BuildKnownCodes();

    private static HashSet<int> BuildKnownCodes()
    {
        // An empty cell is written as -1, so a board with gaps must pass the check too.
        var codes = new HashSet<int>(SearchEngine.BuildChessTypes()) { -1 };
        return codes;
    }

    private static bool IsKnownCode(int code) => KnownCodes.Contains(code);

    /// <summary>
    /// Refuses spaces, thousands separators and values outside int, whatever the language settings
    /// of the device.
    /// </summary>
    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static StringBuilder Append(StringBuilder text, int value) => text.Append(value.ToString(CultureInfo.InvariantCulture));
}
