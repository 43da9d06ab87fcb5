using Groundline.Engine;

namespace Groundline.Desktop;

/// <summary>
/// Clips as the 16-bit PCM the sound device takes. A short clip that is there is converted at once; a long one,
/// or one whose samples are still being made, is converted on another thread while the caller goes on, so a
/// frame never waits for music. A clip held as 16-bit PCM (the music) is shared, never copied. A clip that cannot be had is said once in the log and stays silent.
/// </summary>
internal sealed class ClipPcm
{
    private readonly Dictionary<AudioClip, Task<ReadOnlyMemory<short>>> converting = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> failed = new(ReferenceEqualityComparer.Instance);
    private readonly Logger log;
    private readonly float convertAsideFrom;

    /// <param name="convertAsideFromSeconds">Clips at least this long are converted on another thread.</param>
    public ClipPcm(Logger log, float convertAsideFromSeconds)
    {
        this.log = log;
        convertAsideFrom = convertAsideFromSeconds;
    }

    /// <summary>The PCM, or null while it is being made or converted, or when it cannot be had.</summary>
    public ReadOnlyMemory<short>? TryGet(AudioClip clip)
    {
        if (failed.Contains(clip))
        {
            return null;
        }
        if (!converting.TryGetValue(clip, out var task))
        {
            if (clip.IsReady && clip.Length < convertAsideFrom)
            {
                try
                {
                    return clip.Pcm16();
                }
                catch (InvalidDataException e)
                {
                    return Failed(clip, e);
                }
            }
            converting[clip] = task = Task.Run(clip.Pcm16);
        }
        if (!task.IsCompleted)
        {
            return null;
        }
        converting.Remove(clip);
        return task.IsCompletedSuccessfully ? task.Result : Failed(clip, task.Exception?.InnerException);
    }

    private ReadOnlyMemory<short>? Failed(AudioClip clip, Exception? why)
    {
        failed.Add(clip);
        log.Error($"The sound \"{clip.Name}\" cannot be played: {why?.Message}");
        return null;
    }
}
