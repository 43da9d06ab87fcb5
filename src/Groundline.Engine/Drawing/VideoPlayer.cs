namespace Groundline.Engine;

/// <summary>
/// The engine's video player: it plays <see cref="VideoClip"/>s, which the game renders itself, under its own
/// object. Preparing builds the clip's picture (posed at 0) and takes one frame; playing advances the clip on real
/// time times <see cref="PlaybackSpeed"/>, so a title sequence runs on through a paused game. Hiding the object
/// stops it.
/// </summary>
public sealed class VideoPlayer : Component, IVideoPlayer
{
    private VideoClip? clip;
    private float speed = 1f;
    private SceneObject? picture;
    private int preparedAtFrame = -1;
    private bool preparing;
    private bool playAfterPrepare;

    public VideoClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }
            Stop();
            clip = value;
        }
    }

    public float PlaybackSpeed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? Math.Clamp(value, 0f, 16f) : 1f;
    }

    public bool IsLooping { get; set; }

    public float Time { get; private set; }

    public bool IsPrepared { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>The shown picture of the current clip, null while unprepared.</summary>
    public SceneObject? Picture => picture is { InScene: true } p ? p : null;

    public void Prepare()
    {
        if (clip == null || preparing || IsPrepared || SceneObject?.Host is not { } host || !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        RemovePicture();
        picture = clip.Picture.Build();
        picture.Transform.SetParent(Transform, keepWorldPose: false);
        clip.Pose(picture, 0f);
        Time = 0f;
        preparing = true;
        preparedAtFrame = host.Clock.FrameCount;
    }

    public void Play()
    {
        if (clip == null)
        {
            return;
        }
        if (!IsPrepared)
        {
            playAfterPrepare = true;
            Prepare();
            return;
        }
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPrepared = false;
        preparing = false;
        playAfterPrepare = false;
        Time = 0f;
        RemovePicture();
    }

    protected internal override void OnFrame()
    {
        if (preparing && Host.Clock.FrameCount > preparedAtFrame)
        {
            preparing = false;
            IsPrepared = true;
            if (playAfterPrepare)
            {
                playAfterPrepare = false;
                IsPlaying = true;
            }
            // A player asked to play in the frame it prepared starts from the first picture.
            return;
        }
        if (!IsPlaying || clip == null)
        {
            return;
        }
        float t = Time + Host.Clock.UnscaledDeltaTime * speed;
        if (t >= clip.Length)
        {
            if (IsLooping)
            {
                t %= clip.Length;
            }
            else
            {
                t = clip.Length;
                IsPlaying = false;
            }
        }
        Time = t;
        if (Picture is { } p)
        {
            clip.Pose(p, t);
        }
    }

    protected internal override void OnHidden() => Stop();

    private void RemovePicture()
    {
        if (picture != null && SceneObject?.Host is { } host)
        {
            host.Remove(picture);
        }
        picture = null;
    }
}
