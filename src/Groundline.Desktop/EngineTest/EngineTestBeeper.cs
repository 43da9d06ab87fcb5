using Groundline.Engine;

namespace Groundline.Desktop.EngineTest;

/// <summary>Plays a short blip every so often over itself, so the test scene keeps overlapping one-shots sounding.</summary>
public sealed class EngineTestBeeper : Component
{
    public AudioClip? Blip;
    public float Interval = 0.15f;
    private AudioSource? source;
    private float wait;

    protected override void OnFirstFrame() => source = SceneObject.GetComponent<AudioSource>();

    protected override void OnFrame()
    {
        wait -= Time.DeltaTime;
        if (wait > 0f || source == null)
        {
            return;
        }
        wait += Interval;
        source.PlayOneShot(Blip, 0.5f);
    }
}
