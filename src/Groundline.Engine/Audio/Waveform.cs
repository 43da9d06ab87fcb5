namespace Groundline.Engine;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,

    /// <summary>Random levels held between changes; the tone's frequency is how often the level changes.</summary>
    Noise,
}
