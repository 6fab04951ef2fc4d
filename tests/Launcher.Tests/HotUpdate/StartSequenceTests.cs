using Launcher.Tests.Loopback;
using QEngine;
using QUORBEL.HotUpdate;

namespace Launcher.Tests.HotUpdate;

[Collection("Engine")]
public sealed class StartSequenceTests
{
    [Theory]
    [InlineData(SystemLanguage.ChineseTraditional, "检查更新...", "更新中...(37%/100%)")]
    [InlineData(SystemLanguage.ChineseSimplified, "检查更新...", "更新中...(37%/100%)")]
    [InlineData(SystemLanguage.Chinese, "检查更新...", "更新中...(37%/100%)")]
    [InlineData(SystemLanguage.German, "Ein aktualisierung...", "Download...(37 % / 100%)")]
    [InlineData(SystemLanguage.Portuguese, "Verificando atualizações...", "Baixando...  (37 % / 100%)")]
    [InlineData(SystemLanguage.Spanish, "Checking updates...", "Downloading... (37 % / 100%)")]
    [InlineData(SystemLanguage.Unknown, "Checking updates...", "Downloading... (37 % / 100%)")]
    public void The_loading_screen_speaks_the_system_language(SystemLanguage language, string checking, string progress)
    {
        using var rig = new StartRig(language);
        rig.Net.ConfigAnswer = null; // hold the start at the configuration step
        Assert.True(rig.RunUntil(() => rig.Net.ConfigCallback != null));
        Assert.Equal(checking, rig.Ctrl!.des!.Text);
        Assert.Contains(checking, rig.Backend.TextsDrawn());
        rig.Manager.RefreshDllProgress(37, "GameMain");
        Assert.Equal(progress, rig.Ctrl.des.Text);
    }

    [Theory]
    [InlineData(1125, 2436, null)]
    [InlineData(720, 1080, null)]
    [InlineData(2436, 1125, 2.7761853f)]
    public void The_background_and_logo_are_fitted_by_the_screen_height(int w, int h, float? expected)
    {
        Assert.Equal(expected, HotUpdateCtrl.FitScale(w, h));
        using var rig = new StartRig(screenWidth: w, screenHeight: h);
        rig.Frames(1);
        Assert.Equal(expected ?? 1f, rig.Ctrl!.bg!.SceneObject.LocalScale);
        Assert.Equal(expected ?? 1f, rig.Ctrl.icon!.SceneObject.LocalScale);
    }

    [Fact]
    public void The_steps_run_in_order_one_frame_apart_and_the_screen_shows_its_pictures_until_the_hand_over()
    {
        using var rig = new StartRig();
        rig.Frames(1);
        Assert.Equal("你的设备ID：" + StartRig.TestDeviceId, rig.Lines[0]);
        Assert.False(rig.Ctrl!.des!.SceneObject.Parent!.ActiveSelf); // status line hidden until the bundle is in
        rig.Frames(1);
        Assert.True(rig.Ctrl.des.SceneObject.Parent!.ActiveSelf);
        Assert.NotNull(rig.Ctrl.bg!.Sprite);
        Assert.Equal("LOGO", rig.Ctrl.icon!.Sprite!.Name);
        Assert.Equal(Rgba.White, rig.Ctrl.icon.Colour);
        Assert.Equal(3, rig.Backend.LiveTextures.Count); // background, sheet's two sub-sprites

        Assert.True(rig.RunToHandOver());
        Assert.Equal(new[]
        {
            "HotUpdate:OnCompleteAotMetadataPreLoad", "HotUpdate:OnCompleteCheckDll", "HotUpdate:OnDownloadConfigFailed", "HotUpdate:OnLoadDllFinish",
        }, rig.Steps);
        Assert.Equal(new[] { "mscorlib", "System", "System.Core", "QJava" }, rig.Manager.Interpreter.MetadataImages);
        Assert.Equal(new[] { ("tpr_download_hu_config", "") }, rig.Host.Events); // sent with the empty properties text
        Assert.Null(rig.Engine.Scene.Find("UIRoot"));
        Assert.Empty(rig.Backend.LiveTextures); // the bundle went with the screen
        Assert.Single(rig.Lines, l => l == "Start: handing over to GameMainLauncher.Launcher");
    }

