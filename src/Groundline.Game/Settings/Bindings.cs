using Groundline.Engine;
using Groundline.Game.Bot;
using Groundline.Game.Core;
using Groundline.Game.Menus;

namespace Groundline.Game.Settings;

/// <summary>
/// Every action's two bindings: a keyboard or mouse key, and a pad button (of any pad). The keys of shoot,
/// thrusters and pick-up are the settings file's own (<see cref="Config"/>); the rest live in the preference
/// file with the other options. A binding given a key that another action of the same kind holds swaps the
/// two, so no key ever does two things unnoticed. The input map follows: its named buttons and the steering
/// axis carry the pad bindings, and a fixed alternate key (Ctrl, Shift, Alt, the arrows) drops out while a
/// binding holds it.
/// </summary>
public static class Bindings
{
    public static readonly GameAction[] All = Enum.GetValues<GameAction>();

    /// <summary>The defaults: A and D, the three mouse buttons, Escape and F11; the d-pad, A, X, B and Start.</summary>
    public static KeyCode DefaultKey(GameAction action) => action switch
    {
        GameAction.SteerLeft => KeyCode.A,
        GameAction.SteerRight => KeyCode.D,
        GameAction.Shoot => KeyCode.Mouse0,
        GameAction.Thrusters => KeyCode.Mouse1,
        GameAction.PickUp => KeyCode.Mouse2,
        GameAction.Pause => KeyCode.Escape,
        GameAction.FullScreen => KeyCode.F11,
        _ => KeyCode.None,
    };

    public static KeyCode DefaultPad(GameAction action) => action switch
    {
        GameAction.SteerLeft => KeyCodes.Pad(PadButton.DPadLeft),
        GameAction.SteerRight => KeyCodes.Pad(PadButton.DPadRight),
        GameAction.Shoot => KeyCodes.Pad(PadButton.South),
        GameAction.Thrusters => KeyCodes.Pad(PadButton.West),
        GameAction.PickUp => KeyCodes.Pad(PadButton.East),
        GameAction.Pause => KeyCodes.Pad(PadButton.Start),
        _ => KeyCode.None,
    };

    /// <summary>The named button of the input map that carries an action's pad button and its fixed alternate key.</summary>
    private static (string Name, KeyCode Alternate)? Named(GameAction action) => action switch
    {
        GameAction.Shoot => ("Fire1", KeyCode.LeftControl),
        GameAction.Thrusters => ("Fire3", KeyCode.LeftShift),
        GameAction.PickUp => ("Fire2", KeyCode.LeftAlt),
        _ => null,
    };

    private static PlayerOptionsData Values => PlayerOptions.Data;

    public static KeyCode Key(GameAction action) => action switch
    {
        GameAction.Shoot => Config.buttonShoot,
        GameAction.Thrusters => Config.buttonJump,
        GameAction.PickUp => Config.buttonPick,
        _ => Values.keys[(int)action],
    };

    public static KeyCode Pad(GameAction action) => Values.pads[(int)action];

    /// <summary>A key may be any keyboard or mouse key; a pad binding only a button of any pad.</summary>
    public static bool Fits(KeyCode code, bool pad) =>
        code == KeyCode.None || KeyCodes.IsDefined((int)code) && (pad ? code is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton19 : !KeyCodes.IsPadButton(code));

    /// <summary>
    /// Binds <paramref name="code"/> to the action's key (or pad button). An action of the same kind that held
    /// it takes the action's old binding in exchange. Returns the action that was swapped, or null.
    /// </summary>
    public static GameAction? Set(GameAction action, bool pad, KeyCode code)
    {
        if (!Fits(code, pad))
        {
            return null;
        }
        var old = pad ? Pad(action) : Key(action);
        GameAction? swapped = null;
        if (code != KeyCode.None && code != old)
        {
            foreach (var other in All)
            {
                if (other != action && (pad ? Pad(other) : Key(other)) == code)
                {
                    Write(other, pad, old);
                    swapped = other;
                }
            }
        }
        Write(action, pad, code);
        ApplyToMap();
        return swapped;
    }

    /// <summary>Every binding back to its default, the settings file's three keys among them.</summary>
    public static void ResetToDefaults()
    {
        foreach (var action in All)
        {
            Write(action, false, DefaultKey(action));
            Write(action, true, DefaultPad(action));
        }
        ApplyToMap();
    }

    /// <summary>The preference keys of an action's two bindings.</summary>
    public static string PrefKey(GameAction action, bool pad) => "bind" + action + (pad ? "Pad" : "Key");

    /// <summary>Whether the action's key or pad button went down this frame.</summary>
    public static bool WentDown(GameAction action) => Input.GetKeyDown(Key(action)) || Input.GetKeyDown(Pad(action));

    /// <summary>
    /// Whether the full-screen binding, or the window's own Alt+Enter (<paramref name="altEnter"/>), switches the
    /// screen this frame: not while a key cap waits, which takes every key, nor for the demo's bot, whose keys
    /// are not the player's.
    /// </summary>
    public static bool FullScreenAsked(bool altEnter) =>
        (altEnter || WentDown(GameAction.FullScreen)) && !MenuOptions.TakesEveryKey(GameHost.Current) && !AttractMode.Playing(GameHost.Current);

    internal static void Write(GameAction action, bool pad, KeyCode code)
    {
        if (pad)
        {
            Values.pads[(int)action] = code;
            return;
        }
        switch (action)
        {
            case GameAction.Shoot:
                Config.buttonShoot = code;
                break;
            case GameAction.Thrusters:
                Config.buttonJump = code;
                break;
            case GameAction.PickUp:
                Config.buttonPick = code;
                break;
            default:
                Values.keys[(int)action] = code;
                break;
        }
    }

    /// <summary>Hands the bindings to the input map and the game manager's menu key.</summary>
    public static void ApplyToMap()
    {
        var map = Input.Map;
        var bound = new HashSet<KeyCode>();
        foreach (var action in All)
        {
            bound.Add(Key(action));
        }
        foreach (var action in All)
        {
            if (Named(action) is not var (name, alternate) || map.Button(name) is not { } button)
            {
                continue;
            }
            button.Keys.Clear();
            if (!bound.Contains(alternate))
            {
                button.Keys.Add(alternate);
            }
            AddBound(button.Keys, Pad(action));
        }
        if (map.Axis("Horizontal") is { } steer)
        {
            steer.NegativeKeys.Clear();
            steer.PositiveKeys.Clear();
            AddBound(steer.NegativeKeys, Key(GameAction.SteerLeft));
            AddBound(steer.PositiveKeys, Key(GameAction.SteerRight));
            // Each arrow on its own: an arrow bound elsewhere leaves the other still steering.
            if (!bound.Contains(KeyCode.LeftArrow))
            {
                steer.NegativeKeys.Add(KeyCode.LeftArrow);
            }
            if (!bound.Contains(KeyCode.RightArrow))
            {
                steer.PositiveKeys.Add(KeyCode.RightArrow);
            }
            AddBound(steer.NegativeKeys, Pad(GameAction.SteerLeft));
            AddBound(steer.PositiveKeys, Pad(GameAction.SteerRight));
        }
        if (GameManager.instance is { } gm)
        {
            gm.escButton = Key(GameAction.Pause);
        }
    }

    private static void AddBound(List<KeyCode> keys, KeyCode code)
    {
        if (code != KeyCode.None)
        {
            keys.Add(code);
        }
    }
}
