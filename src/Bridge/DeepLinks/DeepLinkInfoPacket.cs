using System.Globalization;

namespace QBridge;

/// <summary>
/// One decoded link: its id, its validity window, the game version it needs and its payload.
/// The text is outside input: <see cref="isValid"/> says only that it parsed and fits this game's
/// version; a caller that honours the window checks it with <see cref="IsWithinWindow"/> against
/// a time it trusts.
/// </summary>
public sealed class DeepLinkInfoPacket
{
    public const string KeyId = "id";
    public const string KeyStartTime = "start";
    public const string KeyEndTime = "end";
    public const string KeyVersion = "version";

    private const string TimeFormatLength = "yyyyMMddHHmm";

    public string? mId;
    public bool mIsHaveTimeLimited;
    public DateTime mStartTime;
    public DateTime mEndTime;
    public int mVersion;
    public Dictionary<string, string> mDataMap = new();
    public bool isValid;
    public int invalidCode;

    /// <summary>An invalid packet with that code and nothing else set.</summary>
    public DeepLinkInfoPacket(int errorCode)
    {
        isValid = false;
        invalidCode = errorCode;
    }

    /// <summary>Parses a packet text "key*value_key*value_..."; a malformed text throws <see cref="FormatException"/>.</summary>
    public DeepLinkInfoPacket(string dataStr)
        : this(dataStr, TimeZoneInfo.Local)
    {
    }

    /// <param name="zone">The zone whose local times the window is read in (the machine's own outside tests).</param>
    internal DeepLinkInfoPacket(string dataStr, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(dataStr);
        ArgumentNullException.ThrowIfNull(zone);
        isValid = true;
        invalidCode = 0;
        // Pieces at "_" and parts at "*", empty ones dropped; a pair is a piece's first two parts.
        ReadOnlySpan<char> pieces = dataStr;
        while (NextPart(ref pieces, '_') is { IsEmpty: false } piece)
        {
            ReadOnlySpan<char> key = NextPart(ref piece, '*'), value = NextPart(ref piece, '*');
            if (value.IsEmpty)
            {
                throw new FormatException("deep link: a pair without key and value");
            }

            if (!mDataMap.TryAdd(key.ToString(), value.ToString()))
            {
                throw new FormatException("deep link: key " + key.ToString() + " given twice");
            }
        }

        if (!mDataMap.ContainsKey(KeyId) || !mDataMap.ContainsKey(KeyStartTime) || !mDataMap.ContainsKey(KeyEndTime) || !mDataMap.ContainsKey(KeyVersion))
        {
            isValid = false;
            invalidCode = 1;
            return;
        }

        mId = mDataMap[KeyId];
        string start = mDataMap[KeyStartTime];
        string end = mDataMap[KeyEndTime];
        if (start != "0" && end != "0")
        {
            mIsHaveTimeLimited = true;
            mStartTime = ReadTime(start, zone);
            mEndTime = ReadTime(end, zone);
        }

        mVersion = ReadInt(mDataMap[KeyVersion]);
        if (DeepLinkHelper.GameVersion < mVersion)
        {
            isValid = false;
            invalidCode = 2;
        }

        mDataMap.Remove(KeyId);
        mDataMap.Remove(KeyStartTime);
        mDataMap.Remove(KeyEndTime);
        mDataMap.Remove(KeyVersion);
    }

    public bool CheckIsValid() => isValid;

    public int GetInvalidCode() => invalidCode;

    /// <summary>Whether <paramref name="now"/> (local time) lies in the window; true when the link has none.</summary>
    public bool IsWithinWindow(DateTime now) => !mIsHaveTimeLimited || (now >= mStartTime && now <= mEndTime);

    private static DateTime ReadTime(string text, TimeZoneInfo zone)
    {
        if (text.Length < TimeFormatLength.Length)
        {
            throw new FormatException("deep link: time " + text + " is shorter than " + TimeFormatLength);
        }

        ReadOnlySpan<char> t = text;
        DateTime time;
        try
        {
            time = new DateTime(
                ReadInt(t[..4]), ReadInt(t[4..6]), ReadInt(t[6..8]),
                ReadInt(t[8..10]), ReadInt(t[10..12]), 0, DateTimeKind.Unspecified);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new FormatException("deep link: time " + text + " does not exist", e);
        }

        // A clock time skipped when the clocks go forward does not exist either. Checked while the
        // kind is unspecified: a zone other than the machine's own would not check a local one.
        if (zone.IsInvalidTime(time))
        {
            throw new FormatException("deep link: time " + text + " does not exist");
        }

        return DateTime.SpecifyKind(time, DateTimeKind.Local);
    }

    private static int ReadInt(ReadOnlySpan<char> text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException("deep link: not a whole number in range");

    /// <summary>The next non-empty part of <paramref name="rest"/> before a <paramref name="separator"/> (empty when none is left); <paramref name="rest"/> moves past it.</summary>
    private static ReadOnlySpan<char> NextPart(ref ReadOnlySpan<char> rest, char separator)
    {
        while (!rest.IsEmpty)
        {
            int cut = rest.IndexOf(separator);
            ReadOnlySpan<char> part = cut < 0 ? rest : rest[..cut];
            rest = cut < 0 ? default : rest[(cut + 1)..];
            if (!part.IsEmpty)
            {
                return part;
            }
        }

        return default;
    }
}
