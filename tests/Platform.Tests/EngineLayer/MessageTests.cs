/*
 * Checks how Scene.SendMessage finds an object by name or path and calls a method on its
 * components by name. On the frame thread delivery is immediate; from another thread the message
 * waits for the next frame and is resolved then. Listener records what reaches it, and the tests
 * compare that record and the logged errors with what was sent. Failed deliveries are expected as
 * error lines, not as exceptions to the sender.
 */
using QEngine;

namespace Platform.Tests.EngineLayer;

/// <summary>Receives messages the way game code's components do: by method name, one string or none.</summary>
public class Listener : Component
{
    public List<string> Heard { get; } = new();
    public List<int> Threads { get; } = new();

    /// <summary>
    /// Private on purpose of the tests: messages must reach non-public methods as well.
    /// </summary>
    private void OnText(string text)
    {
        Heard.Add("text:" + text);
        Threads.Add(Environment.CurrentManagedThreadId);
    }

    public void OnBare() => Heard.Add("bare");

    /// <summary>
    /// Takes an int, so a message carrying a string must be refused, with the parameter type named
    /// in the error.
    /// </summary>
    public void OnNumber(int n) => Heard.Add("number:" + n);

    public void OnBoom(string text) => throw new InvalidOperationException("receiver broke on " + text);
}

/// <summary>Inherits its receivers, private ones included.</summary>
public sealed class DerivedListener : Listener
{
}

public sealed class MessageTests : IDisposable
{
    private readonly TestRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Scene Scene => _rig.Engine.Scene;

    /// <summary>
    /// Evaluated anew at each use, so it reflects the log at that moment.
    /// </summary>
    private IEnumerable<string> Errors => _rig.Engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    [Fact]
    public void On_the_frame_thread_a_message_reaches_every_component_with_the_method_at_once()
    {
        SceneObject obj = Scene.Create("Shop");
        Listener a = obj.AddComponent<Listener>();
        // Reflection on a derived type does not return private methods of its base, so reaching
        // OnText here requires a search through the base types.
        DerivedListener b = obj.AddComponent<DerivedListener>();

        Scene.SendMessage("Shop", "OnText", "gem_1|1|0");
        // OnBare has no parameter, so the text is dropped and the call still succeeds.
        Scene.SendMessage("Shop", "OnBare", "ignored");
        Scene.SendMessage("Shop", "OnText", null);

        string[] expected = ["text:gem_1|1|0", "bare", "text:"];
        Assert.Equal(expected, a.Heard);
        Assert.Equal(expected, b.Heard);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("Top/Mid/Child", "Child")]
    [InlineData("Child", "Child")]
    [InlineData("Top/Mid", "Mid")]
    public void A_receiver_is_found_by_its_name_or_by_its_path_from_a_root(string address, string expectedObject)
    {
        SceneObject top = Scene.Create("Top");
        SceneObject mid = Scene.Create("Mid", top);
        SceneObject child = Scene.Create("Child", mid);
        // Keyed by object name, so the three names must differ.
        var listeners = new[] { top, mid, child }.ToDictionary(o => o.Name, o => o.AddComponent<Listener>());

        Scene.SendMessage(address, "OnText", "x");

        // The addressed object must hear one message and the other two none, so delivery does not
        // spread to parents or children.
        Assert.All(listeners, kv => Assert.Equal(kv.Key == expectedObject ? 1 : 0, kv.Value.Heard.Count));
    }

    [Fact]
    public void From_another_thread_a_message_waits_for_the_next_frame_and_runs_on_the_frame_thread()
    {
        Listener l = Scene.Create("R").AddComponent<Listener>();
        var worker = new Thread(() => Scene.SendMessage("R", "OnText", "late"));
        worker.Start();
        worker.Join();
        // The worker has finished sending by now, so an empty list means that the message is
        // waiting.
        Assert.Empty(l.Heard);

        _rig.Frames(1);

        Assert.Equal(["text:late"], l.Heard);
        // Frames runs on the test's own thread, which is therefore the expected one.
        Assert.Equal([Environment.CurrentManagedThreadId], l.Threads);
    }

    [Fact]
    public void A_posted_message_finds_its_receiver_when_it_is_delivered()
    {
        // No object named "Later" exists at this point; the lookup succeeds because it is made at
        // delivery, after the object is created.
        var worker = new Thread(() => Scene.SendMessage("Later", "OnText", "hello"));
        worker.Start();
        worker.Join();
        Listener l = Scene.Create("Later").AddComponent<Listener>();

        _rig.Frames(1);

        Assert.Equal(["text:hello"], l.Heard);
    }

    [Theory]
    [InlineData("Nobody", "OnText", "SendMessage OnText: no scene object \"Nobody\"")]
    [InlineData("R", "OnMissing", "SendMessage OnMissing: no receiver on \"R\"")]
    [InlineData("R", "OnNumber", "SendMessage OnNumber: no receiver on \"R\" (Listener.OnNumber takes (Int32), not one string)")]
    public void An_undeliverable_message_logs_one_error_and_delivers_nothing(string objectName, string method, string expectedLine)
    {
        Listener l = Scene.Create("R").AddComponent<Listener>();

        Scene.SendMessage(objectName, method, "7");

        Assert.Empty(l.Heard);
        // The whole error list is compared, so a second line for the same failed message would
        // fail the test.
        Assert.Equal([expectedLine], Errors);
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_other_components_still_receive()
    {
        SceneObject obj = Scene.Create("R");
        obj.AddComponent<Listener>();
        var second = obj.AddComponent<Listener>();

        Scene.SendMessage("R", "OnBoom", "t");
        Scene.SendMessage("R", "OnText", "after");

        // Both listeners throw, so two errors show that the second was still called after the
        // first failed.
        Assert.Equal(2, Errors.Count(e => e.StartsWith("SendMessage OnBoom to Listener on \"R\" failed:", StringComparison.Ordinal) && e.Contains("receiver broke on t")));
        Assert.Equal(["text:after"], second.Heard);
    }

    [Fact]
    public void A_destroyed_object_no_longer_receives()
    {
        SceneObject obj = Scene.Create("Gone");
        Listener l = obj.AddComponent<Listener>();
        obj.DestroyImmediate();

        Scene.SendMessage("Gone", "OnText", "x");

        Assert.Empty(l.Heard);
        // The destroyed object can no longer be found, so the message ends in one error, like one
        // sent to an unknown name.
        Assert.Single(Errors);
    }
}
