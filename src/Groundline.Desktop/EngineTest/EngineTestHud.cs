using Groundline.Engine;

namespace Groundline.Desktop.EngineTest;

/// <summary>Keeps the test scene's clock and frame texts running, a few times a second as a HUD would.</summary>
public sealed class EngineTestHud : Component
{
    public Text? Clock;
    public Text? Frame;
    private float untilUpdate;

    protected override void OnFrame()
    {
        untilUpdate -= Time.UnscaledDeltaTime;
        if (untilUpdate > 0f)
        {
            return;
        }
        untilUpdate = 0.1f;
        int seconds = Math.Max(0, 60 - (int)Time.Now);
        if (Clock != null)
        {
            Clock.Value = $"TIME 00:{seconds:00}";
        }
        if (Frame != null)
        {
            Frame.Value = $"FRAME {Time.FrameCount}";
        }
    }
}
