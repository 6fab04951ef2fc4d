/*
 * Prepares one escaped link and one seeded megabyte in the setup, so that the two benchmarks time
 * only the decoding call and the cipher call.
 */
using System.Globalization;
using QBridge;

namespace Platform.Benchmarks;

/// <summary>Deep-link decoding of a 200-character link and the string cipher over 1 MB.</summary>
[MemoryDiagnoser]
public class CodecBenchmarks
{
    private string _link = "";
    private byte[] _megabyte = [];
    private readonly byte[] _key = "bench-key-15chr"u8.ToArray();

    [GlobalSetup]
    public void Setup()
    {
        DeepLinkHelper.Init(10);
        string packet = "id*springGift2027_start*202701011200_end*202703311200_version*8";
        // Each added key ends in the current length, so the keys differ; the length grows 63, 75,
        // 87, 99, 111, 125, 139, 153 and stops at 167.
        while (packet.Length < 160)
        {
            string n = packet.Length.ToString(CultureInfo.InvariantCulture);
            packet += "_k" + n + "*value" + n;
        }

        _link = "https://play.example/open?qbdata=" + DeepLinkHelper.Encrypt(packet).Replace("*", "%2A").Replace("_", "%5F").Replace("+", "%2B");
        _megabyte = new byte[1 << 20];
        new Random(1).NextBytes(_megabyte);
    }

    [Benchmark]
    public DeepLinkInfoPacket? ParseLink() => DeepLinkHelper.ParseDataToPacket(_link);

    [Benchmark]
    public byte[] Rc4OneMegabyte() => CryptoRf.Rc4(_megabyte, _key);
}
