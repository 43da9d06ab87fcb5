namespace Groundline.Engine;

/// <summary>Options of a headless run; the defaults suit tests.</summary>
public sealed class HeadlessOptions
{
    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>The data folder; null makes a fresh temporary one that is deleted on dispose.</summary>
    public string? DataFolder { get; set; }

    public int Seed { get; set; } = 1;
    public bool Mobile { get; set; }
    public bool EchoLogToStderr { get; set; }
    public bool RethrowExceptions { get; set; } = true;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
}

/// <summary>
/// Runs the engine without a window: a fixed frame time, scripted input, the null renderer and silent
/// audio. A test reads like <c>host.Load("Level"); host.RunSeconds(5); Assert...</c>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? tempFolder;

    public HeadlessHost(HeadlessOptions? options = null, Action<GameHost>? install = null)
    {
        options ??= new HeadlessOptions();
        if (options.DataFolder == null)
        {
            tempFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "groundline-" + Guid.NewGuid().ToString("N"));
        }
        FrameTime = options.FrameTime > 0 && float.IsFinite(options.FrameTime) ? options.FrameTime : 1f / 60f;
        Script = new ScriptedInputDevice();
        Display = new HeadlessDisplay(options.Width, options.Height);
        Host = new GameHost(new HostOptions
        {
            DataFolder = options.DataFolder ?? tempFolder,
            Seed = options.Seed,
            Mobile = options.Mobile,
            EchoLogToStderr = options.EchoLogToStderr,
            RethrowExceptions = options.RethrowExceptions,
            InputDevice = Script,
            Display = Display,
            Renderer = new NullRenderer(),
            AudioDevice = new SilentAudioDevice(),
        });
        install?.Invoke(Host);
    }

    public GameHost Host { get; }
    public ScriptedInputDevice Script { get; }
    public HeadlessDisplay Display { get; }
    public float FrameTime { get; set; }

    /// <summary>The number of the last frame run (0 before the first).</summary>
    public int Frame => Host.Clock.FrameCount;

    public bool Load(string scene) => Host.LoadSceneNow(scene);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrame(FrameTime);
        }
    }

    /// <summary>Runs as many frames as fit in the given seconds of real time (at least one).</summary>
    public void RunSeconds(float seconds) => RunFrames(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>Runs frames until the condition holds; false if it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Host.RunFrame(FrameTime);
        }
        return condition();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (tempFolder != null)
        {
            try
            {
                Directory.Delete(tempFolder, recursive: true);
            }
            catch (IOException)
            {
                // A test left a file open; the temp folder is swept by the OS in time.
            }
        }
    }
}
