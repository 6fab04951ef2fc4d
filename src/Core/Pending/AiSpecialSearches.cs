// Searches and prop strategies of the computer opponent that are not built yet. Each fails
// naming the operation; AIManager.Run turns that into its empty answer.
public partial class AIBase
{
    public List<string> GetPropStrategy(int boosterPropID, int randomCount, int limitTime = 10) =>
        throw new NotImplementedException("GetPropStrategy pending");

    public List<string> GetPerkPropStrategy(int perkPropID, int randomCount, int index) =>
        throw new NotImplementedException("GetPerkPropStrategy pending");
}
