namespace Groundline.Engine;

/// <summary>
/// A named axis from -1 to 1: keys pull it towards their side, a pad axis sets it directly. The keys'
/// part is smoothed (<see cref="Sensitivity"/> towards a held side, <see cref="Gravity"/> back to 0, in
/// units per real second) for <see cref="Input.GetAxis"/>; <see cref="Input.GetAxisRaw"/> reads -1, 0 or 1.
/// When keys and pad disagree the stronger one wins.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name)
    {
        Name = name;
    }

    public string Name { get; }
    public List<KeyCode> NegativeKeys { get; } = new();
    public List<KeyCode> PositiveKeys { get; } = new();

    /// <summary>The pad axis that also drives this axis, if any.</summary>
    public PadAxis? Pad { get; set; }

    public bool InvertPad { get; set; }

    /// <summary>Pad values closer to 0 than this count as 0; the rest is rescaled to reach 1 at the rim.</summary>
    public float DeadZone { get; set; } = 0.19f;

    public float Sensitivity { get; set; } = 3f;
    public float Gravity { get; set; } = 3f;

    /// <summary>Pressing the opposite side first drops the value to 0, so reversing is quick.</summary>
    public bool Snap { get; set; } = true;

    public InputAxis Keys(KeyCode negative, KeyCode positive)
    {
        NegativeKeys.Add(negative);
        PositiveKeys.Add(positive);
        return this;
    }
}
