using System.Globalization;
using System.Text;

namespace QUORBEL.HotUpdate;

/// <summary>Launcher settings, the test-device list, and the country and rollout rules.</summary>
public static class HotUpdateInfo
{
#if HOTUPDATE_LOCAL_DEBUG
    public static bool isLocalDebug = false;
#else
    /// <summary>The plain-HTTP local debug mode exists only in debug builds made with HotUpdateLocalDebug=true.</summary>
    public const bool isLocalDebug = false;
#endif
    public static int ConfigDownloadMode = 0;
    public static bool isRemoveHotupdate = false;
    public static string ConfigUrl = "HotUpdateConfig2_android.csv";
    public static string LocalConfigUrl = "http://127.0.0.1:8780/HotUpdateConfig2_android.csv";
    public static readonly string[] extSplitStr = { string.Empty };
    public static int ConfigDownloadTryCount = 3;

    /// <summary>
    /// The content-delivery base address (https, no trailing "/"). Empty by default: with no
    /// update service the configuration step fails at once and the start goes on with the
    /// copies it has.
    /// </summary>
    public static string CdnBaseUrl = string.Empty;

    /// <summary>The test devices: a setting of the build, compared exactly with the device id.</summary>
    public static string[] WhiteListSetting =
    {
        "QBDESKTOPQA",
        "3f2a9c1e-7b4d-4e8a-9c21-5d6e7f809a1b",
        "a1b2c3d4-e5f6-4a7b-8c9d-0e1f2a3b4c5d",
        "0c9d8e7f-6a5b-4c3d-2e1f-0a9b8c7d6e5f",
        "5e4d3c2b-1a09-4f8e-7d6c-5b4a39281706",
        "9a8b7c6d-5e4f-4a3b-2c1d-0e9f8a7b6c5d",
        "1f2e3d4c-5b6a-4978-8695-a4b3c2d1e0f9",
        "7c6b5a49-3827-4165-9f8e-7d6c5b4a3928",
        "2b3c4d5e-6f70-4819-a2b3-c4d5e6f70819",
        "e0f1a2b3-c4d5-4e6f-8a9b-0c1d2e3f4a5b",
    };

    /// <summary>Draws the rollout number from min up to but excluding max; tests replace it.</summary>
    public static Func<int, int, int> PercentRandom = (min, max) => Random.Shared.Next(min, max);

    /// <summary>The region of the current culture; tests replace it.</summary>
    public static Func<string?> CurrentRegion = DefaultRegion;

    private static HashSet<string>? whiteDeviceList;
    private static Dictionary<string, (int Version, int Draw)>? percentDictionary;
    private static readonly List<string> percentOrder = new();

    public const string PercentKey = "HotUpdatePercent";

    public static string GetConfigUrl() => isLocalDebug ? LocalConfigUrl : ConfigUrl;

    public static string GetNormalDownloadConfigUrl() => isLocalDebug ? LocalConfigUrl : CdnBaseUrl + "/" + ConfigUrl;

    public static HashSet<string> GetWhiteList() => whiteDeviceList ??= new HashSet<string>(WhiteListSetting, StringComparer.Ordinal);

    public static bool CheckWhiteList() => GetWhiteList().Contains(HotUpdateManager.getDeviceID() ?? string.Empty);

    public static bool CheckCountry(string countryCodes)
    {
        if (string.IsNullOrEmpty(countryCodes) || countryCodes.Contains("ALL", StringComparison.Ordinal)) return true;
        extSplitStr[0] = "#";
        string[] pieces = countryCodes.Split(extSplitStr, StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length == 0) return true;
        // A culture without a region (the invariant one, "C.UTF-8") is in no listed country.
        string? region = CurrentRegion();
        return region != null && Array.IndexOf(pieces, region) >= 0;
    }

    /// <summary>The two-letter region of the current culture's name; null when it names none.</summary>
    public static string? DefaultRegion()
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        string name = culture.Name;
        // A neutral culture ("de") names a language only; RegionInfo would read "de" as the region DE.
        if (name.Length == 0 || culture.IsNeutralCulture) return null;
        try
        {
            return new RegionInfo(name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    public static bool CheckPercent(string dllName, int version, int aimPercent)
    {
        if (percentDictionary is null) LoadPercentDictionary();
        if (!percentDictionary!.TryGetValue(dllName, out var entry) || entry.Version != version)
        {
            int draw = PercentRandom(0, 100);
            if (!percentDictionary.ContainsKey(dllName)) percentOrder.Add(dllName);
            percentDictionary[dllName] = (version, draw);
            entry = (version, draw);
            SavePercentDictionary();
        }
        HotUpdateManager.Log.Info("HotUpdate percent is : " + entry.Draw.ToString(CultureInfo.InvariantCulture));
        return entry.Draw < aimPercent;
    }

    public static void LoadPercentDictionary()
    {
        percentDictionary = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        percentOrder.Clear();
        string text = HotUpdateManager.Prefs?.GetString(PercentKey, string.Empty) ?? string.Empty;
        foreach (string piece in text.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = piece.Split('&', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3) continue;
            try
            {
                int v = int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture);
                int d = int.Parse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture);
                percentDictionary.Add(parts[0], (v, d)); // a repeated name throws and is dropped like a bad number
                percentOrder.Add(parts[0]);
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
            {
                HotUpdateManager.Log.Error("HotUpdatePercent load failed:" + QEngine.LogText.Outside(e.Message));
            }
        }
    }

    public static void SavePercentDictionary()
    {
        if (percentDictionary is null || HotUpdateManager.Prefs is null) return;
        var sb = new StringBuilder();
        foreach (string name in percentOrder)
        {
            var (v, d) = percentDictionary[name];
            sb.Append(name).Append('&').Append(v.ToString(CultureInfo.InvariantCulture)).Append('&').Append(d.ToString(CultureInfo.InvariantCulture)).Append('|');
        }
        HotUpdateManager.Prefs.SetString(PercentKey, sb.ToString());
        HotUpdateManager.Prefs.Save();
    }

    public static List<DllVersion> GetUpdateDllsInfo() => new() { new DllVersion("ZVArithmetic", 8), new DllVersion("GameMain", 8) };

    /// <summary>The supplementary metadata images, in load order.</summary>
    public static List<string> GetAotMetaDataDllsInfo() => new() { "mscorlib.dll", "System.dll", "System.Core.dll", "QJava.dll" };

    public static string GetPlatform() => "Android";

    public static string GetDataRootPath() => Path.Combine(AppContext.BaseDirectory, "..", "HybridData");

    public static string GetAOTPath() => GetDataRootPath() + "/AssembliesPostIl2CppStrip/" + GetPlatform();

    public static string GetDllPath() => GetDataRootPath() + "/HotUpdateDlls/" + GetPlatform();

    /// <summary>Back to the settings' defaults (one process runs many starts in tests).</summary>
    internal static void ResetForTests()
    {
#if HOTUPDATE_LOCAL_DEBUG
        isLocalDebug = false;
        LocalConfigUrl = "http://127.0.0.1:8780/HotUpdateConfig2_android.csv";
#endif
        ConfigDownloadMode = 0;
        isRemoveHotupdate = false;
        CdnBaseUrl = string.Empty;
        whiteDeviceList = null;
        percentDictionary = null;
        percentOrder.Clear();
        PercentRandom = (min, max) => Random.Shared.Next(min, max);
        CurrentRegion = DefaultRegion;
    }
}
