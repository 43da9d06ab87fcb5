using Groundline.Engine;

namespace Groundline.Game.Aliens;

/// <summary>
/// The shimmer of a craft folding in from a dot (rising) or out to one (falling). A whole formation warps on one
/// frame, so only the first few of a frame are heard: one sweep for the formation, not thirty on top of each other.
/// </summary>
public static class WarpSound
{
    /// <summary>How many warps one frame lets be heard.</summary>
    public const int PerFrame = 2;

    private static readonly Lazy<AudioClip> warpIn = new(() => Synth.Render("AlienWarpIn",
        new SynthTone { Wave = Waveform.Sine, Frequency = 180f, EndFrequency = 1400f, Duration = 0.55f, Volume = 0.18f, Attack = 0.05f, Decay = 0.1f, Sustain = 0.7f, Release = 0.25f, VibratoDepth = 0.8f, VibratoRate = 18f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 6000f, Duration = 0.45f, Volume = 0.06f, Attack = 0.1f, Release = 0.3f, LowPass = 4000f, Seed = 61 }));

    private static readonly Lazy<AudioClip> warpOut = new(() => Synth.Render("AlienWarpOut",
        new SynthTone { Wave = Waveform.Sine, Frequency = 1200f, EndFrequency = 140f, Duration = 0.5f, Volume = 0.16f, Attack = 0.01f, Decay = 0.1f, Sustain = 0.7f, Release = 0.3f, VibratoDepth = 0.8f, VibratoRate = 18f },
        new SynthTone { Wave = Waveform.Noise, Frequency = 5000f, Duration = 0.4f, Volume = 0.05f, Attack = 0.02f, Release = 0.3f, LowPass = 3000f, Seed = 62 }));

    public static AudioClip In => warpIn.Value;
    public static AudioClip Out => warpOut.Value;

    private sealed class Gate
    {
        public int Frame = -1;
        public int Count;
    }

    private static readonly HostSlot<Gate> Heard = new();

    /// <summary>Plays the clip on the source unless this frame has had its share of warps already.</summary>
    public static void Play(AudioSource? source, AudioClip clip)
    {
        if (source == null)
        {
            return;
        }
        var gate = Heard.GetOrCreate(() => new Gate());
        int frame = Time.FrameCount;
        if (gate.Frame != frame)
        {
            gate.Frame = frame;
            gate.Count = 0;
        }
        if (gate.Count++ < PerFrame)
        {
            source.PlayOneShot(clip);
        }
    }
}
