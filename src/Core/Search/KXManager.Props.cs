public static partial class KXManager
{
    /// <summary>A booster or perk use: answered at once on this thread, then the calculation continues the turn.</summary>
    public static void OnUseProp(KXInputProp? input)
    {
        if (input == null)
        {
            return;
        }

        var engine = SearchEngine.Instance;
        engine.checkInputPacket(input.inputPacket);
        engine.OnUseProp(input);
    }
}
