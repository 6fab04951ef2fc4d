namespace ZVArithmetic;

/// <summary>Locating one field of a separator-joined text without splitting it into an array.</summary>
internal static class DelimitedText
{
    /// <summary>
    /// The bounds [start, end) of field <paramref name="index"/>; false when the text has fewer fields.
    /// The last field runs to the end of the text.
    /// </summary>
    public static bool TryFind(string text, char separator, int index, out int start, out int end)
    {
        start = 0;
        for (int i = 0; i < index; i++)
        {
            int sep = text.IndexOf(separator, start);
            if (sep < 0)
            {
                end = start;
                return false;
            }

            start = sep + 1;
        }

        end = text.IndexOf(separator, start);
        if (end < 0)
        {
            end = text.Length;
        }

        return true;
    }
}
