namespace Groundline.Engine;

/// <summary>How a host is set up: its devices, its data folder and its platform.</summary>
public sealed class HostOptions
{
    /// <summary>The data folder; null means the OS's per-user folder for Groundline.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Seed of the random source; null takes one from the clock (and logs it).</summary>
    public int? Seed { get; set; }

    /// <summary>Run as the mobile platform does (touch controls, lower frame rate, its value variants).</summary>
    public bool Mobile { get; set; }

    public bool EchoLogToStderr { get; set; } = true;

    /// <summary>Let an exception in a hook escape instead of logging it and going on; tests want that.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>The project's settings; null keeps the engine's defaults until the game applies its own.</summary>
    public ProjectSettings? Settings { get; set; }

    public IRenderer? Renderer { get; set; }
    public IInputDevice? InputDevice { get; set; }
    public IAudioDevice? AudioDevice { get; set; }
    public IDisplay? Display { get; set; }
}
