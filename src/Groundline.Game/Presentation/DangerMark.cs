using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>A shot of theirs: each frame it tells the screen's edge marks where it is (<see cref="EdgeWarnings"/>).</summary>
public sealed class DangerMark : Component
{
    protected override void OnFrame() => EdgeWarnings.Report(Transform.Position);
}
