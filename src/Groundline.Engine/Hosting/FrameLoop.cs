/*
 * Drives a whole frame from one call to Run: clock and input, then zero or more fixed physics
 * steps, the frame hooks, a pending scene change, and last drawing and audio. Run sends the
 * physics, frame and after-frame hooks through Dispatch, which also accepts the Gui hook though
 * Run never asks for it. Removals are applied between passes, so the order of calls in Run
 * matters.
 */
namespace Groundline.Engine;

/// <summary>
/// One frame of a host, in the order <see cref="Component"/> describes, and the one dispatcher that runs a
/// hook over the components whose type has it.
/// </summary>
internal sealed class FrameLoop
{
    private readonly GameHost host;
    private readonly SceneGraph graph;

    public FrameLoop(GameHost host, SceneGraph graph)
    {
        this.host = host;
        this.graph = graph;
    }

    public void Run(float realDelta)
    {
        var input = host.Input;
        var clock = host.Clock;
        input.BeginFrame();
        // Comes before the poll, which is handed this clock's frame count, and before EndPoll,
        // which takes its unscaled delta.
        clock.BeginFrame(realDelta);
        host.InputDevice.Poll(input, clock.FrameCount);
        input.EndPoll(clock.UnscaledDeltaTime);
        graph.QueueDueRemovals();
        host.Ui.Update();

        while (clock.TryTakeStep())
        {
            clock.InPhysicsStep = true;
            try
            {
                graph.RunFirstFrames();
                Dispatch(Hook.PhysicsStep);
                host.Routines.ResumePhysicsWaits();
                host.Physics.Step(Clock.FixedStep);
            }
            finally
            {
                // Hook exceptions end in Dispatch, but one from the routines or physics would
                // leave the flag set without this finally.
                clock.InPhysicsStep = false;
            }
            graph.ApplyRemovals();
        }

        // Needed again after the loop, which may have taken no step this frame; Dispatch skips
        // components that have not started.
        graph.RunFirstFrames();
        Dispatch(Hook.Frame);
        graph.ApplyRemovals();
        host.Routines.ResumeFrameWaits();
        graph.ApplyRemovals();
        Dispatch(Hook.AfterFrame);
        graph.ApplyRemovals();
        // Loads after the hook passes, so none started here is walking a list, and before the draw
        // lists are built.
        if (host.Scenes.Pending is { } scene)
        {
            host.LoadSceneNow(scene);
        }
        graph.Compact();
        host.Pools.EndFrame();

        host.DrawList.Build();
        host.Ui.DrawList.Build();
        host.Audio.Update();
        host.Renderer.Render(host.DrawList);
        host.AudioDevice.Update(host.Audio);
    }

    /// <summary>Runs one hook on every running component whose type overrides it, in the order they joined.</summary>
    public void Dispatch(Hook hook)
    {
        var list = graph.HookList(hook);
        // Components that join during the pass wait for the next one, as they always have.
        for (int i = 0, n = list.Count; i < n && i < list.Count; i++)
        {
            var c = list[i];
            // Tested just before each call, so a component disabled by an earlier hook in this
            // pass is skipped.
            if (!c.Started || c.IsRemoved || !c.Enabled || !c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            // Inside the loop, so one failing component is reported and the rest still run.
            try
            {
                switch (hook)
                {
                    case Hook.PhysicsStep:
                        c.OnPhysicsStep();
                        break;
                    case Hook.Frame:
                        c.OnFrame();
                        break;
                    case Hook.AfterFrame:
                        c.OnAfterFrame();
                        break;
                    case Hook.Gui:
                        c.OnGui();
                        break;
                }
            }
            catch (Exception e)
            {
                host.ReportException(e, c, HookName(hook));
            }
        }
    }

    /// <summary>
    /// The last arm serves Gui; a new Hook value would be reported as OnGui until given its own
    /// arm.
    /// </summary>
    private static string HookName(Hook hook) => hook switch
    {
        Hook.PhysicsStep => nameof(Component.OnPhysicsStep),
        Hook.Frame => nameof(Component.OnFrame),
        Hook.AfterFrame => nameof(Component.OnAfterFrame),
        _ => nameof(Component.OnGui),
    };
}
