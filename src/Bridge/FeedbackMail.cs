using System.Text.RegularExpressions;

namespace QBridge;

/// <summary>
/// The feedback mail link: "mailto:" + address + "?subject=" + subject + "&amp;body=" + body, with
/// subject and body percent-encoded over UTF-8 (a space is "%20": mail programs show a "+"
/// literally). The address joins the link as it is, so only a plain address is accepted: one
/// with "?", "&amp;", "%", "," or white space in it would add recipients or header fields.
/// </summary>
internal static partial class FeedbackMail
{
    private const int MaxAddressLength = 254;

    /// <summary>A local part of letters, digits and ! $ ' * + - . = _ ~, "@", and dot-separated labels of letters, digits and inner hyphens.</summary>
    [GeneratedRegex(@"^[A-Za-z0-9!$'*+\-.=_~]+@[A-Za-z0-9](?:[A-Za-z0-9-]*[A-Za-z0-9])?(?:\.[A-Za-z0-9](?:[A-Za-z0-9-]*[A-Za-z0-9])?)*$", RegexOptions.CultureInvariant)]
    private static partial Regex PlainAddress();

    public static bool IsPlainAddress(string? address) =>
        address is { Length: > 0 and <= MaxAddressLength } && PlainAddress().IsMatch(address);

    /// <summary>The link, or an <see cref="ArgumentException"/> for an address that is not plain.</summary>
    public static string Link(string start, string address, string subjectConnector, string subject, string bodyConnector, string body)
    {
        if (!IsPlainAddress(address)) throw new ArgumentException("the address is not a plain mail address, so no mail link is opened", nameof(address));
        return start + address + subjectConnector + Uri.EscapeDataString(subject ?? string.Empty) + bodyConnector + Uri.EscapeDataString(body ?? string.Empty);
    }
}
