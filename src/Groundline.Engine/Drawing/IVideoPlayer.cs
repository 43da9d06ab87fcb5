namespace Groundline.Engine;

/// <summary>
/// Plays one clip at a time: choose the <see cref="Clip"/>, <see cref="Prepare"/> it, and once
/// <see cref="IsPrepared"/> say <see cref="Play"/>; <see cref="IsPlaying"/> turns false when the clip has ended.
/// </summary>
public interface IVideoPlayer
{
    /// <summary>The clip to play; choosing another one stops and unprepares the player.</summary>
    VideoClip? Clip { get; set; }

    /// <summary>How many clip seconds pass per second of real time; 0 holds the picture.</summary>
    float PlaybackSpeed { get; set; }

    /// <summary>Starts over at the end instead of stopping.</summary>
    bool IsLooping { get; set; }

    /// <summary>Seconds into the clip.</summary>
    float Time { get; }

    bool IsPrepared { get; }
    bool IsPlaying { get; }

    /// <summary>Gets the clip's first picture ready; it reports prepared from the next frame on.</summary>
    void Prepare();

    /// <summary>Plays from where it stands, preparing first if need be.</summary>
    void Play();

    /// <summary>Ends playback, takes the picture away and rewinds.</summary>
    void Stop();
}
