/*
 * Checks that a ReusableRoutine, which keeps iterators and runs them again, behaves like a routine
 * started fresh each time. An iterator made for reuse loops forever and yields
 * ReusableRoutine.Ended where a run is over, so it stays suspended and can be counted as waiting
 * until the next Start. Runner supplies such iterators and logs frame counts, and Setup puts one
 * in a headless host. The tests compare timing with plain routines, measure allocations, and
 * follow iterators through stopping, overlapping runs and a hidden owner.
 */
using System.Collections;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Core;

public class ReusableRoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();
        public int Frames = 2;
        public int Ticks;

        /// <summary>One run: a frame, a physics step, a short wait and some frames, marking the frame of each step.</summary>
        public IEnumerator Once(string name)
        {
            // The mark after the name tells the stage: + for the start, a dot for a middle step, -
            // for the end. The frame number makes two logs equal only if each step fell in the
            // same frame.
            Log.Add($"{name}+{Time.FrameCount}");
            yield return null;
            Log.Add($"{name}.{Time.FrameCount}");
            yield return Wait.PhysicsStep;
            Log.Add($"{name}.{Time.FrameCount}");
            yield return Wait.Seconds(0.05f);
            for (int i = 0; i < Frames; i++)
            {
                yield return null;
            }
            Log.Add($"{name}-{Time.FrameCount}");
        }

        /// <summary>The same run, looped for reuse.</summary>
        public IEnumerator Looped()
        {
            while (true)
            {
                var run = Once("r");
                while (run.MoveNext())
                {
                    // Passes on each wait of the inner run, so the host sees the same yields as
                    // from a plain Once.
                    yield return run.Current;
                }
                // Ends the run but not the iterator: the next MoveNext goes round the loop and
                // makes a new Once.
                yield return ReusableRoutine.Ended;
            }
        }

        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
                yield return ReusableRoutine.Ended;
            }
        }
    }

    private static (HeadlessHost Host, Runner Runner) Setup()
    {
        var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f });
        var obj = new SceneObject("R");
        var runner = obj.AddComponent<Runner>();
        h.Host.Add(obj);
        return (h, runner);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void AReusedRunStepsInTheFramesAFreshRoutineWould(int framesBetween)
    {
        var (plainHost, plain) = Setup();
        var (reusedHost, reused) = Setup();
        using var a = plainHost;
        using var b = reusedHost;
        var routine = new ReusableRoutine(reused.Looped);
        for (int run = 0; run < 3; run++)
        {
            plain.StartRoutine(plain.Once("r"));
            routine.Start(reused);
            // Both hosts get the same number of frames, and framesBetween adds idle ones before
            // the next start. At 0.02 s a frame, the 0.05 s wait alone spans two and a half
            // frames.
            plainHost.RunFrames(8 + framesBetween);
            reusedHost.RunFrames(8 + framesBetween);
        }
        Assert.Equal(plain.Log, reused.Log);
        // One idle iterator after three starts means that no run overlapped the next, which would
        // have called for a second iterator.
        Assert.Equal(1, routine.Waiting);
    }

    [Fact]
    public void ARoutineStartedAgainAndAgainAllocatesNothing()
    {
        var (h, r) = Setup();
        using var _ = h;
        var routine = new ReusableRoutine(r.Tick);
        // Another routine waits on each run, as a blink waits on its phase.
        IEnumerator Waiter()
        {
            while (true)
            {
                yield return routine.Start(r);
                yield return ReusableRoutine.Ended;
            }
        }
        var waiter = new ReusableRoutine(Waiter);
        void Round()
        {
            for (int i = 0; i < 50; i++)
            {
                waiter.Start(r);
                // The first frame takes Tick past its null yield to Ended, and the second leaves
                // room for the waiter to end too, before both are started again.
                h.RunFrames(2);
            }
        }
        // Two full rounds first: the records, lists and iterators settle at what the rounds need at once.
        Round();
        Round();
        Assert.Equal(0, Allocations.Of(() => h.RunFrames(100)));
        // Drops the ticks of the warm-up rounds, so that the last assertion counts the measured
        // round alone.
        r.Ticks = 0;
        long bytes = Allocations.Of(Round);
        Assert.Equal(0, bytes);
        // Fifty starts give at least one tick each. Without this check, a round that ran nothing
        // would also pass as free of allocations.
        Assert.True(r.Ticks >= 50);
    }

    [Fact]
    public void AHandleToAnEndedRunNeverSpeaksForTheRunThatReusedItsRecord()
    {
        var (h, r) = Setup();
        using var _ = h;
        IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                yield return null;
            }
        }
        var first = r.StartRoutine(Frames(1));
        h.RunFrames(2);
        Assert.False(first.IsRunning);
        var second = r.StartRoutine(Frames(10));
        // The stale handle must do nothing here, even if the second run now occupies the record
        // that the first one used.
        first.Stop();
        Assert.True(second.IsRunning);
        // Yielding the old handle goes on at once rather than waiting for the new run.
        bool after = false;
        IEnumerator WaitOnOld()
        {
            yield return first;
            after = true;
        }
        r.StartRoutine(WaitOnOld());
        // No frame has run since StartRoutine, so the yield on the ended run was passed within
        // that call.
        Assert.True(after);
        h.RunFrames(12);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void AStoppedRunLetsItsIteratorGoAndTheNextStartsFromTheTop()
    {
        var (h, r) = Setup();
        using var _ = h;
        int made = 0;
        var routine = new ReusableRoutine(() =>
        {
            made++;
            return r.Looped();
        });
        routine.Ready(1);
        Assert.Equal(1, made);
        routine.Start(r);
        h.RunFrames(2);
        routine.Stop();
        Assert.False(routine.IsRunning);
        // The stopped iterator was halted partway through a run, so it doesn't go back among the
        // waiting ones. Reusing it would resume in the middle, which is why the next Start calls
        // the factory again and made becomes 2.
        Assert.Equal(0, routine.Waiting);
        r.Log.Clear();
        routine.Start(r);
        Assert.Equal(2, made);
        // Start runs up to the first yield before it returns, so the entry is already there,
        // carrying frame count 2 from the two frames above.
        Assert.Equal("r+2", r.Log[0]);
        // Two runs at once take an iterator each, and both come back.
        routine.Start(r);
        Assert.Equal(3, made);
        h.RunFrames(10);
        Assert.Equal(2, routine.Waiting);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void AStartUnderAHiddenOwnerRunsNothingAndKeepsItsIterator()
    {
        var (h, r) = Setup();
        using var _ = h;
        var routine = new ReusableRoutine(r.Looped);
        routine.Ready(1);
        r.SceneObject.SetActive(false);
        routine.Start(r);
        Assert.False(routine.IsRunning);
        Assert.Empty(r.Log);
        // The iterator made by Ready is still waiting: a start under a hidden owner must not use
        // it up.
        Assert.Equal(1, routine.Waiting);
        h.RunFrames(1);
        // A plain routine follows the same rule and gives back a handle that isn't running.
        var handle = r.StartRoutine(r.Once("p"));
        Assert.False(handle.IsRunning);
    }
}
