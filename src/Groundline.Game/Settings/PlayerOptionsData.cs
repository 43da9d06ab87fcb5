using Groundline.Engine;

namespace Groundline.Game.Settings;

/// <summary>The values behind <see cref="PlayerOptions"/> and <see cref="Bindings"/>, one set per running game.</summary>
public sealed class PlayerOptionsData
{
    public bool reduceFlashes;
    public bool reduceShake;
    public FrameCap frameCap;

    /// <summary>Each action's key and pad button, by <see cref="GameAction"/>; the keys of shoot, thrusters and pick-up are unused (the settings file holds them).</summary>
    public KeyCode[] keys = Bindings.All.Select(Bindings.DefaultKey).ToArray();
    public KeyCode[] pads = Bindings.All.Select(Bindings.DefaultPad).ToArray();
}
