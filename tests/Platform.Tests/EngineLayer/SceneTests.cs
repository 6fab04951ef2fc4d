/*
 * Covers the scene tree and the life of the components in it, on an engine that advances only when
 * a test runs frames. Probes write "tag:event" entries into one journal per test, so the order of
 * calls across objects can be compared as a plain list. Destruction comes in two forms: Destroy
 * takes effect once the frame has run, DestroyImmediate within the call. The other tests cover
 * lookup, scene changes, reparenting and the order in which texts are drawn.
 */
using QEngine;

namespace Platform.Tests.EngineLayer;

public sealed class SceneTests : IDisposable
{
    private readonly TestRig _rig = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _rig.Dispose();

    private Probe AddProbe(SceneObject obj, string tag)
    {
        // Awake runs inside AddComponent, before the journal can be set on the instance.
        var probe = new Probe { Tag = tag, Journal = _journal };
        obj.AddComponent(probe);
        return probe;
    }

    [Fact]
    public void Lifecycle_runs_awake_at_once_start_before_first_update_and_destroy_at_end_of_frame()
    {
        SceneObject obj = _rig.Engine.Scene.Create("A");
        AddProbe(obj, "a");
        Assert.Equal(new[] { "a:awake" }, _journal);

        _rig.Frames(2);
        // Start comes once, in the first frame and ahead of that frame's update, although Awake
        // already ran when the component was added.
        Assert.Equal(new[] { "a:awake", "a:start", "a:update", "a:update" }, _journal);

        obj.Destroy();
        Assert.False(obj.IsDestroyed); // deferred
        _rig.Frames(1);
        Assert.True(obj.IsDestroyed);
        // Only the last entry is checked, so the test leaves open whether the destroying frame
        // still updates the probe.
        Assert.Equal("a:destroy", _journal[^1]);
        Assert.Null(_rig.Engine.Scene.Find("A"));
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_first_and_stops_their_updates()
    {
        SceneObject parent = _rig.Engine.Scene.Create("P");
        SceneObject child = _rig.Engine.Scene.Create("C", parent);
        AddProbe(parent, "p");
        AddProbe(child, "c");
        _rig.Frames(1);
        // Clearing drops the awake, start and update entries, so that the list below holds nothing
        // but the destruction.
        _journal.Clear();

        parent.DestroyImmediate();
        Assert.Equal(new[] { "c:destroy", "p:destroy" }, _journal);
        _rig.Frames(2);
        // The count stays at 2 after more frames: no update and no second destroy call arrives.
        Assert.Equal(2, _journal.Count);
        Assert.Empty(_rig.Engine.Scene.Roots);
    }

    /// <summary>
    /// Each of the first three cases switches off just one condition, which must be enough to stop
    /// updates. The last expects one update for each of the 3 frames.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, 0)]   // component disabled
    [InlineData(true, false, true, 0)]   // own object inactive
    [InlineData(true, true, false, 0)]   // parent inactive
    [InlineData(true, true, true, 3)]
    public void Only_enabled_components_on_active_objects_update(bool enabled, bool selfActive, bool parentActive, int expected)
    {
        SceneObject parent = _rig.Engine.Scene.Create("P");
        SceneObject obj = _rig.Engine.Scene.Create("O", parent);
        Probe probe = AddProbe(obj, "o");
        probe.Enabled = enabled;
        obj.ActiveSelf = selfActive;
        parent.ActiveSelf = parentActive;
        _rig.Frames(3);
        Assert.Equal(expected, probe.Updates);
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_frame_goes_on()
    {
        Probe bad = AddProbe(_rig.Engine.Scene.Create("Bad"), "bad");
        // An exception that escaped the engine would come out of Frames and fail the test there.
        bad.ThrowInUpdate = true;
        Probe good = AddProbe(_rig.Engine.Scene.Create("Good"), "good");
        _rig.Frames(2);
        Assert.Equal(2, good.Updates);
        // Two frames give two errors, so a component that throws stays enabled and is called again
        // in the next frame.
        Assert.Equal(2, _rig.Engine.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("boom")));
    }

    [Fact]
    public void Find_by_name_and_by_component_type_see_only_live_objects()
    {
        Scene scene = _rig.Engine.Scene;
        SceneObject root = scene.Create("UIRoot");
        SceneObject nested = scene.Create("Deep", scene.Create("Mid", root));
        nested.AddComponent<UIText>();
        SceneObject inactive = scene.Create("Hidden");
        inactive.ActiveSelf = false;
        inactive.AddComponent<UIImage>();

        Assert.Same(nested, scene.Find("Deep"));
        Assert.Same(nested, scene.FindComponent<UIText>()!.SceneObject);
        Assert.Null(scene.FindComponent<UIImage>()); // on an inactive object
        // The lookup by name does return an inactive object, unlike the lookup by component above.
        Assert.Same(inactive, scene.Find("Hidden"));

        // Destroying the root takes Mid and Deep with it, so both lookups must lose an object that
        // was never destroyed directly.
        root.DestroyImmediate();
        Assert.Null(scene.Find("Deep"));
        Assert.Null(scene.FindComponent<UIText>());
    }

    [Fact]
    public void Changing_scene_keeps_only_objects_marked_to_survive()
    {
        Scene scene = _rig.Engine.Scene;
        SceneObject kept = scene.Create("Keep");
        kept.KeepAcrossScenes = true;
        // The child carries no mark of its own and must survive through its parent.
        scene.Create("KeptChild", kept);
        scene.Create("Gone");

        scene.ChangeScene();

        Assert.NotNull(scene.Find("KeptChild"));
        Assert.Null(scene.Find("Gone"));
        Assert.Equal(new[] { kept }, scene.Roots);
    }

    [Fact]
    public void Reparenting_moves_between_roots_and_refuses_cycles()
    {
        Scene scene = _rig.Engine.Scene;
        SceneObject a = scene.Create("a");
        SceneObject b = scene.Create("b");
        b.SetParent(a);
        Assert.Equal(new[] { a }, scene.Roots);
        Assert.Same(a, b.Parent);
        // b already hangs under a, so placing a under b would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        b.SetParent(null);
        // b returns as a root after a, which also shows that the refused call left a where it was.
        Assert.Equal(new[] { a, b }, scene.Roots);
    }

    [Fact]
    public void Draw_list_follows_scene_order_and_sort_order_and_skips_inactive_objects()
    {
        Scene scene = _rig.Engine.Scene;
        SceneObject first = scene.Create("first");
        first.AddComponent<UIText>().Text = "first";
        SceneObject overlay = scene.Create("overlay");
        // The overlay is created second but must be drawn last. Objects with equal sort order keep
        // scene order, and a child follows its parent.
        overlay.SortOrder = 10;
        overlay.AddComponent<UIText>().Text = "overlay";
        SceneObject second = scene.Create("second");
        second.AddComponent<UIText>().Text = "second";
        scene.Create("child", second).AddComponent<UIText>().Text = "child";
        SceneObject hidden = scene.Create("hidden");
        hidden.AddComponent<UIText>().Text = "hidden";
        hidden.ActiveSelf = false;

        // The backend has texts to report only after a frame has drawn them.
        _rig.Frames(1);

        Assert.Equal(new[] { "first", "second", "child", "overlay" }, _rig.Backend.TextsDrawn());
    }
}
