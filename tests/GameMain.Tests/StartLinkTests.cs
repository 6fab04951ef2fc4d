/*
 * Checks how a start link becomes a gift text or a logged refusal. Link encodes a readable packet,
 * StartLink.Gift decodes and judges it against the time it is given, and an EngineLog catches the
 * reason. The screen tests reuse Link and pass the result in as a setting, to see what the start
 * screen draws.
 */
using GameMain.Settings;
using QEngine;

namespace GameMain.Tests;

public sealed class StartLinkTests
{
    /// <summary>
    /// Holds 65 different characters, and their order is part of the encoding. A packet may use
    /// only these, because IndexOf gives -1 for others.
    /// </summary>
    private const string Alphabet = "Q7wE_rT3yUi*Op9AsDf+GhJ1kLzXc5VbNm0qW2eRtY4uIo6PaSd8FgHjKlZxCvBnM";

    /// <summary>A link as the link maker writes it: the packet text shifted through the alphabet, three characters escaped.</summary>
    internal static string Link(string packet)
    {
        // The shift grows with the place in the packet and wraps at 65: the first character moves
        // 23 places, so position 10 becomes 33, and the character at index 42 moves 0.
        char[] c = packet.Select((ch, i) => Alphabet[(Alphabet.IndexOf(ch) + (i + 23) % 65) % 65]).ToArray();
        return "https://play.example/open?qbdata=" + new string(c).Replace("*", "%2A").Replace("_", "%5F").Replace("+", "%2B");
    }

    [Fact]
    public void A_valid_link_in_its_window_is_a_gift_with_its_payload()
    {
        var log = new EngineLog();
        // Zeros for start and end set no limit that the current time could miss. Coins are added
        // in brackets, and a packet without them gives the bare id.
        Assert.Equal("gift7 (coins 100)", StartLink.Gift(Link("id*gift7_start*0_end*0_version*1_coins*100"), DateTime.Now, log));
        Assert.Equal("spring", StartLink.Gift(Link("id*spring_start*202603010000_end*202603312359_version*8"), new DateTime(2026, 3, 15), log));
    }

    [Theory]
    [InlineData("https://play.example/open?qbdata=%%%&&", "code 3")]
    [InlineData("https://play.example/open?other=1", "no qbdata= data")]
    [InlineData("not a link at all", "no qbdata= data")]
    public void A_malformed_link_is_refused_by_name_in_the_log(string text, string why)
    {
        var log = new EngineLog();
        Assert.Null(StartLink.Gift(text, DateTime.Now, log));
        // Assert.Single also proves that a refusal writes one line and no more.
        Assert.Equal("DeepLink: refused deep link \"" + text + "\" (" + why + ")", Assert.Single(log.Lines).Text);
    }

    [Theory]
    [InlineData("id*g_start*0_end*0_version*9", "code 2")] // needs a newer game
    [InlineData("id*g_start*0_end*0", "code 1")] // no version
    [InlineData("id*g_start*202601010000_end*202601312359_version*1", "outside its time window")]
    public void A_link_that_decodes_but_does_not_hold_is_refused_with_its_reason(string packet, string why)
    {
        var log = new EngineLog();
        // The fixed time lies after the third packet's window, while the first two have zeros
        // there and so fail on their version alone.
        Assert.Null(StartLink.Gift(Link(packet), new DateTime(2026, 12, 30), log));
        Assert.EndsWith("(" + why + ")", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
    }
}

[Collection("Singletons")]
public sealed class StartLinkScreenTests
{
    [Theory]
    [InlineData("id*gift7_start*0_end*0_version*1_coins*100", "Gift: gift7 (coins 100)")]
    [InlineData(null, null)]
    public void The_start_screen_shows_the_gift_of_a_valid_link_and_nothing_for_a_refused_one(string? packet, string? shown)
    {
        // A null packet stands for a link whose data cannot be decoded.
        string link = packet is null ? "https://play.example/open?qbdata=%%" : StartLinkTests.Link(packet);
        using var rig = new GameRig(new Dictionary<string, string> { ["deeplink"] = link });
        rig.Frames(3);
        Assert.Equal("start", rig.Controller.Screen);
        List<string> gifts = rig.Backend.TextsDrawn().Where(t => t.StartsWith("Gift: ", StringComparison.Ordinal)).ToList();
        if (shown is null) Assert.Empty(gifts);
        else Assert.Equal(shown, Assert.Single(gifts));
    }
}
