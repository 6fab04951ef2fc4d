using System.Collections;
using System.Globalization;
using GameFrameWork.AssetHelper;
using QEngine;

namespace QUORBEL.HotUpdate;

/// <summary>
/// The loading screen on "UIRoot": background, logo and status line in one of four languages.
/// It loads its pictures from the packaged bundle and then starts the launcher.
/// </summary>
public sealed class HotUpdateCtrl : Component
{
    public enum LanguageType { CN = 0, EN = 1, DE = 2, BZ = 3 }

    public SceneObject? root;
    public UIImage? bg;
    public UIImage? icon;
    public UIText? des;
    public LoadingAssetBundle? abObj;
    public int languageType;
    public List<Dictionary<int, string>> languageList = new();

    public const string BundleName = "ab_local/loading/loading.ab";

    /// <summary>Builds the screen's objects on "UIRoot" (what a scene file would hold): background, logo, status line hidden under its parent.</summary>
    public static HotUpdateCtrl Create(Engine engine)
    {
        SceneObject uiRoot = engine.Scene.Create("UIRoot");
        float w = engine.CanvasWidth, h = engine.CanvasHeight;
        SceneObject bgObj = engine.Scene.Create("bg", uiRoot);
        UIImage bg = bgObj.AddComponent<UIImage>();
        bg.Rect = new RectF(0, 0, w, h);
        bg.Colour = new Rgba(16, 20, 48);
        SceneObject iconObj = engine.Scene.Create("icon", uiRoot);
        UIImage icon = iconObj.AddComponent<UIImage>();
        icon.Rect = new RectF(w / 2 - 150, h * 0.22f, 300, 300);
        icon.Colour = new Rgba(0, 0, 0, 0);
        SceneObject desParent = engine.Scene.Create("desRoot", uiRoot);
        desParent.ActiveSelf = false;
        UIText des = engine.Scene.Create("des", desParent).AddComponent<UIText>();
        des.Rect = new RectF(0, h * 0.78f, w, 60);
        des.FontSize = 34;
        HotUpdateCtrl ctrl = uiRoot.AddComponent(new HotUpdateCtrl { root = uiRoot, bg = bg, icon = icon, des = des });
        return ctrl;
    }

    protected override void Start()
    {
        HotUpdateManager.Log.Info("你的设备ID：" + LogText.Outside(HotUpdateManager.getDeviceID()));
        InitLanguage(Engine.Language);
        FitScreen(Engine.ScreenWidth, Engine.ScreenHeight);
        StartRoutine(StartLoadAB());
    }

    protected override void Update()
    {
        // Debug aid: holding A removes the loading screen; the start goes on without it.
        if (Engine.Input.GetKey(Key.A)) OnHotUpdateFinish();
    }

    public void InitLanguage(SystemLanguage language)
    {
        languageType = (int)(language switch
        {
            SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => LanguageType.CN,
            SystemLanguage.German => LanguageType.DE,
            SystemLanguage.Portuguese => LanguageType.BZ,
            _ => LanguageType.EN,
        });
        languageList = new List<Dictionary<int, string>>
        {
            new()
            {
                [(int)LanguageType.CN] = "检查更新...",
                [(int)LanguageType.EN] = "Checking updates...",
                [(int)LanguageType.DE] = "Ein aktualisierung...",
                [(int)LanguageType.BZ] = "Verificando atualizações...",
            },
            new()
            {
                [(int)LanguageType.CN] = "更新中...({0}%/100%)",
                [(int)LanguageType.EN] = "Downloading... ({0} % / 100%)",
                [(int)LanguageType.DE] = "Download...({0} % / 100%)",
                [(int)LanguageType.BZ] = "Baixando...  ({0} % / 100%)",
            },
        };
    }

    /// <summary>The scale both pictures get on a screen of W by H pixels, or null when they keep their scene scale.</summary>
    public static float? FitScale(int width, int height)
    {
        float w = width, h = height;
        float a = MathF.Log2(w / 1125f), b = MathF.Log2(h / 2436f);
        float scale = MathF.Pow(2f, a + (b - a) * 1f);
        float across = w / scale;
        return across > 1900f ? across / 1900f : null;
    }

    private void FitScreen(int width, int height)
    {
        if (FitScale(width, height) is not { } s) return;
        if (bg != null) bg.SceneObject.LocalScale = s;
        if (icon != null) icon.SceneObject.LocalScale = s;
    }

    public IEnumerator StartLoadAB()
    {
        yield return null;
        var request = PackagedFile.Request(HotUpdateManager.GetStreammingAssetPath() + BundleName);
        yield return new WaitUntil(() => request.IsDone);
        if (request.Bytes is not { } bytes || LoadingAssetBundle.LoadFromMemory(Engine, PathTools.DecryptAB(bytes)) is not { } bundle)
        {
            HotUpdateManager.Instance.Stop("Start: the loading bundle " + BundleName + " cannot be read; the game cannot start.");
            yield break;
        }
        abObj = bundle;
        if (bg != null)
        {
            bg.Colour = Rgba.White;
            bg.Sprite = bundle.LoadSprite("loadingbg");
        }
        Texture? logo = null;
        foreach (var (name, sprite) in bundle.LoadAssetWithSubAssets("LoadingTex"))
            if (name == "LOGO") logo = sprite;
        if (icon != null)
        {
            icon.Colour = Rgba.White;
            icon.Sprite = logo;
        }
        RefreshText(languageList[0][languageType]);
        if (des != null) des.SceneObject.Parent!.ActiveSelf = true;
        Engine.Signal("loading-screen");
        StartLauncher();
    }

    private static void StartLauncher()
    {
        HotUpdateLauncher? launcher = Engine.Current.Scene.Find("HotUpdateLauncher")?.GetComponent<HotUpdateLauncher>();
        if (launcher is { Started: false }) launcher.StartRoutine(launcher.Init());
    }

    public void RefreshText(string content)
    {
        if (des != null) des.Text = content;
    }

    public void RefreshDllProgressText(int progress, string dllName) =>
        RefreshText(string.Format(CultureInfo.InvariantCulture, languageList[1][languageType], progress));

    /// <summary>Releases the bundle and its pictures and removes "UIRoot" at once.</summary>
    public void OnHotUpdateFinish()
    {
        if (!IsAlive) return;
        abObj?.Unload();
        abObj = null;
        SceneObject.DestroyImmediate();
        // Removed before its routine reached the launcher: the start must still go on.
        StartLauncher();
    }
}
