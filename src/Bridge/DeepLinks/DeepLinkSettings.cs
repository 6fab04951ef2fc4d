namespace QBridge;

/// <summary>
/// The deep-link cipher's alphabet and offset. They are shared with whatever makes the links,
/// so they live here, in one place, and not in the decoder.
/// </summary>
public static class DeepLinkSettings
{
    /// <summary>65 distinct characters: the digits, both cases of the letters, and "_", "*", "+".</summary>
    public const string Alphabet = "Q7wE_rT3yUi*Op9AsDf+GhJ1kLzXc5VbNm0qW2eRtY4uIo6PaSd8FgHjKlZxCvBnM";

    /// <summary>Added to every position's shift.</summary>
    public const int Offset = 23;
}
