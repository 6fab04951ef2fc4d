/*
 * Checks how a link's text becomes a DeepLinkInfoPacket and which code it reports.
 * ParseDataToPacket takes the text after the marker "qbdata=", undoes the escapes, deciphers it
 * and reads pairs "key*value" joined by "_". Code 0 means valid, 1 a missing required key, 2 a
 * version above the game's, and 3 text that can't be read. Link runs the opposite way, so the
 * tests can write packets in plain text. The game version and the alphabet map are static state in
 * DeepLinkHelper, so Init has to run before a version is compared.
 */
using System.Text;
using QBridge;

namespace Bridge.Tests.DeepLinks;

public class DeepLinkTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the game version is 5 before every one:
    /// "version*5" passes and "version*6" gives code 2.
    /// </summary>
    public DeepLinkTests() => DeepLinkHelper.Init(5);

    /// <summary>A link as the link maker writes it: the enciphered packet text, "*" "_" "+" percent-escaped.</summary>
    private static string Link(string packetText, string prefix = "https://play.example/open?qbdata=") =>
        prefix + DeepLinkHelper.Encrypt(packetText).Replace("*", "%2A").Replace("_", "%5F").Replace("+", "%2B");

    [Theory]
    [InlineData("id*gift7_start*0_end*0_version*5_coins*100", true, 0)]
    [InlineData("id*gift7_start*0_end*0_version*4", true, 0)]
    [InlineData("id*gift7_start*0_end*0_version*6_coins*100", false, 2)] // a newer game version is needed
    [InlineData("id*gift7_start*0_end*0_coins*100", false, 1)] // no version
    [InlineData("start*0_end*0_version*1", false, 1)] // no id
    [InlineData("id*gift7_start*20261230_end*202612311200_coins*1", false, 1)] // a missing key stops before the bad date is read
    [InlineData("id*a_id*b_start*0_end*0_version*1", false, 3)] // a repeated key
    [InlineData("id*gift7_start*0_end*0_version*1_lonely", false, 3)] // a piece without "*"
    [InlineData("id*gift7_start*0_end*0_version*x1", false, 3)] // not a number
    [InlineData("id*gift7_start*20261230_end*202612311200_version*1", false, 3)] // an 8-digit start
    [InlineData("id*gift7_start*202602301200_end*202603011200_version*1", false, 3)] // 30 February
    [InlineData("id*gift7_start*202612300000_end*bad_version*9", false, 3)] // a bad date wins over the version
    [InlineData("__id*gift7__start*0_end*0___version*+5_", true, 0)] // empty pieces skipped, "+5" is 5
    public void Links_decode_into_packets_with_their_codes(string packetText, bool valid, int code)
    {
        // A null here would mean that the marker was not found; unreadable data behind a marker
        // still gives a packet, with code 3.
        DeepLinkInfoPacket packet = DeepLinkHelper.ParseDataToPacket(Link(packetText))!;

        Assert.Equal((valid, code), (packet.CheckIsValid(), packet.GetInvalidCode()));
    }

    [Theory]
    [InlineData("id**gift7_start*0_end*0_version*5")] // empty parts of a pair are dropped
    [InlineData("*id*gift7_start*0_end*0_version*5")]
    [InlineData("id*gift7*spare_start*0_end*0_version*5*6")] // parts after the second are ignored
    public void A_pair_is_its_first_two_non_empty_parts(string packetText)
    {
        DeepLinkInfoPacket packet = DeepLinkHelper.ParseDataToPacket(Link(packetText))!;

        // In "id**gift7" the split leaves an empty middle part; were it kept, the id would be
        // empty instead of "gift7".
        Assert.Equal((0, "gift7", 5), (packet.GetInvalidCode(), packet.mId, packet.mVersion));
    }

    [Fact]
    public void The_alphabet_map_is_built_on_first_use_so_decoding_never_depends_on_Init()
    {
        // The link is made before the map is cleared, because enciphering could build the map
        // again and decoding would then not be its first user.
        string link = Link("id*gift7_start*0_end*0_version*1");
        typeof(DeepLinkHelper).GetField("_encryptMap", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.SetValue(null, null);

        DeepLinkInfoPacket packet = DeepLinkHelper.ParseDataToPacket(link)!;

        Assert.Equal((0, "gift7"), (packet.GetInvalidCode(), packet.mId));
    }

    [Fact]
    public void A_link_for_a_newer_version_still_carries_its_id_window_and_payload()
    {
        // Only the first 12 digits of a time count, as year, month, day, hour and minute:
        // "2026123015309999" is 15:30 on 30 December 2026 and the trailing 9999 is ignored.
        var packet = DeepLinkHelper.ParseDataToPacket(Link("id*gift7_start*2026123015309999_end*202701011200_version*6_coins*100_gems*3"))!;

        // Code 2 is given only after the packet has been read, so the caller can still tell the
        // player what the link offers.
        Assert.Equal(2, packet.GetInvalidCode());
        Assert.Equal("gift7", packet.mId);
        Assert.True(packet.mIsHaveTimeLimited);
        Assert.Equal(new DateTime(2026, 12, 30, 15, 30, 0, DateTimeKind.Local), packet.mStartTime);
        Assert.Equal(DateTimeKind.Local, packet.mEndTime.Kind);
        Assert.Equal(6, packet.mVersion);
        // Keys other than id, start, end and version end up in the payload map, with their values
        // left as text.
        Assert.Equal(new Dictionary<string, string> { ["coins"] = "100", ["gems"] = "3" }, packet.mDataMap);
        Assert.True(packet.IsWithinWindow(new DateTime(2026, 12, 31, 0, 0, 0, DateTimeKind.Local)));
        // One minute before the start is already outside the window.
        Assert.False(packet.IsWithinWindow(new DateTime(2026, 12, 30, 15, 29, 0, DateTimeKind.Local)));
    }

    [Theory]
    [InlineData("0", "202612301200")]
    [InlineData("202612301200", "0")]
    [InlineData("0", "garbage")]
    public void A_zero_start_or_end_means_no_window_and_no_time_is_read(string start, string end)
    {
        // A "0" on either side switches the window off before the other side is read, which is why
        // "garbage" does no harm here.
        var packet = DeepLinkHelper.ParseDataToPacket(Link($"id*g_start*{start}_end*{end}_version*1"))!;

        Assert.True(packet.CheckIsValid());
        Assert.False(packet.mIsHaveTimeLimited);
        Assert.Equal(default, packet.mStartTime);
        // Without a window the check holds for the present moment, whatever that is.
        Assert.True(packet.IsWithinWindow(DateTime.Now));
    }

    // Clocks go from 02:00 to 03:00 on the last Sunday of March and back from 03:00 to 02:00 on the last Sunday of October.
    private static readonly TimeZoneInfo SummerTimeZone = TimeZoneInfo.CreateCustomTimeZone(
        "Test/SummerTime", TimeSpan.FromHours(1), "summer time test zone", "standard",
        "summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    [Theory]
    [InlineData("202703280200", "202704011200", false)] // the first skipped minute (28 March 2027 is the last Sunday)
    [InlineData("202703280259", "202704011200", false)] // the last skipped minute
    [InlineData("202703201200", "202703280230", false)] // an end in the gap
    [InlineData("202703280159", "202703280300", true)] // either side of the gap
    [InlineData("202710310230", "202710310300", true)] // a clock time that comes twice exists
    public void A_window_time_that_the_clocks_skip_does_not_exist(string start, string end, bool exists)
    {
        // The constructor is called directly, since it accepts a time zone; the result then does
        // not depend on the zone of the machine that runs the test.
        string text = $"id*g_start*{start}_end*{end}_version*1";

        if (exists)
        {
            Assert.True(new DeepLinkInfoPacket(text, SummerTimeZone).mIsHaveTimeLimited);
        }
        else
        {
            // The constructor throws for unreadable text, whereas ParseDataToPacket answers with a
            // packet of code 3.
            Assert.Throws<FormatException>(() => new DeepLinkInfoPacket(text, SummerTimeZone));
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("https://play.example/open?data=abc")]
    public void No_marker_gives_no_packet(string? text)
    {
        Assert.Null(DeepLinkHelper.ParseDataToPacket(text));
    }

    [Fact]
    public void The_text_after_the_last_marker_is_decoded()
    {
        string good = Link("id*second_start*0_end*0_version*1");
        // The first marker is followed by "**" once unescaped, which is no packet; reading from
        // there would not give the id "second".
        var packet = DeepLinkHelper.ParseDataToPacket("x?qbdata=%2A%2A&y=" + good)!;

        Assert.Equal("second", packet.mId);
    }

    [Theory]
    [InlineData("&utm=mail")] // a further query parameter behind the data
    [InlineData("%2a")] // a lower-case escape is not undone
    [InlineData("é")]
    public void A_character_outside_the_alphabet_gives_code_3(string tail)
    {
        // The tail is added after Link has escaped its text, so it reaches the parser exactly as
        // written.
        var packet = DeepLinkHelper.ParseDataToPacket(Link("id*g_start*0_end*0_version*1") + tail)!;

        Assert.Equal((false, 3), (packet.CheckIsValid(), packet.GetInvalidCode()));
    }

    [Theory]
    [InlineData('*', "%2a")]
    [InlineData('_', "%5f")]
    [InlineData('+', "%2b")]
    public void An_escape_written_in_lower_case_is_not_undone(char escaped, string lowerCase)
    {
        // A packet whose enciphered text ends in the escaped character: its last value is the
        // character that the cipher turns into it at that position.
        const string head = "id*g_start*0_end*0_version*1_note*";
        // Decrypting the enciphered head plus the wanted character gives the head back with one
        // more plain character. That last one, taken with [^1], is what must be enciphered at this
        // position to get the wanted character.
        string link = Link(head + DeepLinkHelper.Decrypt(DeepLinkHelper.Encrypt(head) + escaped)[^1]);
        // Confirms that the link really ends in the upper-case escape and is valid, so the later
        // failure can come only from the change of case.
        Assert.EndsWith(lowerCase.ToUpperInvariant(), link, StringComparison.Ordinal);
        Assert.True(DeepLinkHelper.ParseDataToPacket(link)!.CheckIsValid());

        // An escape is three characters long, so [..^3] cuts off exactly the last one before its
        // lower-case form is added.
        var packet = DeepLinkHelper.ParseDataToPacket(link[..^3] + lowerCase)!;

        Assert.Equal((false, 3), (packet.CheckIsValid(), packet.GetInvalidCode()));
    }

    [Fact]
    public void The_cipher_shifts_each_position_by_its_index_plus_the_offset()
    {
        string keys = DeepLinkHelper.EncryptKeys;
        // The modulus 65 used below holds only while the alphabet has 65 different characters; a
        // repeated one could not be deciphered unambiguously.
        Assert.Equal(65, keys.Distinct().Count());
        Assert.InRange(DeepLinkHelper.EncryptOffset, 0, 64);

        // 70 characters run past the alphabet's length, so the shift wraps as well: position 65 is
        // enciphered like position 0.
        string plain = new string(keys[0], 70);
        string sealedText = DeepLinkHelper.Encrypt(plain);

        for (int i = 0; i < plain.Length; i++)
        {
            // The plain character has index 0, so the index of the enciphered one is the shift
            // itself, taken modulo 65.
            Assert.Equal(keys[(i + DeepLinkHelper.EncryptOffset) % 65], sealedText[i]);
        }

        Assert.Equal(plain, DeepLinkHelper.Decrypt(sealedText));
        // Index 64 is the end of the alphabet, so any shift from 1 to 64 wraps to the front and
        // deciphering has to wrap back.
        string last = new string(keys[64], 3);
        Assert.Equal(last, DeepLinkHelper.Decrypt(DeepLinkHelper.Encrypt(last)));
    }

    [Fact]
    public void The_packet_constructors_report_their_codes()
    {
        Assert.Equal((false, 3), (new DeepLinkInfoPacket(3).CheckIsValid(), new DeepLinkInfoPacket(3).GetInvalidCode()));
        // An id alone lacks start, end and version, which is reported as code 1 and not thrown.
        Assert.Equal(1, new DeepLinkInfoPacket("id*x").GetInvalidCode());
        Assert.Throws<FormatException>(() => new DeepLinkInfoPacket("id*x_id*y"));
    }

    [Fact]
    public void Random_link_texts_never_throw_and_give_null_or_a_known_code()
    {
        // The fixed seed repeats the same 3000 texts on each run with the same runtime, so a
        // failure can be reproduced.
        var random = new Random(6113);
        string keys = DeepLinkHelper.EncryptKeys;
        string[] bits = ["qbdata=", "%2A", "%5F", "%2B", "%2a", "&", "_", "*", "0", "202612301200", "id", "start", "end", "version", "é", " "];
        for (int n = 0; n < 3000; n++)
        {
            var sb = new StringBuilder();
            int parts = random.Next(0, 12);
            for (int p = 0; p < parts; p++)
            {
                // Mixes three kinds of piece: a raw fragment, a single alphabet character, or an
                // enciphered packet of one to four pairs. The index range 8 to 13 picks keys from
                // "0" to "version", and 6 to 9 picks values from "_" to the date, so separators
                // also turn up inside values.
                sb.Append(random.Next(3) switch
                {
                    0 => bits[random.Next(bits.Length)],
                    1 => keys[random.Next(keys.Length)].ToString(),
                    _ => DeepLinkHelper.Encrypt(string.Join('_', Enumerable.Range(0, random.Next(1, 5)).Select(_ => bits[random.Next(8, 14)] + "*" + bits[random.Next(6, 10)]))),
                });
            }

            DeepLinkInfoPacket? packet = DeepLinkHelper.ParseDataToPacket(sb.ToString());

            // Null is a proper answer here, because many of the texts contain no marker.
            if (packet != null)
            {
                Assert.InRange(packet.GetInvalidCode(), 0, 3);
            }
        }
    }
}
