/*
 * Provides the shared helpers of the engine's core tests. Probe is a component that turns hook
 * calls into journal lines, so a test can compare the order of hooks as a list of strings.
 * TestHosts builds a headless host in which frames and physics steps run one to one.
 */
using Groundline.Engine;

namespace Groundline.Engine.Tests.Core;

/// <summary>Writes every hook it gets into a shared journal as "name:hook".</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Replaceable, so several probes can write to one list and their relative order shows.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";
    /// <summary>
    /// Set to false when the number of physics steps would only clutter the expected list.
    /// </summary>
    public bool RecordSteps = true;

    private void Note(string hook) => Journal.Add($"{Label}:{hook}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnShown() => Note("shown");
    protected internal override void OnHidden() => Note("hidden");
    protected internal override void OnFirstFrame() => Note("first");

    protected internal override void OnPhysicsStep()
    {
        if (RecordSteps)
        {
            Note("step");
        }
    }

    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnAfterFrame() => Note("after");
}

internal static class TestHosts
{
    /// <summary>A headless host whose frames last exactly one physics step.</summary>
    public static HeadlessHost OneStepPerFrame(Action<GameHost>? install = null) =>
        new(new HeadlessOptions { FrameTime = Clock.FixedStep }, install);
}
