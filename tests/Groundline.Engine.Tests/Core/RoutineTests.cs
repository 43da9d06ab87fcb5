/*
 * Checks when routines start, wait, resume and end, along with the clock that times them. Most
 * tests call Setup for a host with one Runner, start a local iterator on it, run a set number of
 * frames and compare what the iterator recorded. The frame time is chosen so that waits come out
 * as whole frames: either one physics step per frame or 0.1 s.
 */
using System.Collections;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Empty on purpose: it is there only to own routines, since StartRoutine is called on a
    /// component.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    /// <summary>
    /// The caller owns the host and must dispose it, which the tests do with a discard-like using
    /// variable.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Setup(float frameTime = Clock.FixedStep)
    {
        var h = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime });
        var obj = new SceneObject("R");
        var runner = obj.AddComponent<Runner>();
        h.Host.Add(obj);
        return (h, runner);
    }

    [Fact]
    public void FirstStepRunsAtOnceAndNullWaitsOneFrame()
    {
        var (h, r) = Setup();
        using var _ = h;
        var marks = new List<int>();
        IEnumerator Body()
        {
            marks.Add(Time.FrameCount);
            yield return null;
            marks.Add(Time.FrameCount);
            yield return null;
            marks.Add(Time.FrameCount);
        }
        var handle = r.StartRoutine(Body());
        // No frame has run yet, so this entry comes from StartRoutine itself, which runs the body
        // up to its first yield.
        Assert.Equal(new[] { 0 }, marks);
        h.RunFrames(3);
        Assert.Equal(new[] { 0, 1, 2 }, marks);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void ScaledWaitFreezesAtTimeScaleZeroAndUnscaledWaitDoesNot()
    {
        var (h, r) = Setup(0.1f);
        using var _ = h;
        bool scaledDone = false, unscaledDone = false;
        IEnumerator Scaled()
        {
            yield return Wait.Seconds(0.5f);
            scaledDone = true;
        }
        IEnumerator Unscaled()
        {
            yield return Wait.UnscaledSeconds(0.5f);
            unscaledDone = true;
        }
        h.Host.Clock.TimeScale = 0f;
        r.StartRoutine(Scaled());
        r.StartRoutine(Unscaled());
        // Twenty frames of 0.1 s are 2 s of unscaled time, four times the wait, while scaled time
        // stays at zero.
        h.RunFrames(20);
        Assert.False(scaledDone);
        Assert.True(unscaledDone);
        Assert.Equal(0, h.Host.Clock.PhysicsStepCount);

        h.Host.Clock.TimeScale = 1f;
        // Four frames give 0.4 s of the 0.5 s wait and the fifth completes it, so none of the
        // frozen frames counted.
        h.RunFrames(4);
        Assert.False(scaledDone);
        h.RunFrames(1);
        Assert.True(scaledDone);
    }

    [Fact]
    public void PhysicsStepWaitResumesOncePerStep()
    {
        var (h, r) = Setup(0.1f);
        using var _ = h;
        int resumes = 0;
        IEnumerator Body()
        {
            // The loop has no end of its own; the number of resumes depends only on how many steps
            // the two frames hold.
            while (true)
            {
                yield return Wait.PhysicsStep;
                resumes++;
            }
        }
        r.StartRoutine(Body());
        h.RunFrames(2);
        // 0.1 s frames hold five 0.02 s steps each.
        Assert.Equal(10, resumes);
    }

    [Fact]
    public void RunningANestedRoutineWaitsForItToEnd()
    {
        var (h, r) = Setup();
        using var _ = h;
        var log = new List<string>();
        IEnumerator Inner(string name, int frames)
        {
            log.Add(name + "+");
            for (int i = 0; i < frames; i++)
            {
                yield return null;
            }
            log.Add(name + "-");
        }
        IEnumerator Outer()
        {
            // The three waits differ: a handle from StartRoutine, a bare iterator yielded
            // directly, and a routine that has already finished by the time its handle is yielded.
            yield return r.StartRoutine(Inner("handle", 2));
            log.Add("after handle");
            yield return Inner("plain", 1);
            log.Add("after plain");
            yield return r.StartRoutine(Inner("instant", 0));
            log.Add("after instant");
        }
        r.StartRoutine(Outer());
        Assert.Equal(new[] { "handle+" }, log);
        // More frames than the waits need, since the test is about order and not about the exact
        // frame.
        h.RunFrames(5);
        Assert.Equal(new[] { "handle+", "handle-", "after handle", "plain+", "plain-", "after plain", "instant+", "instant-", "after instant" }, log);
    }

    [Fact]
    public void StoppedRoutineGoesNoFurtherAndItsWaiterResumes()
    {
        var (h, r) = Setup();
        using var _ = h;
        int ticks = 0;
        bool waiterResumed = false;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var handle = r.StartRoutine(Forever());
        // The waiter yields the handle of a routine that never finishes by itself, so only the
        // stop below can release it.
        IEnumerator Waiter()
        {
            yield return handle;
            waiterResumed = true;
        }
        r.StartRoutine(Waiter());
        h.RunFrames(2);
        r.StopRoutine(handle);
        // Read right after the stop, so even one more pass of the loop in the next frames would be
        // noticed.
        int at = ticks;
        h.RunFrames(3);
        Assert.Equal(at, ticks);
        Assert.True(waiterResumed);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("remove")]
    public void RoutineEndsWhenItsObjectIsHiddenOrRemoved(string how)
    {
        var (h, r) = Setup();
        using var _ = h;
        int ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var handle = r.StartRoutine(Forever());
        h.RunFrames(2);
        if (how == "hide")
        {
            r.SceneObject.SetActive(false);
        }
        else
        {
            h.Host.Remove(r.SceneObject);
        }
        // A removal takes effect at the end of a phase rather than at the call, so a frame passes
        // before the tick count is taken.
        h.RunFrames(1);
        int at = ticks;
        if (how == "hide")
        {
            // Showing the object again must not revive the routine; hiding ended it instead of
            // pausing it.
            r.SceneObject.SetActive(true);
        }
        h.RunFrames(3);
        Assert.Equal(at, ticks);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void ClockCapsALongFrameAndCountsSteps()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 5f });
        h.RunFrames(1);
        // A 5 s frame is cut to a third of a second. That holds 16 whole steps of 0.02 s (0.32 s),
        // and the rest is too short for a 17th.
        Assert.Equal(1f / 3f, h.Host.Clock.DeltaTime, 5);
        Assert.Equal(16, h.Host.Clock.PhysicsStepCount);
        h.FrameTime = Clock.FixedStep;
        h.RunFrames(50);
        // The 16 steps from the long frame plus one for each of the 50 short ones.
        Assert.Equal(66, h.Host.Clock.PhysicsStepCount);
        Assert.Equal(51, h.Frame);
    }

    [Fact]
    public void RoutinesWaitingTheSameDurationEachKeepTheirOwnDueTime()
    {
        var (h, r) = Setup(0.1f);
        using var _ = h;
        var ends = new List<(string Name, int Frame)>();
        IEnumerator Waiter(string name)
        {
            // Both routines wait for the same duration, and their waits overlap because the second
            // starts before the first is due.
            yield return Wait.Seconds(0.3f);
            ends.Add((name, Time.FrameCount));
            yield return Wait.Seconds(0.3f);
            ends.Add((name, Time.FrameCount));
        }
        r.StartRoutine(Waiter("first"));
        h.RunFrames(2);
        r.StartRoutine(Waiter("second"));
        h.RunFrames(10);
        // The second started two frames later and ends each wait two frames after the first: the shared wait
        // object carries only the duration, each routine its own due time.
        Assert.Equal(new[] { "first", "second", "first", "second" }, ends.Select(e => e.Name));
        Assert.Equal(ends[0].Frame + 2, ends[1].Frame);
        Assert.Equal(ends[2].Frame + 2, ends[3].Frame);
        // The second wait has to run its full length from the end of the first; a due time left
        // over from the first wait would end it almost at once.
        Assert.True(ends[2].Frame > ends[0].Frame + 1);
        // The same waits yielded again cost nothing: a routine that waits in a loop makes no garbage a wait.
        Wait.Seconds(0.3f);
        // The call just above is left unmeasured so that any first-time allocation is already
        // done. The counter covers this thread alone, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = Wait.Seconds(0.3f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0.3f, again.Duration);
        Assert.True(again.Scaled);
        Assert.False(Wait.UnscaledSeconds(0.3f).Scaled);
    }
}
