using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// One state of an animator controller: a sequence of sprite frames played at a frame rate, looping or
/// once (holding the last frame), with an optional offset per frame. A state with no frames leaves the
/// sprite as it is and only marks where the machine stands.
/// </summary>
public sealed class AnimatorState
{
    private readonly AnimatorController controller;
    private readonly Sprite[] frames;
    private readonly Vector2[]? offsets;
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorController controller, string name, Sprite[] frames, float framesPerSecond, bool loop, Vector2[]? offsets)
    {
        if (!(framesPerSecond > 0f) || !float.IsFinite(framesPerSecond))
        {
            throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, "A state's frame rate must be positive.");
        }
        if (offsets != null && offsets.Length != frames.Length)
        {
            throw new ArgumentException($"State '{name}' has {frames.Length} frames but {offsets.Length} offsets.", nameof(offsets));
        }
        foreach (var f in frames)
        {
            ArgumentNullException.ThrowIfNull(f, nameof(frames));
        }
        this.controller = controller;
        Name = name;
        this.frames = frames;
        FramesPerSecond = framesPerSecond;
        Loop = loop;
        this.offsets = offsets;
    }

    public string Name { get; }
    public IReadOnlyList<Sprite> Frames => frames;
    public IReadOnlyList<Vector2>? Offsets => offsets;
    public float FramesPerSecond { get; }
    public bool Loop { get; }

    /// <summary>Multiplies the frame rate of this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds of one pass of the frames; 0 without frames.</summary>
    public float Length => frames.Length / FramesPerSecond;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal List<AnimatorTransition> TransitionList => transitions;

    public AnimatorTransition To(AnimatorState target) => controller.AddTransition(this, target);

    internal void Add(AnimatorTransition t) => transitions.Add(t);

    /// <summary>How far through the state <paramref name="time"/> seconds are; a state without frames counts as done.</summary>
    internal float NormalizedTime(float time) => frames.Length == 0 ? 1f : time / Length;

    internal int FrameAt(float time)
    {
        int i = (int)MathF.Floor(time * FramesPerSecond);
        if (Loop)
        {
            i %= frames.Length;
            return i < 0 ? i + frames.Length : i;
        }
        return Math.Clamp(i, 0, frames.Length - 1);
    }

    internal Sprite FrameSprite(int index) => frames[index];

    internal Vector2? FrameOffset(int index) => offsets?[index];

    public override string ToString() => $"AnimatorState({Name})";
}
