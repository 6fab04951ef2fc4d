namespace QUORBEL.KX.Tool;

public static class KXTool
{
    /// <summary>The separator of the running call, one per thread, so concurrent calls never see each other's.</summary>
    [ThreadStatic]
    private static string[]? extSplitStr;

    public static string[] ExtSplit(string str, string splitStr, bool isRemoveEmpty)
    {
        var separator = extSplitStr ??= new[] { string.Empty };
        separator[0] = splitStr;
        return str.Split(separator, isRemoveEmpty ? StringSplitOptions.RemoveEmptyEntries : StringSplitOptions.None);
    }
}
