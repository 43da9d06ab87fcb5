namespace Groundline.Engine;

/// <summary>Input for headless runs: key changes written down in advance against frame numbers.</summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly SortedDictionary<int, List<(KeyCode Key, bool Down)>> script = new();

    /// <summary>The key goes down at that frame and stays held.</summary>
    public ScriptedInputDevice PressAt(int frame, KeyCode key) => Add(frame, key, true);

    /// <summary>The key comes up at that frame.</summary>
    public ScriptedInputDevice ReleaseAt(int frame, KeyCode key) => Add(frame, key, false);

    /// <summary>The key goes down and up within that one frame.</summary>
    public ScriptedInputDevice TapAt(int frame, KeyCode key) => Add(frame, key, true).Add(frame, key, false);

    /// <summary>The key is held from <paramref name="frame"/> for <paramref name="frames"/> frames.</summary>
    public ScriptedInputDevice HoldAt(int frame, KeyCode key, int frames) => PressAt(frame, key).ReleaseAt(frame + Math.Max(1, frames), key);

    public void Poll(InputState input, int frame)
    {
        if (!script.TryGetValue(frame, out var changes))
        {
            return;
        }
        foreach (var (key, down) in changes)
        {
            input.SetKey(key, down);
        }
    }

    private ScriptedInputDevice Add(int frame, KeyCode key, bool down)
    {
        if (!script.TryGetValue(frame, out var list))
        {
            script[frame] = list = new List<(KeyCode, bool)>();
        }
        list.Add((key, down));
        return this;
    }
}
