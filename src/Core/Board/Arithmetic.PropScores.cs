#nullable disable

using System.Globalization;

namespace ZVArithmetic.Arithmetic;

// The prop-count table that tells the computer opponent how often to sample a random booster
// effect, and the configured scores of boosters and perks.
public partial class Arithmetic
{
    private const string PropsRndTimesTable = "Props_RndTimes";
    private const int PropsRndTimesRows = 7;

    /// <summary>
    /// The compared node of a drop K: 100 from 100 up, -75 below -74, otherwise the first node
    /// below K whose successor is at least K; 0 when no pair of nodes brackets K.
    /// </summary>
    public int PropGetComparedNode(int _prop_K)
    {
        if (_prop_K >= 100)
        {
            return 100;
        }

        if (_prop_K < -74)
        {
            return -75;
        }

        LoadPropsRndTimes();
        for (int i = 0; i + 1 < comparedNodeArray.Count; i++)
        {
            if (comparedNodeArray[i] < _prop_K && comparedNodeArray[i + 1] >= _prop_K)
            {
                return comparedNodeArray[i];
            }
        }

        return 0;
    }

    /// <summary>How many times to sample a random booster effect at this drop K; at least 1.</summary>
    public int PropGetRandomCount(int _prop_K)
    {
        int node = PropGetComparedNode(_prop_K);
        LoadPropsRndTimes();
        for (int i = 0; i < comparedNodeArray.Count; i++)
        {
            if (comparedNodeArray[i] == node)
            {
                int count = GameCoreHelper.GetContentForInt(PropsRndTimesTable, RowId(i), "RndTimes");
                return count < 2 ? 1 : count;
            }
        }

        return 1;
    }

    /// <summary>
    /// The candidate index for the booster or perk choice: the "Location" of the first row, for
    /// every K (the caller counts a negative value from the end of its list).
    /// </summary>
    public int PropGetPos(int _prop_K)
    {
        LoadPropsRndTimes();
        return getPosArray[0];
    }

    /// <summary>The configured score of a booster; 0 when the cell is missing or not an integer.</summary>
    public int OutsidePropsScore(int propId) => ReadPropScore("boosters", propId);

    /// <summary>The configured score of a perk; 0 when the cell is missing or not an integer.</summary>
    public int DisposableScore(int itemId) => ReadPropScore("perks", itemId);

    private static int ReadPropScore(string table, int id)
    {
        // Props without a configured score simply weigh nothing: this read alone is tolerant.
        string text = GameCoreHelper.GetContentForString(table, id.ToString(CultureInfo.InvariantCulture), "PropScore");
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int score) ? score : 0;
    }

    // Read once per instance, so a match keeps the table it started with; a facade Init makes new instances.
    private void LoadPropsRndTimes()
    {
        if (comparedNodeArray != null && getPosArray != null)
        {
            return;
        }

        var nodes = new List<int>(PropsRndTimesRows);
        var positions = new List<int>(PropsRndTimesRows);
        for (int i = 0; i < PropsRndTimesRows; i++)
        {
            string row = RowId(i);
            nodes.Add(GameCoreHelper.GetContentForInt(PropsRndTimesTable, row, "K_ContrastNode"));
            positions.Add(GameCoreHelper.GetContentForInt(PropsRndTimesTable, row, "Location"));
        }

        // Kept only once every cell has been read, so a failed read is retried on the next call.
        comparedNodeArray = nodes;
        getPosArray = positions;
    }

    private static string RowId(int row) => row.ToString(CultureInfo.InvariantCulture);
}
