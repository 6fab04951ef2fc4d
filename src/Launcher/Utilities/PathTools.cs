using System.Text;
using Launcher;
using Launcher.Platform;

namespace GameFrameWork.AssetHelper;

/// <summary>Where the asset bundles live on each platform, and the unscrambling of a bundle's first bytes.</summary>
public static class PathTools
{
    /// <summary>The bundle key; a build setting that must equal the key the packaged bundles were scrambled with.</summary>
    public static readonly string ENCRYPTKEY = BuildSettings.BundleKey;

    // The key is ASCII (a build setting checked on reading), so its bytes are its characters.
    private static readonly byte[] KeyBytes = Encoding.ASCII.GetBytes(ENCRYPTKEY);

    /// <summary>How many leading bytes of a bundle are scrambled.</summary>
    public const int ENCRYPTKEY_DATA_LENGTH = 50;

    public const string AB_RESOURCES = "GameRes";
    public const string BUILD_AB_ROOT = "ab_local";

    public static string GetABResourcesPath() => PlatformFolders.ApplicationData + "/" + AB_RESOURCES;

    public static string GetABOutPath() => GetPlatformPath() + "/" + BUILD_AB_ROOT;

    public static string GetBuildABName() => BUILD_AB_ROOT;

    public static string GetStreamingAssetsPath()
    {
        if (OperatingSystem.IsWindows()) return PlatformFolders.ApplicationData + "/StreamingAssets/" + BUILD_AB_ROOT;
        if (OperatingSystem.IsIOS()) return PlatformFolders.ApplicationData + "/Raw/" + BUILD_AB_ROOT;
        if (OperatingSystem.IsAndroid()) return PlatformFolders.ApplicationData + "!assets/" + BUILD_AB_ROOT;
        return BUILD_AB_ROOT;
    }

    /// <summary>No remote bundle address is configured.</summary>
    public static string GetHttpAssetsPath() => "xxxxx";

    private static string GetPlatformPath() =>
        OperatingSystem.IsIOS() || OperatingSystem.IsAndroid() ? PlatformFolders.PersistentData : PlatformFolders.PackagedAssets;

    /// <summary>
    /// XORs the first min(length, 50) bytes in place with the key repeated; its own inverse, so
    /// it also scrambles a plain bundle.
    /// </summary>
    public static byte[] DecryptAB(byte[] data)
    {
        int n = Math.Min(data.Length, ENCRYPTKEY_DATA_LENGTH); // a null array fails here with a null-reference error
        Extensions.Xor(data.AsSpan(0, n), KeyBytes);
        return data;
    }
}
