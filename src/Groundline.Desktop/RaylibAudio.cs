using Groundline.Engine;
using Raylib_cs;

namespace Groundline.Desktop;

/// <summary>
/// Plays the audio model on raylib. Short one-shots are sounds made once per clip from its PCM, each voice
/// on an alias of it so the same bang can overlap itself; loops, long clips and music are streamed from
/// the PCM, fed from the main thread once a frame. Every voice's volume is the model's times its mixer
/// group's gain. Without a sound device it says so once in the log and stays silent.
/// A clip whose samples are still being made, or a long one, is turned into PCM on another thread while its
/// voice waits; the voice starts once the PCM is there, at the place the model's clock has reached, so the
/// frame loop never waits for music.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>Clips at least this long, or looping, or music, are streamed instead of held as a sound.</summary>
    public const float StreamFromSeconds = 8f;

    /// <summary>Frames per stream buffer (raylib keeps two): about 0.19 s, enough to ride out a slow frame.</summary>
    public const int StreamBufferFrames = 8192;

    /// <summary>Overlapping copies of one clip beyond this steal the oldest.</summary>
    public const int MaxAliasesPerClip = 16;

    private sealed class ClipData
    {
        public required ReadOnlyMemory<short> Pcm;
        public required int Channels;
        public Sound Sound;
        public bool HasSound;
        public readonly List<Sound> Aliases = new();
        public readonly List<int> Owner = new();
        public readonly List<long> StartedAt = new();
    }

    private sealed class StreamVoice
    {
        public AudioStream Stream;
        public int Channels;
        public PcmCursor Cursor;
        public ClipData? Clip;
        public bool Loop;
        public readonly short[] Buffer = new short[StreamBufferFrames * 2];
    }

    private struct Playing
    {
        public ClipData Clip;
        public int Alias;
        public StreamVoice? Stream;
        public float Volume;
        public float Pitch;
    }

    private readonly Dictionary<AudioClip, ClipData> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Playing> playing = new();
    private readonly ClipPcm pcm;
    private readonly HashSet<int> waiting = new();
    private readonly List<StreamVoice> idleStreams = new();
    private long starts;
    private bool disposed;

    private RaylibAudio(bool available, Logger log)
    {
        Available = available;
        pcm = new ClipPcm(log, StreamFromSeconds);
    }

    public bool Available { get; }

    /// <summary>Opens the sound device; without one, one log line and a device that plays nothing.</summary>
    public static RaylibAudio Open(Logger log)
    {
        // raylib's and ALSA's own lines about a missing device would repeat ours.
        AlsaErrors.Silence();
        bool ready = RaylibLog.Quietly(() =>
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            Raylib.InitAudioDevice();
            return (bool)Raylib.IsAudioDeviceReady();
        });
        if (!ready)
        {
            log.Warning("No sound device: the game runs silent");
        }
        return new RaylibAudio(ready, log);
    }

    /// <summary>Whether a voice is streamed: loops, long clips and music.</summary>
    public static bool Streams(AudioClip clip, bool loop, AudioGroup group) =>
        loop || group == AudioGroup.Music || clip.Length >= StreamFromSeconds;

    public void Update(AudioSystem audio)
    {
        if (!Available)
        {
            return;
        }
        foreach (int id in audio.EndedVoices)
        {
            waiting.Remove(id);
            Stop(id);
        }
        var mixer = audio.Mixer;
        foreach (var voice in audio.Voices)
        {
            float volume = Math.Clamp(voice.Volume * mixer.GetGain(voice.Group), 0f, 1f);
            if (voice.IsNew || !playing.ContainsKey(voice.Id))
            {
                if (voice.IsNew || waiting.Contains(voice.Id))
                {
                    TryStart(voice, volume);
                }
                continue;
            }
            ref var p = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(playing, voice.Id);
            if (p.Volume != volume || p.Pitch != voice.Pitch)
            {
                p.Volume = volume;
                p.Pitch = voice.Pitch;
                if (p.Stream != null)
                {
                    Raylib.SetAudioStreamVolume(p.Stream.Stream, volume);
                    Raylib.SetAudioStreamPitch(p.Stream.Stream, voice.Pitch);
                }
                else
                {
                    var s = p.Clip.Aliases[p.Alias];
                    Raylib.SetSoundVolume(s, volume);
                    Raylib.SetSoundPitch(s, voice.Pitch);
                }
            }
            if (p.Stream != null)
            {
                Feed(p.Stream);
            }
        }
    }

    private void TryStart(AudioVoice voice, float volume)
    {
        var clip = Data(voice.Clip);
        if (clip == null)
        {
            waiting.Add(voice.Id);
            return;
        }
        waiting.Remove(voice.Id);
        Start(voice, clip, volume);
    }

    private void Start(AudioVoice voice, ClipData clip, float volume)
    {
        long startFrame = (long)(voice.Position * AudioClip.SampleRate);
        if (Streams(voice.Clip, voice.Loop, voice.Group))
        {
            var stream = TakeStream(clip.Channels);
            stream.Clip = clip;
            stream.Loop = voice.Loop;
            stream.Cursor = new PcmCursor(clip.Channels, startFrame);
            Raylib.SetAudioStreamVolume(stream.Stream, volume);
            Raylib.SetAudioStreamPitch(stream.Stream, voice.Pitch);
            // Both buffers are filled before playing, so the stream starts without a gap.
            Feed(stream);
            Feed(stream);
            Raylib.PlayAudioStream(stream.Stream);
            playing[voice.Id] = new Playing { Clip = clip, Stream = stream, Volume = volume, Pitch = voice.Pitch };
            return;
        }
        int alias = TakeAlias(clip, voice.Id);
        var sound = clip.Aliases[alias];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, voice.Pitch);
        Raylib.PlaySound(sound);
        playing[voice.Id] = new Playing { Clip = clip, Alias = alias, Volume = volume, Pitch = voice.Pitch };
    }

    private void Stop(int id)
    {
        if (!playing.Remove(id, out var p))
        {
            return;
        }
        if (p.Stream != null)
        {
            Raylib.StopAudioStream(p.Stream.Stream);
            idleStreams.Add(p.Stream);
            return;
        }
        if (p.Clip.Owner[p.Alias] == id)
        {
            Raylib.StopSound(p.Clip.Aliases[p.Alias]);
            p.Clip.Owner[p.Alias] = 0;
        }
    }

    private void Feed(StreamVoice v)
    {
        if (!Raylib.IsAudioStreamProcessed(v.Stream))
        {
            return;
        }
        var span = v.Buffer.AsSpan(0, StreamBufferFrames * v.Channels);
        v.Cursor.Fill(v.Clip!.Pcm.Span, span, v.Loop);
        fixed (short* data = v.Buffer)
        {
            Raylib.UpdateAudioStream(v.Stream, data, StreamBufferFrames);
        }
    }

    /// <summary>The clip as PCM; null while it is still being made or converted, or when it could not be.</summary>
    private ClipData? Data(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var data))
        {
            return data;
        }
        if (pcm.TryGet(clip) is not { } ready)
        {
            return null;
        }
        data = new ClipData { Pcm = ready, Channels = clip.Channels };
        clips[clip] = data;
        return data;
    }

    /// <summary>A free alias of the clip's sound, a new one while under the cap, else the one started longest ago.</summary>
    private int TakeAlias(ClipData clip, int voiceId)
    {
        if (!clip.HasSound)
        {
            fixed (short* pcm = clip.Pcm.Span)
            {
                var wave = new Wave
                {
                    // Despite its name the first field counts frames.
                    SampleCount = (uint)(clip.Pcm.Length / clip.Channels),
                    SampleRate = AudioClip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = pcm,
                };
                // raylib copies the samples, so the pin ends here.
                clip.Sound = Raylib.LoadSoundFromWave(wave);
            }
            clip.HasSound = true;
        }
        int pick = -1;
        for (int i = 0; i < clip.Aliases.Count; i++)
        {
            if (clip.Owner[i] == 0 || !Raylib.IsSoundPlaying(clip.Aliases[i]))
            {
                pick = i;
                break;
            }
        }
        if (pick < 0 && clip.Aliases.Count < MaxAliasesPerClip)
        {
            clip.Aliases.Add(Raylib.LoadSoundAlias(clip.Sound));
            clip.Owner.Add(0);
            clip.StartedAt.Add(0);
            pick = clip.Aliases.Count - 1;
        }
        if (pick < 0)
        {
            pick = 0;
            for (int i = 1; i < clip.StartedAt.Count; i++)
            {
                if (clip.StartedAt[i] < clip.StartedAt[pick])
                {
                    pick = i;
                }
            }
            Raylib.StopSound(clip.Aliases[pick]);
        }
        if (clip.Owner[pick] != 0)
        {
            // The voice that held it is no longer heard; the model ends it in its own time.
            playing.Remove(clip.Owner[pick]);
        }
        clip.Owner[pick] = voiceId;
        clip.StartedAt[pick] = ++starts;
        return pick;
    }

    private StreamVoice TakeStream(int channels)
    {
        for (int i = 0; i < idleStreams.Count; i++)
        {
            var s = idleStreams[i];
            if (s.Channels == channels)
            {
                idleStreams.RemoveAt(i);
                return s;
            }
        }
        return new StreamVoice { Stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 16, (uint)channels), Channels = channels };
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (!Available)
        {
            return;
        }
        foreach (var (_, p) in playing)
        {
            if (p.Stream != null)
            {
                Raylib.StopAudioStream(p.Stream.Stream);
                Raylib.UnloadAudioStream(p.Stream.Stream);
            }
        }
        foreach (var s in idleStreams)
        {
            Raylib.UnloadAudioStream(s.Stream);
        }
        foreach (var clip in clips.Values)
        {
            foreach (var alias in clip.Aliases)
            {
                Raylib.UnloadSoundAlias(alias);
            }
            if (clip.HasSound)
            {
                Raylib.UnloadSound(clip.Sound);
            }
        }
        Raylib.CloseAudioDevice();
    }
}
