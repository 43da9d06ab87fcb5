using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// Input as the game sees it during one frame: held keys and the edges of this frame. A key that went
/// down and up within one frame reports both edges.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[KeyCodes.TableSize];
    private readonly bool[] wentDown = new bool[KeyCodes.TableSize];
    private readonly bool[] wentUp = new bool[KeyCodes.TableSize];
    private readonly List<KeyCode> downThisFrame = new();
    private readonly List<KeyCode> upThisFrame = new();

    public Vector2 MousePosition { get; set; }

    public bool AnyKey
    {
        get
        {
            foreach (var h in held)
            {
                if (h)
                {
                    return true;
                }
            }
            return downThisFrame.Count > 0;
        }
    }

    public bool AnyKeyDown => downThisFrame.Count > 0;

    /// <summary>Keys that went down this frame, in the order the device reported them.</summary>
    public IReadOnlyList<KeyCode> KeysDownThisFrame => downThisFrame;

    public bool GetKey(KeyCode key) => InRange(key) && held[(int)key];
    public bool GetKeyDown(KeyCode key) => InRange(key) && wentDown[(int)key];
    public bool GetKeyUp(KeyCode key) => InRange(key) && wentUp[(int)key];

    /// <summary>Called by a device: the key went down (true) or up (false) during this frame.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        if (!InRange(key) || key == KeyCode.None)
        {
            return;
        }
        int i = (int)key;
        if (down)
        {
            if (!held[i])
            {
                held[i] = true;
                if (!wentDown[i])
                {
                    wentDown[i] = true;
                    downThisFrame.Add(key);
                }
            }
        }
        else if (held[i])
        {
            held[i] = false;
            if (!wentUp[i])
            {
                wentUp[i] = true;
                upThisFrame.Add(key);
            }
        }
    }

    /// <summary>Lets go of every key, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < held.Length; i++)
        {
            if (held[i])
            {
                SetKey((KeyCode)i, false);
            }
        }
    }

    internal void BeginFrame()
    {
        foreach (var k in downThisFrame)
        {
            wentDown[(int)k] = false;
        }
        foreach (var k in upThisFrame)
        {
            wentUp[(int)k] = false;
        }
        downThisFrame.Clear();
        upThisFrame.Clear();
    }

    private static bool InRange(KeyCode key) => (int)key is >= 0 and < KeyCodes.TableSize;
}
