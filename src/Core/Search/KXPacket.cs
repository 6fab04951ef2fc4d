/// <summary>An answer: the chain of result steps, with the marked cells carried in its text form.</summary>
public partial class KXPacket
{
    public static string emptyNodeContent = "empty node";

    public StrategyNode? resultNode;
    public List<int>? extraData;
    public int propID;
    public int protectedCount;
}
