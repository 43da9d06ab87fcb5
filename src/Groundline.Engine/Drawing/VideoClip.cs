namespace Groundline.Engine;

/// <summary>
/// A video the game renders itself: a named sequence of <see cref="Length"/> seconds whose picture is an object
/// tree (sprites or UI elements) built from <see cref="Picture"/> and posed for each moment by <see cref="Pose"/>.
/// A player shows one clip at a time under its own object.
/// </summary>
public sealed class VideoClip
{
    public VideoClip(string name, float length, Template picture, Action<SceneObject, float> pose)
    {
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length.");
        }
        Name = name;
        Length = length;
        Picture = picture ?? throw new ArgumentNullException(nameof(picture));
        Pose = pose ?? throw new ArgumentNullException(nameof(pose));
    }

    public string Name { get; }

    /// <summary>Seconds at normal speed.</summary>
    public float Length { get; }

    /// <summary>Builds the clip's picture; the player parents it under its own object.</summary>
    public Template Picture { get; }

    /// <summary>Poses the picture for a time into the clip (0 to <see cref="Length"/> seconds).</summary>
    public Action<SceneObject, float> Pose { get; }

    public override string ToString() => FormattableString.Invariant($"VideoClip({Name}, {Length:0.###} s)");
}
