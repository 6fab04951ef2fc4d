/*
 * Checks what HotUpdateManager asks of its platform, on two routes. With a JavaScope in place, a
 * simulated Java side records each call and the tests compare that record. With an EngineScope and
 * no Java side, the same methods use the desktop: events become log lines, and the device id and
 * the internal path live in the data folder. Both scopes change state that the whole process
 * shares, so each test disposes its scope before another may run.
 */
using System.Text.Json;
using Launcher.Tests.Support;
using QJava;
using QUORBEL.HotUpdate;

namespace Launcher.Tests.Platform;

[Collection("Engine")]
public sealed class PlatformCallTests
{
    private const string Sdk = "com.dwex.sdk.base.QBSDK";
    private const string TextPair = "(Ljava/lang/String;Ljava/lang/String;)V";

    [Fact]
    public void An_event_without_properties_goes_to_both_sinks_in_order_with_the_empty_text()
    {
        using var java = new JavaScope();

        HotUpdateManager.SendEvent("tpr_download_hu_config");

        Assert.Equal(new[]
        {
            new JavaCall(Sdk, "TGE", TextPair, new object?[] { "tpr_download_hu_config", "" }),
            new JavaCall(Sdk, "AoDE", TextPair, new object?[] { "tpr_download_hu_config", "" }),
        }.Select(Show), java.Vm.Calls.Select(Show));
    }

    [Fact]
    public void An_event_with_properties_sends_one_json_member_per_key_in_order()
    {
        using var java = new JavaScope();
        // Holds a quote, a line break and a backslash, which must be escaped inside a JSON string.
        const string message = "Cannot connect: \"cdn\"\nat C:\\x";

        HotUpdateManager.SendEvent("tpr_dll_fail", new[] { "file", "error" }, new[] { "GameMain", message });

        JavaCall[] calls = java.Vm.Calls.ToArray();
        Assert.Equal(new[] { "TGE", "AoDE" }, calls.Select(c => c.Method));
        // The expected text is exact: a space after each colon and none after the comma between
        // members.
        string expected = "{\"file\": \"GameMain\",\"error\": \"Cannot connect: \\\"cdn\\\"\\nat C:\\\\x\"}";
        Assert.All(calls, c => Assert.Equal(new object?[] { "tpr_dll_fail", expected }, c.Args));
        using JsonDocument doc = JsonDocument.Parse((string)calls[0].Args[1]!);
        // Reading the value back with a real JSON parser shows that the escapes yield the message
        // unchanged, not just that they match the text above.
        Assert.Equal(message, doc.RootElement.GetProperty("error").GetString());
    }

    [Fact]
    public void Device_id_and_internal_path_are_asked_anew_at_every_use()
    {
        using var java = new JavaScope();
        // The counter gives each call another answer, so a cached id would show up as "device-1"
        // twice.
        int asked = 0;
        java.Vm.Implement(Sdk, "gDID", _ => "device-" + ++asked);
        java.Vm.SetResult(Sdk, "GInPth", "/data/user/0/app/files");

        Assert.Equal("device-1", HotUpdateManager.getDeviceID());
        Assert.Equal("device-2", HotUpdateManager.getDeviceID());
        Assert.Equal("/data/user/0/app/files", HotUpdateManager.GetInternalPath());
        Assert.Equal("/data/user/0/app/files", HotUpdateManager.GetInternalPath());

        Assert.Equal(new[] { "gDID ()Ljava/lang/String;", "gDID ()Ljava/lang/String;", "GInPth ()Ljava/lang/String;", "GInPth ()Ljava/lang/String;" },
            java.Vm.Calls.Select(c => c.Method + " " + c.Signature));
    }

