using System.Globalization;

namespace ZVArithmetic.Arithmetic;

/// <summary>
/// Reading and writing the chess string x_y_type_id_color without splitting it into an array:
/// the board code reads these fields in its innermost loops.
/// </summary>
internal static class ChessText
{
    /// <summary>Field <paramref name="field"/> (0 x, 1 y, 2 type, 3 id, 4 colour) as a decimal integer.</summary>
    public static int Field(string chess, int field)
    {
        ArgumentNullException.ThrowIfNull(chess);
        if (!DelimitedText.TryFind(chess, '_', field, out int start, out int end))
        {
            throw new FormatException($"Chess text \"{chess}\" has no field {field}.");
        }

        return ParseInt(chess, start, end);
    }

    /// <summary>
    /// The five fields of a chess string. False when the text is null, empty or has fewer than
    /// five fields; a field that is present but not a decimal integer fails with a format error.
    /// </summary>
    public static bool TryReadFive(string? chess, out int x, out int y, out int type, out int id, out int color)
    {
        x = y = type = id = color = 0;
        if (string.IsNullOrEmpty(chess))
        {
            return false;
        }

        Span<int> bounds = stackalloc int[6];
        bounds[0] = -1;
        int found = 1;
        for (int i = 0; i < chess.Length && found < 6; i++)
        {
            if (chess[i] == '_')
            {
                bounds[found++] = i;
            }
        }

        if (found < 5)
        {
            return false;
        }

        if (found == 5)
        {
            bounds[5] = chess.Length;
        }

        x = ParseInt(chess, bounds[0] + 1, bounds[1]);
        y = ParseInt(chess, bounds[1] + 1, bounds[2]);
        type = ParseInt(chess, bounds[2] + 1, bounds[3]);
        id = ParseInt(chess, bounds[3] + 1, bounds[4]);
        color = ParseInt(chess, bounds[4] + 1, bounds[5]);
        return true;
    }

    public static string Make(int x, int y, int type, int id, int color)
    {
        // Five small ints: formatting each invariantly and joining by '_'.
        return string.Create(CultureInfo.InvariantCulture, $"{x}_{y}_{type}_{id}_{color}");
    }

    public static string Position(int x, int y) => string.Create(CultureInfo.InvariantCulture, $"{x}_{y}");

    private static int ParseInt(string text, int start, int end)
    {
        // Fast path for the canonical form: an optional '-' and decimal digits.
        int i = start;
        bool negative = false;
        if (i < end && text[i] == '-')
        {
            negative = true;
            i++;
        }

        if (i < end && end - i <= 9)
        {
            int value = 0;
            for (; i < end; i++)
            {
                int d = text[i] - '0';
                if ((uint)d > 9)
                {
                    return ParseSlow(text, start, end);
                }

                value = (value * 10) + d;
            }

            return negative ? -value : value;
        }

        return ParseSlow(text, start, end);
    }

    private static int ParseSlow(string text, int start, int end)
    {
        if (int.TryParse(text.AsSpan(start, end - start), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        throw new FormatException($"Chess text \"{text}\" has a field that is not a decimal integer.");
    }
}
