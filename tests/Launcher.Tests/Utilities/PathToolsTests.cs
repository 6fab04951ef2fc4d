using GameFrameWork.AssetHelper;

namespace Launcher.Tests.Utilities;

public sealed class PathToolsTests
{
    private static readonly byte[] Key = PathTools.ENCRYPTKEY.Select(c => (byte)c).ToArray();

    [Fact]
    public void The_bundle_key_is_a_build_setting_of_seventeen_lower_case_letters()
    {
        Assert.Matches("^[a-z]{17}$", PathTools.ENCRYPTKEY);
        Assert.Equal(50, PathTools.ENCRYPTKEY_DATA_LENGTH);
        Assert.Equal(16, global::Launcher.BuildSettings.ModuleKey.Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(17)]
    [InlineData(50)]
    [InlineData(100)]
    public void Only_the_first_fifty_bytes_are_xored_with_the_key_repeated(int length)
    {
        byte[] plain = Enumerable.Range(0, length).Select(i => (byte)(i * 7 + 3)).ToArray();
        byte[] data = plain.ToArray();

        byte[] result = PathTools.DecryptAB(data);

        Assert.Same(data, result);
        for (int i = 0; i < length; i++)
            Assert.Equal(i < 50 ? (byte)(plain[i] ^ Key[i % 17]) : plain[i], data[i]);
        Assert.Equal(plain, PathTools.DecryptAB(data));
    }

    [Fact]
    public void Bytes_17_and_34_use_the_first_key_letter_again()
    {
        byte[] data = PathTools.DecryptAB(new byte[100]);

        Assert.Equal(Key[0], data[0]);
        Assert.Equal(Key[0], data[17]);
        Assert.Equal(Key[0], data[34]);
        Assert.Equal(Key[15], data[49]);
        Assert.All(data[50..], b => Assert.Equal(0, b));
        Assert.Throws<NullReferenceException>(() => PathTools.DecryptAB(null!));
    }

    [Fact]
    public void Paths_name_the_bundle_folders_of_this_platform()
    {
        Assert.Equal("ab_local", PathTools.GetBuildABName());
        Assert.Equal("xxxxx", PathTools.GetHttpAssetsPath());
        Assert.EndsWith("/GameRes", PathTools.GetABResourcesPath());
        Assert.EndsWith("/StreamingAssets/ab_local", PathTools.GetABOutPath());
        Assert.Equal(OperatingSystem.IsWindows() ? PathTools.GetABResourcesPath()[..^"GameRes".Length] + "StreamingAssets/ab_local" : "ab_local",
            PathTools.GetStreamingAssetsPath());
    }
}
