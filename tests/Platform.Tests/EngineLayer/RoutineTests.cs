/*
 * Pins down how the engine steps routines, which are iterators started on a component. The first
 * step runs inside StartRoutine, and later steps run during frames once the yielded value allows
 * it. Each test starts routines on a Host in its own rig, runs a known number of frames and
 * compares what the iterator bodies recorded. A routine depends on the object it was started on:
 * it pauses while that object is inactive and ends when it is destroyed.
 */
using System.Collections;
using QEngine;

namespace Platform.Tests.EngineLayer;

public sealed class RoutineTests : IDisposable
{
    private readonly TestRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private sealed class Host : Component { }

    private Host NewHost() => _rig.Engine.Scene.Create("host").AddComponent<Host>();

    /// <summary>
    /// An iterator body does not run before its first MoveNext, so a mark of frame 0 shows that
    /// StartRoutine took the first step itself.
    /// </summary>
    private static IEnumerator Marks(List<long> marks, Engine engine, object? wait)
    {
        marks.Add(engine.Time.FrameCount);
        yield return wait;
        marks.Add(engine.Time.FrameCount);
    }

    /// <summary>
    /// Waits are written as kind:amount and parsed in the test. A wait of zero seconds still
    /// resumes in frame 1, not at once, just as null does.
    /// </summary>
    public static TheoryData<string, long> Waits => new()
    {
        // the wait, and the frame in which the routine resumes when started before frame 1
        { "null", 1 },
        { "frames:3", 3 },
        { "seconds:0.05", 3 },   // 3 frames of 1/60 s add up to 0.05 s
        { "seconds:0", 1 },
        { "seconds:1", 60 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_routine_takes_its_first_step_at_once_and_resumes_after_its_wait(string wait, long resumeFrame)
    {
        // The ranges cut off the prefixes "frames:" (7 signs) and "seconds:" (8 signs). Anything
        // that is neither null nor frames is read as seconds.
        object? w = wait switch
        {
            "null" => null,
            _ when wait.StartsWith("frames:") => new WaitForFrames(int.Parse(wait[7..])),
            _ => new WaitForSeconds(float.Parse(wait[8..], System.Globalization.CultureInfo.InvariantCulture)),
        };
        var marks = new List<long>();
        NewHost().StartRoutine(Marks(marks, _rig.Engine, w));
        Assert.Equal(new long[] { 0 }, marks);
        // 70 frames outlast the longest wait of 60, so the exact comparison also shows that no
        // further step follows.
        _rig.Frames(70);
        Assert.Equal(new long[] { 0, resumeFrame }, marks);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_one_goes_on()
    {
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner1");
            yield return null;
            log.Add("inner2");
        }
        IEnumerator Outer()
        {
            log.Add("outer1");
            // Yielding an enumerator nests it. Its first step runs within the same StartRoutine
            // call, so inner1 is logged before any frame.
            yield return Inner();
            log.Add("outer2");
        }
        NewHost().StartRoutine(Outer());
        Assert.Equal(new[] { "outer1", "inner1" }, log);
        // A single frame both ends the inner routine and resumes the outer one; the return costs
        // no extra frame.
        _rig.Frames(1);
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2" }, log);
    }

    [Fact]
    public void Wait_until_and_waiting_for_another_routine()
    {
        bool flag = false;
        var order = new List<string>();
        IEnumerator Gate()
        {
            yield return new WaitUntil(() => flag);
            order.Add("gate");
        }
        IEnumerator Follower(Routine r)
        {
            yield return r;
            order.Add("follower");
        }
        Host host = NewHost();
        Routine gate = host.StartRoutine(Gate());
        host.StartRoutine(Follower(gate));
        _rig.Frames(5);
        Assert.Empty(order);
        flag = true;
        // Two frames leave room for the follower to resume one frame after the gate. The test
        // fixes the order, not the exact frame.
        _rig.Frames(2);
        Assert.Equal(new[] { "gate", "follower" }, order);
    }

    [Fact]
    public void Routines_end_with_their_owner_and_a_failing_routine_is_logged_without_stopping_others()
    {
        int ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        Host host = NewHost();
        host.StartRoutine(Forever());
        Routine failing = NewHost().StartRoutine(Fails());
        _rig.Frames(3);
        // One step at the start and one in each of the 3 frames give 4, so the failure in the
        // other routine cost this one nothing.
        Assert.Equal(4, ticks);
        Assert.True(failing.IsDone);
        Assert.IsType<InvalidOperationException>(failing.Failure);
        Assert.Contains(_rig.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("routine broke"));

        host.SceneObject.Destroy();
        _rig.Frames(3);
        Assert.Equal(5, ticks); // the destroying frame still resumed it, then never again
        // The failed routine and the one that lost its owner must both have left the engine's
        // count.
        Assert.Equal(0, _rig.Engine.RoutineCount);
    }

    [Fact]
    public void Routines_of_an_inactive_object_pause_and_resume_when_it_is_active_again()
    {
        int ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        Host host = NewHost();
        host.StartRoutine(Count());
        host.SceneObject.ActiveSelf = false;
        _rig.Frames(3);
        // The one tick is the step taken inside StartRoutine, before the object was switched off.
        Assert.Equal(1, ticks);
        host.SceneObject.ActiveSelf = true;
        _rig.Frames(2);
        Assert.Equal(3, ticks);
    }
}
