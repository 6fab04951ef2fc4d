/// <summary>
/// Decoding and rule questions of the int-coded board. This decoder reads the digits of a code
/// by its size and is deliberately different from the engine's own decoder, which maps codes
/// through its fixed table (two- and four-colour chess keep their colour digits here).
/// </summary>
public static partial class MapUtil
{
    /// <summary>
    /// Read once at the start of each path search, so a change takes effect from the next run; it
    /// caps the cells in one path and thus the recursion depth.
    /// </summary>
    public static int MaxPoint = 8;

    /// <summary>
    /// The leading digit is the type only for three, four and six digits: 120 gives 1 and 222345
    /// gives 2, while anything below 100, negatives included, gives 0.
    /// </summary>
    public static int GetChessType(int value)
    {
        if (value < 10)
        {
            return 0;
        }

        if (value < 100)
        {
            return 0;
        }

        if (value < 1000)
        {
            return value / 100;
        }

        if (value < 10000)
        {
            return value / 1000;
        }

        return value / 100000;
    }

    /// <summary>
    /// The digit after the type: 250 gives 5 and 222345 gives 22 % 10 = 2. Two-digit codes have
    /// type 0 but still carry an id, so 35 gives 3.
    /// </summary>
    public static int GetChessId(int value)
    {
        if (value < 10)
        {
            return 0;
        }

        if (value < 100)
        {
            return value / 10;
        }

        if (value < 1000)
        {
            return value / 10 % 10;
        }

        if (value < 10000)
        {
            return value / 100 % 10;
        }

        return value / 10000 % 10;
    }

    public static int GetChessColor(int value)
    {
        if (value < 10)
        {
            return value;
        }

        if (value < 1000)
        {
            return value % 10;
        }

        if (value < 10000)
        {
            return value % 100;
        }

        // Four colour digits stay together: 222345 gives 2345.
        return value % 10000;
    }

    public static bool AddVec(int index, (int, int) vec, out int ret)
    {
        int row = index / MapConfig.Width + vec.Item1;
        // Row and column are checked separately so that a step right from the last column fails
        // instead of wrapping into the next row.
        int column = index % MapConfig.Width + vec.Item2;
        if (row >= 0 && column >= 0 && row < MapConfig.Height && column < MapConfig.Width)
        {
            ret = column + row * MapConfig.Width;
            return true;
        }

        ret = -1;
        return false;
    }

    public static bool AddVec(int index, Vector2Int vec, out int ret) => AddVec(index, (vec.x, vec.y), out ret);

    public static bool CanChangeColor(int value)
    {
        // Without this guard -1 would decode to type 0, id 0 and count as recolourable.
        if (value < 0)
        {
            return false;
        }

        return CanChangeColor(GetChessType(value), GetChessId(value));
    }

    /// <summary>Special chess with an id above 0 keep their colour.</summary>
    public static bool CanChangeColor(int type, int id) => id == 0 || type != 2;

    /// <summary>
    /// For type 2, 240 (id 4) passes and 250 (id 5) does not.
    /// </summary>
    public static bool CanAutoRemove(int type, int id) => type != 2 || id == 0 || id == 4;

    public static bool IsRainbow(int mode) => mode is 5 or 1001 or 1003;

    public static bool IsEntertainmentBrick(int mode) => mode is 8 or 1002 or 1006;

    public static bool IsTNTAutoBoom(int mode) => mode is 1005 or 1007;

    public static bool IsVegas(int mode) => mode is 6 or 1004;

    /// <summary>
    /// The cast ties the enum's numeric values to the literals above.
    /// </summary>
    public static bool IsRainbow(GameLogicType mode) => IsRainbow((int)mode);

    public static bool IsEntertainmentBrick(GameLogicType mode) => IsEntertainmentBrick((int)mode);

    public static bool IsTNTAutoBoom(GameLogicType mode) => IsTNTAutoBoom((int)mode);

    public static bool IsVegas(GameLogicType mode) => IsVegas((int)mode);
}
