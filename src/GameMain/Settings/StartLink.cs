using System.Globalization;
using QBridge;
using QEngine;

namespace GameMain.Settings;

/// <summary>
/// A link given at start (the desktop's URL handler or --deeplink): decoded by the bridge; a valid
/// one inside its time window is a gift for the start screen, anything else is refused in the log
/// and the game goes on as if no link had come.
/// </summary>
public static class StartLink
{
    /// <summary>The game version links are checked against.</summary>
    public const int GameVersion = 8;

    /// <summary>The gift text of a valid link, or null (with a log line) for a refused one.</summary>
    public static string? Gift(string? text, DateTime now, EngineLog log)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (DeepLinkHelper.GetVersion() < GameVersion) DeepLinkHelper.Init(GameVersion);
        DeepLinkInfoPacket? packet;
        try
        {
            packet = DeepLinkHelper.ParseDataToPacket(text.Trim());
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
        {
            packet = new DeepLinkInfoPacket(3);
        }
        string why = packet is null ? "no " + DeepLinkHelper.keyTitle + " data"
            : !packet.CheckIsValid() ? "code " + packet.GetInvalidCode().ToString(CultureInfo.InvariantCulture)
            : !packet.IsWithinWindow(now) ? "outside its time window"
            : string.Empty;
        if (why.Length > 0)
        {
            // The link is outside input: name it in the log, escaped and shortened, and never act on it.
            log.Info("DeepLink: refused deep link \"" + LogText.Outside(text) + "\" (" + why + ")");
            return null;
        }
        string payload = string.Join(", ", packet!.mDataMap.Select(kv => kv.Key + " " + kv.Value));
        string gift = payload.Length > 0 ? packet.mId + " (" + payload + ")" : packet.mId ?? string.Empty;
        log.Info("DeepLink: gift " + gift);
        return gift;
    }
}
