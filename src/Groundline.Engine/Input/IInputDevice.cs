namespace Groundline.Engine;

/// <summary>Where input comes from: the desktop's keyboard, mouse and pads, or a headless script.</summary>
public interface IInputDevice
{
    /// <summary>Reports this frame's key changes and pointer state into <paramref name="input"/>.</summary>
    void Poll(InputState input, int frame);
}
