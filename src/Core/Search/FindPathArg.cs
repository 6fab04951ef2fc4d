/// <summary>The link test and visit hooks of the rule-driven path search.</summary>
public class FindPathArg
{
    public int[] TypeList = Array.Empty<int>();
    public int[] IdList = Array.Empty<int>();
    public int[] ColorList = Array.Empty<int>();
    public int[] Flag = Array.Empty<int>();
    public List<int>[] MapLink = Array.Empty<List<int>>();

    public virtual bool CanLink(int type1, int id1, int color1, int type2, int id2, int color2) => color1 == color2;

    /// <summary>Called before <paramref name="index"/> is put on the path.</summary>
    public virtual void StartVisit(int index, List<int> path)
    {
    }

    /// <summary>Called after <paramref name="index"/> was taken off the path.</summary>
    public virtual void EndVisit(int index, List<int> path)
    {
    }
}

/// <summary>
/// Magic-chess rules: a magic chess links to every neighbour, but from it a path only goes on to
/// cells of the path's colour (or another magic chess). The links cut on entry are appended again
/// on exit, so the neighbour order of the magic chess and its cut neighbours changes as the search
/// goes on; the magic chess also leaves its island so the next island to reach it takes it in.
/// </summary>
public class MagicFindPathArg : FindPathArg
{
    public override bool CanLink(int type1, int id1, int color1, int type2, int id2, int color2) =>
        color1 == color2 || (type1 == 2 && id1 == 5) || (type2 == 2 && id2 == 5);

    public override void StartVisit(int index, List<int> path)
    {
        if (IsMagic(index) && path.Count > 0)
        {
            Relink(index, path, cut: true);
        }
    }

    public override void EndVisit(int index, List<int> path)
    {
        if (!IsMagic(index))
        {
            return;
        }

        Flag[index] = -1;
        if (path.Count > 0)
        {
            Relink(index, path, cut: false);
        }
    }

    /// <summary>Cuts (or appends again) the links of a magic chess to its neighbours of another colour than the path's first cell, magic chess aside.</summary>
    private void Relink(int index, List<int> path, bool cut)
    {
        int c0 = ColorList[path[0]];
        foreach (var dir in MapConfig.LinkDir)
        {
            if (!MapUtil.AddVec(index, dir, out int j) || ColorList[j] == c0 || IsMagic(j))
            {
                continue;
            }

            if (cut)
            {
                MapLink[j].Remove(index);
                MapLink[index].Remove(j);
            }
            else
            {
                MapLink[j].Add(index);
                MapLink[index].Add(j);
            }
        }
    }

    private bool IsMagic(int index) => TypeList[index] == 2 && IdList[index] == 5;
}

/// <summary>
/// When two paths count as the same. Its hash is the sum of the cells, and it is not a plain
/// equivalence (a path shorter than 3 is not equal to itself): use it only where the rules do.
/// </summary>
public class ListEqualityComparer : IEqualityComparer<List<int>>
{
    public bool Equals(List<int>? x, List<int>? y)
    {
        if (x == null || y == null || x.Count != y.Count || x.Count < 3)
        {
            return false;
        }

        int k = 0;
        foreach (int cell in x)
        {
            if (y.Contains(cell))
            {
                k++;
            }
        }

        if (k != y.Count)
        {
            return false;
        }

        int a = x[^1];
        int b = y[^1];
        if (x.Count == 3 || a == b)
        {
            return true;
        }

        int width = SearchEngine.Instance.RequireWidth();
        if (a % width != b % width)
        {
            return false;
        }

        int rowA = a / width;
        int rowB = b / width;
        if (Math.Abs(rowA - rowB) == 1)
        {
            return true;
        }

        int low = Math.Min(rowA, rowB);
        int high = Math.Max(rowA, rowB);
        int column = a % width;
        for (int row = low; row <= high; row++)
        {
            if (!x.Contains(column + row * width))
            {
                return false;
            }
        }

        return true;
    }

    public int GetHashCode(List<int> obj)
    {
        int sum = 0;
        foreach (int cell in obj)
        {
            sum += cell;
        }

        return sum;
    }
}