    private sealed class FrameStampWriter(Engine engine, List<(long, string)> lines) : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void WriteLine(string? value) => lines.Add((engine.Time.FrameCount, value ?? string.Empty));
    }

    [Fact]
    public void Each_step_begins_in_the_frame_in_which_the_one_before_ends_and_each_routine_waits_one_frame_first()
    {
        using var rig = new StartRig(begin: false);
        var stamped = new List<(long Frame, string Line)>();
        rig.Engine.Log.AttachWriter(new FrameStampWriter(rig.Engine, stamped));
        rig.Begin();
        Assert.True(rig.RunToHandOver());
        long At(string step) => stamped.First(l => l.Line == "[info] " + step).Frame;
        // Frame 1: the screen starts (its routine waits); 2: bundle, launcher, metadata routine waits;
        // 3: images, choice routine waits; 4-7: two packaged copies, each routine waiting a frame;
        // 8: configuration routine waits; 9: the fetch fails, loading routine waits; 10: loading.
        Assert.Equal(1, At("你的设备ID：" + StartRig.TestDeviceId));
        Assert.Equal(3, At("HotUpdate:OnCompleteAotMetadataPreLoad"));
        Assert.Equal(8, At("HotUpdate:OnCompleteCheckDll"));
        Assert.Equal(9, At("HotUpdate:OnDownloadConfigFailed"));
        Assert.Equal(10, At("HotUpdate:OnLoadDllFinish"));
    }

    [Fact]
    public void Without_hot_update_the_steps_are_logged_in_order_with_no_event_and_no_file_written()
    {
        using var rig = new StartRig(begin: false);
        HotUpdateInfo.isRemoveHotupdate = true;
        rig.Begin();
        // The hand-over finds GameMain among the modules of the process; none is loaded from bytes.
        Assert.True(rig.RunToHandOver());
        Assert.Equal(new[]
        {
            "HotUpdate:OnCompleteAotMetadataPreLoad", "HotUpdate:OnCompleteCheckDll", "HotUpdate:OnDownloadConfigFailed", "HotUpdate:OnLoadDllFinish",
        }, rig.Steps);
        Assert.Empty(rig.Host.Events);
        Assert.Empty(rig.Manager.Interpreter.MetadataImages);
        Assert.Empty(rig.Manager.Interpreter.ModuleNames);
        Assert.False(Directory.Exists(rig.Internal));
        Assert.Equal(0, rig.Net.ConfigRequests);
    }

    [Fact]
    public void Holding_A_removes_the_loading_screen_and_the_start_still_reaches_the_hand_over()
    {
        using var rig = new StartRig();
        rig.Net.ConfigAnswer = null;
        rig.Frames(2);
        rig.Backend.Input.KeysHeld.Add(Key.A);
        rig.Frames(1);
        rig.Backend.Input.KeysHeld.Clear();
        Assert.Null(rig.Engine.Scene.Find("UIRoot"));
        Assert.True(rig.RunUntil(() => rig.Net.ConfigCallback != null));
        rig.Manager.RefreshDllProgress(50, "GameMain"); // nothing to show it on: no failure
        rig.Net.ConfigCallback!(string.Empty);
        Assert.True(rig.RunToHandOver());
        Assert.True(rig.Manager.HandedOver);
    }

    [Fact]
    public void Removing_the_screen_before_its_bundle_routine_started_the_launcher_does_not_stop_the_start()
    {
        using var rig = new StartRig();
        rig.Backend.Input.KeysHeld.Add(Key.A); // held from the first frame
        Assert.True(rig.RunToHandOver());
        Assert.True(rig.Manager.HandedOver);
    }

    [Fact]
    public void A_held_A_removes_the_screen_even_when_it_was_pressed_before_the_screen_appeared()
    {
        using var rig = new StartRig(begin: false);
        rig.Backend.Input.KeysHeld.Add(Key.A);
        rig.Frames(1); // the key goes down before the loading screen exists
        rig.Begin();
        Assert.True(rig.RunUntil(() => rig.Engine.Scene.Find("UIRoot") is null, 3));
        Assert.False(rig.Manager.HandedOver);
        rig.Backend.Input.KeysHeld.Clear();
        Assert.True(rig.RunToHandOver());
        Assert.True(rig.Manager.HandedOver);
    }

    [Theory]
    [InlineData(new string[] { "BAR" }, null)]
    [InlineData(new string[] { "LOGO", "BAR", "LOGO" }, 2)]
    public void The_logo_is_the_last_sub_sprite_named_LOGO(string[] names, int? shownIndex)
    {
        var sprites = names.Select((n, i) => (n, ModulePacker.Png.Encode(4 + i, 4, (_, _) => (1, 2, 3, 255)))).ToArray();
        using var rig = new StartRig(tweakAssets: a => File.WriteAllBytes(Path.Combine(a, "ab_local/loading/loading.ab"),
            ModulePacker.LoadingBundle.Build(Launcher.BuildSettings.BundleKey, sprites)));
        rig.Frames(2);
        Texture? logo = rig.Ctrl!.icon!.Sprite;
        if (shownIndex is null) Assert.Null(logo);
        else Assert.Equal(4 + shownIndex.Value, logo!.Width);
        Assert.Equal(Rgba.White, rig.Ctrl.icon.Colour);
    }

    [Fact]
    public void A_GameMain_whose_entry_type_is_missing_or_throws_stops_in_order_and_its_stored_copy_is_dropped()
    {
        using var rig = new StartRig();
        // The packaged GameMain with its entry type renamed in the metadata: it loads, but has no "GameMainLauncher".
        byte[] plain = HotUpdateManager.Encrypt(rig.Packaged("GameMain"), isNeedCopy: true);
        byte[] renamed = RenameAscii(plain, "GameMainLauncher", "GameMainLauncheX");
        rig.StorePair("GameMain", HotUpdateManager.Encrypt(renamed));
        Assert.True(rig.RunToHandOver());
        Assert.True(rig.Manager.Failed);
        Assert.Contains(rig.Errors, e => e.StartsWith("Start: Module GameMain has no type GameMainLauncher.", StringComparison.Ordinal));
        Assert.False(File.Exists(rig.InPath("QBHOT_Release_GameMain")));
        Assert.False(File.Exists(rig.InPath("Release_GameMain.dll.bytes")));
    }

    /// <summary>A module named GameMain whose entry throws (after making a scene object, when asked), made at run time.</summary>
    internal static byte[] ThrowingGameMain(string message = "the entry failed on purpose", bool leavesObject = false)
    {
        var ab = new System.Reflection.Emit.PersistedAssemblyBuilder(new System.Reflection.AssemblyName("GameMain"), typeof(object).Assembly);
        System.Reflection.Emit.ModuleBuilder mb = ab.DefineDynamicModule("GameMain");
        System.Reflection.Emit.TypeBuilder tb = mb.DefineType("GameMainLauncher",
            System.Reflection.TypeAttributes.Public | System.Reflection.TypeAttributes.Abstract | System.Reflection.TypeAttributes.Sealed);
        System.Reflection.Emit.MethodBuilder m = tb.DefineMethod("Launcher",
            System.Reflection.MethodAttributes.Public | System.Reflection.MethodAttributes.Static, typeof(void), Type.EmptyTypes);
        System.Reflection.Emit.ILGenerator il = m.GetILGenerator();
        if (leavesObject)
        {
            il.Emit(System.Reflection.Emit.OpCodes.Call, typeof(Engine).GetProperty(nameof(Engine.Current))!.GetMethod!);
            il.Emit(System.Reflection.Emit.OpCodes.Callvirt, typeof(Engine).GetProperty(nameof(Engine.Scene))!.GetMethod!);
            il.Emit(System.Reflection.Emit.OpCodes.Ldstr, "MadeByTheFailedEntry");
            il.Emit(System.Reflection.Emit.OpCodes.Ldnull);
            il.Emit(System.Reflection.Emit.OpCodes.Callvirt, typeof(Scene).GetMethod(nameof(Scene.Create))!);
            il.Emit(System.Reflection.Emit.OpCodes.Pop);
        }
        il.Emit(System.Reflection.Emit.OpCodes.Ldstr, message);
        il.Emit(System.Reflection.Emit.OpCodes.Newobj, typeof(InvalidOperationException).GetConstructor(new[] { typeof(string) })!);
        il.Emit(System.Reflection.Emit.OpCodes.Throw);
        tb.CreateType();
        using var ms = new MemoryStream();
        ab.Save(ms);
        return ms.ToArray();
    }

    /// <summary>Makes the packaged GameMain of an assets folder the given module, scrambled and recorded as the build does.</summary>
    internal static void PackageGameMain(string assets, byte[] module)
    {
        byte[] scrambled = HotUpdateManager.Encrypt(module, isNeedCopy: true);
        File.WriteAllBytes(Path.Combine(assets, "GameMain_8.dll.bytes"), scrambled);
        File.WriteAllText(Path.Combine(assets, "GameMain_8.dll.bytes.sha512"), HotUpdateManager.GetSHA(scrambled));
    }

    [Theory]
    [InlineData("runs")]
    [InlineData("throws too")]
    [InlineData("is the same copy")]
    public void A_stored_GameMain_whose_entry_throws_gives_way_to_the_packaged_copy_which_alone_decides_whether_the_stored_pair_goes(string packaged)
    {
        byte[] module = ThrowingGameMain(leavesObject: true);
        byte[] stored = HotUpdateManager.Encrypt(module, isNeedCopy: true);
        using var rig = new StartRig(tweakAssets: a =>
        {
            if (packaged == "throws too") PackageGameMain(a, ThrowingGameMain("the packaged entry failed too"));
            if (packaged == "is the same copy") PackageGameMain(a, module);
        });
        rig.StorePair("GameMain", stored);

        Assert.True(rig.RunToHandOver());

        const string failed = "GameMainLauncher.Launcher failed: System.InvalidOperationException: the entry failed on purpose";
        if (packaged == "runs")
        {
            Assert.True(rig.Manager.HandedOver);
            Assert.False(rig.Manager.Failed);
            Assert.Empty(rig.Errors);
            Assert.Contains("Start: " + failed + "; handing over to the packaged copy of GameMain instead", rig.Lines);
            Assert.Contains("GameMain: build:packaged", rig.Lines);
            Assert.Contains("Start: the stored copy of GameMain is dropped; the packaged copy runs", rig.Lines);
            Assert.False(File.Exists(rig.InPath("QBHOT_Release_GameMain")));
            Assert.False(File.Exists(rig.InPath("Release_GameMain.dll.bytes")));
            // The game that runs is the packaged one, alone in the scene: the failed entry's object went with it.
            Assert.Equal(HotUpdateManager.GetSHA(rig.Packaged("GameMain")), rig.Manager.hotUpdateDlls[1].useSHA);
            SceneObject game = Assert.Single(rig.Engine.Scene.Roots, r => r.Name == "GameMain");
            Assert.Contains(game.Components, c => c.GetType().Name == "GameController" && c.GetType().Assembly == rig.Manager.GetAssembly("GameMain"));
            Assert.Null(rig.Engine.Scene.Find("MadeByTheFailedEntry"));
            return;
        }
        Assert.True(rig.Manager.Failed);
        Assert.False(rig.Manager.HandedOver);
        Assert.True(rig.Engine.QuitRequested);
        Assert.Equal(
            packaged == "throws too"
                ? "Start: the packaged copy of GameMain did not start either (GameMainLauncher.Launcher failed: System.InvalidOperationException: "
                    + "the packaged entry failed too); the game cannot start; the stored copy is kept."
                : "Start: " + failed + "; the game cannot start.",
            Assert.Single(rig.Errors));
        Assert.Equal(stored, File.ReadAllBytes(rig.InPath("Release_GameMain.dll.bytes")));
        Assert.Equal("8|" + HotUpdateManager.GetSHA(stored), File.ReadAllText(rig.InPath("QBHOT_Release_GameMain")));
    }

    private static byte[] RenameAscii(byte[] image, string from, string to)
    {
        byte[] f = System.Text.Encoding.ASCII.GetBytes(from + "\0"), t = System.Text.Encoding.ASCII.GetBytes(to + "\0");
        byte[] r = (byte[])image.Clone();
        int i = r.AsSpan().IndexOf(f);
        Assert.True(i >= 0);
        t.CopyTo(r, i);
        return r;
    }
}