    [Fact]
    public void Every_call_attaches_its_thread_and_the_class_handle_is_made_once()
    {
        using var java = new JavaScope();
        // The handle is static and may be left over from an earlier test; without this reset the
        // look-up count below could be 0.
        HotUpdateManager.androidClass = null; // as at the start of the process

        HotUpdateManager.SendEvent("a");
        int worker = 0;
        var thread = new Thread(() =>
        {
            worker = Environment.CurrentManagedThreadId;
            HotUpdateManager.getDeviceID();
            HotUpdateManager.SendEvent("b", new[] { "k" }, new[] { "v" });
        });
        thread.Start();
        // The wait has a limit so that a blocked call fails the test instead of hanging it. After
        // the join, the value of worker can be read without a race.
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)));

        // Five calls: two sinks for event "a", one device id, and two sinks for event "b". The
        // attach count is equal because a thread attaches again for each call, even when it is
        // already attached.
        Assert.Equal(5, java.Vm.Calls.Count);
        Assert.Equal(5, java.Vm.AttachCalls);
        Assert.True(java.Vm.IsAttached(Environment.CurrentManagedThreadId));
        Assert.True(java.Vm.IsAttached(worker));
        Assert.Equal(1, java.FindClassCalls);
        Assert.All(java.Vm.Calls, c => Assert.Equal(Sdk, c.ClassName));
    }

    [Fact]
    public void Off_the_phone_events_go_to_the_engines_log()
    {
        // No JavaScope is made here, so the events take the desktop route into the log of this
        // engine.
        using var scope = new EngineScope();

        HotUpdateManager.SendEvent("tpr_download_hu_config");
        HotUpdateManager.SendEvent("tpr_dll", new[] { "file" }, new[] { "GameMain" });

        // An event without properties leaves nothing after its name, while the other shows its
        // JSON after a space.
        Assert.Equal(new[]
        {
            "Event TGE: tpr_download_hu_config",
            "Event AoDE: tpr_download_hu_config",
            "Event TGE: tpr_dll {\"file\": \"GameMain\"}",
            "Event AoDE: tpr_dll {\"file\": \"GameMain\"}",
        }, scope.Lines);
    }

    [Fact]
    public void Off_the_phone_the_device_id_is_made_once_and_kept_in_the_data_folder()
    {
        using var scope = new EngineScope();
        string id = HotUpdateManager.getDeviceID()!;

        // The id has the form of a GUID without dashes: 32 lower-case hex digits.
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, HotUpdateManager.getDeviceID());
        Assert.Equal(id, File.ReadAllText(Path.Combine(scope.DataFolder, "device-id")));
        // No temporary file may stay behind once the id is stored.
        Assert.Empty(Directory.GetFiles(scope.DataFolder, "*.tmp"));

        // A later run on the same folder reads the same id; another folder is another device.
        using (new QEngine.Engine(new QEngine.HeadlessBackend(), new QEngine.EngineOptions { DataFolder = scope.DataFolder }))
            Assert.Equal(id, HotUpdateManager.getDeviceID());
        using (var other = new EngineScope())
            Assert.NotEqual(id, HotUpdateManager.getDeviceID());
    }

    [Fact]
    public void A_blank_id_file_is_replaced_and_an_unwritable_folder_keeps_one_id_for_the_run()
    {
        using var scope = new EngineScope();
        // A file with only white space counts as having no id, so a new one is made and written
        // over it.
        File.WriteAllText(Path.Combine(scope.DataFolder, "device-id"), "  \n");
        string id = HotUpdateManager.getDeviceID()!;
        Assert.Equal(id, File.ReadAllText(Path.Combine(scope.DataFolder, "device-id")));

        // A plain file stands where the folder should be, which makes writing fail on each system
        // without any change of permissions.
        string blocked = Path.Combine(scope.DataFolder, "a-file");
        File.WriteAllText(blocked, "not a folder");
        string unstored = Launcher.Platform.DesktopPlatform.DeviceId(blocked);
        // Nothing could be stored, so an equal second answer must come from memory.
        Assert.Equal(unstored, Launcher.Platform.DesktopPlatform.DeviceId(blocked));
        // The folder itself cannot be written: the data folder's one line says it for every user of the folder.
        Assert.Single(scope.Errors, l => l.StartsWith("Data folder: cannot write to " + blocked + " (", StringComparison.Ordinal));
    }

    [Fact]
    public void Off_the_phone_the_internal_path_is_a_user_only_folder_under_the_data_folder()
    {
        using var scope = new EngineScope();
        string expected = Path.Combine(scope.DataFolder, "internal");
        Directory.CreateDirectory(expected);
        // The folder exists beforehand with wider rights (rwxr-xr-x), so the test shows that an
        // existing folder is narrowed too, not only a new one. C# has no octal literals, hence the
        // conversion from text.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(expected, (UnixFileMode)Convert.ToInt32("755", 8));

        string path = HotUpdateManager.GetInternalPath()!;

        Assert.Equal(expected, path);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(path));
        // The path carries no slash at its end, so the caller adds one before the file name.
        File.WriteAllText(path + "/probe.txt", "ok");
        Assert.Equal("ok", File.ReadAllText(path + "/probe.txt"));
    }

    [Fact]
    public void The_packaged_assets_path_ends_with_a_slash_and_the_debug_hooks_write_nothing()
    {
        using var scope = new EngineScope();

        Assert.EndsWith("/StreamingAssets/", HotUpdateManager.GetStreammingAssetPath());
        HotUpdateManager.DebugLog("tag", "text");
        HotUpdateManager.QBDebugLog("text");
        Assert.Empty(scope.Lines);
    }

    /// <summary>
    /// Turns a call into text so that lists of calls compare by content; argument arrays held by
    /// two separate calls would otherwise differ as references.
    /// </summary>
    private static string Show(JavaCall c) => c.ClassName + "." + c.Method + c.Signature + "(" + string.Join(",", c.Args) + ")";
}
