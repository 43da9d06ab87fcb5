using Groundline.Engine;

namespace Groundline.Game.Tests.Presentation;

/// <summary>Runs a test's action in every frame hook, as an owner component calling into the presentation would.</summary>
public sealed class FrameDriver : Component
{
    public Action? Frame;

    protected override void OnFrame() => Frame?.Invoke();
}
