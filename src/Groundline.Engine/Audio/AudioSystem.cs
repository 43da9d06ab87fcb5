namespace Groundline.Engine;

/// <summary>
/// The sound model of the scene: which clips sound this frame, from which sources, through which mixer.
/// Voices run on unscaled time, so pausing the game does not freeze sound, and a voice ends by the model
/// when its clip's length has passed (at its pitch), whether or not a device is there to hear it.
/// </summary>
public sealed class AudioSystem
{
    private struct Voice
    {
        public int Id;
        public AudioSource Source;
        public AudioClip Clip;
        public float Scale;
        public bool OneShot;
        public double Position;
        public bool Fresh;
    }

    private Voice[] voices = new Voice[32];
    private int voiceCount;
    private AudioVoice[] output = new AudioVoice[32];
    private int outputCount;
    private int[] ended = new int[32];
    private int endedCount;
    private int[] stoppedThisFrame = new int[32];
    private int stoppedCount;
    private int nextId;

    internal AudioSystem(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    /// <summary>The mixer the device plays through, with the parameters the project settings expose.</summary>
    public AudioMixer Mixer { get; private set; } = AudioMixer.CreateDefault();

    internal void UseMixer(AudioMixer mixer) => Mixer = mixer;

    /// <summary>Every voice sounding after this frame's update.</summary>
    public ReadOnlySpan<AudioVoice> Voices => new(output, 0, outputCount);

    /// <summary>Ids of voices that ended or were stopped since the previous update; the device stops them.</summary>
    public ReadOnlySpan<int> EndedVoices => new(ended, 0, endedCount);

    /// <summary>Brings the sound list up to date at the end of a frame.</summary>
    internal void Update()
    {
        endedCount = 0;
        for (int i = 0; i < stoppedCount; i++)
        {
            Append(ref ended, ref endedCount, stoppedThisFrame[i]);
        }
        stoppedCount = 0;

        double dt = Host.Clock.UnscaledDeltaTime;
        outputCount = 0;
        for (int i = 0; i < voiceCount; i++)
        {
            ref var v = ref voices[i];
            var src = v.Source;
            bool loop = !v.OneShot && src.Loop;
            // A voice started this frame is heard from its start: time runs for it from the next frame.
            if (!v.Fresh)
            {
                v.Position += dt * src.Pitch;
                double length = v.Clip.Length;
                if (v.Position >= length)
                {
                    if (loop && length > 0)
                    {
                        v.Position %= length;
                    }
                    else
                    {
                        Append(ref ended, ref endedCount, v.Id);
                        RemoveAt(i);
                        i--;
                        continue;
                    }
                }
            }
            if (outputCount == output.Length)
            {
                Array.Resize(ref output, output.Length * 2);
            }
            output[outputCount++] = new AudioVoice(v.Id, v.Clip, src, src.Volume * v.Scale, src.Pitch, loop, src.Output,
                (float)v.Position, v.Fresh, v.OneShot);
            v.Fresh = false;
        }
    }

    internal int Start(AudioSource source, AudioClip clip, float scale, bool oneShot)
    {
        if (voiceCount == voices.Length)
        {
            Array.Resize(ref voices, voices.Length * 2);
        }
        int id = ++nextId;
        voices[voiceCount++] = new Voice { Id = id, Source = source, Clip = clip, Scale = scale, OneShot = oneShot, Fresh = true };
        source.VoiceCount++;
        return id;
    }

    /// <summary>Stops the source's voices: all of them, or only its main (non-one-shot) one.</summary>
    internal void Stop(AudioSource source, bool mainOnly)
    {
        for (int i = voiceCount - 1; i >= 0; i--)
        {
            ref var v = ref voices[i];
            if (v.Source == source && (!mainOnly || !v.OneShot))
            {
                Append(ref stoppedThisFrame, ref stoppedCount, v.Id);
                RemoveAt(i);
            }
        }
    }

    /// <summary>Seconds into the source's main voice; 0 when it has none.</summary>
    internal float MainPosition(AudioSource source)
    {
        for (int i = 0; i < voiceCount; i++)
        {
            if (voices[i].Source == source && !voices[i].OneShot)
            {
                return (float)voices[i].Position;
            }
        }
        return 0f;
    }

    private void RemoveAt(int i)
    {
        voices[i].Source.VoiceCount--;
        // Keep start order: the device and tests see voices oldest first.
        Array.Copy(voices, i + 1, voices, i, voiceCount - i - 1);
        voices[--voiceCount] = default;
    }

    private static void Append(ref int[] list, ref int n, int value)
    {
        if (n == list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
        }
        list[n++] = value;
    }
}
