using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Craft;

namespace Groundline.Game.Settings;

/// <summary>
/// The options a player sets beyond the settings file: comfort (gentler flashes, less camera shake) and the
/// frame-rate cap. They live in the preference file beside the settings file, so the settings file keeps
/// exactly its fields. Like the settings they are live at once and stored when the options are applied; a
/// stored value that is not an option is reported and its default used.
/// </summary>
public static class PlayerOptions
{
    public const string ReduceFlashesKey = "optionReduceFlashes";
    public const string ReduceShakeKey = "optionReduceShake";
    public const string FrameCapKey = "optionFrameCap";

    // ---- what the comfort options do (one table, so the gentle forms are easy to tune) ----------------

    /// <summary>
    /// With fewer flashes, a screen flash rises no higher than this alpha: the screen brightens, it never
    /// turns white.
    /// </summary>
    public const float GentleFlashStrength = 0.25f;

    /// <summary>...and no faster than this alpha per second, so even that takes a quarter second to come.</summary>
    public const float GentleFlashRise = 1f;

    /// <summary>With less shake, the camera moves this share of its usual distance.</summary>
    public const float GentleShakeShare = 0.2f;

    /// <summary>The cap for a monitor that reports no refresh rate.</summary>
    public const int FallbackRefreshRate = 60;

    private static readonly HostSlot<PlayerOptionsData> ValuesSlot = new();

    private static PlayerOptionsData Values => ValuesSlot.GetOrCreate(static () => new PlayerOptionsData());

    internal static PlayerOptionsData Data => Values;

    /// <summary>Screen flashes rise gently and stay faint; the craft's hit frames carry no white.</summary>
    public static bool reduceFlashes { get => Values.reduceFlashes; set => Values.reduceFlashes = value; }

    /// <summary>The camera shakes a fifth as far.</summary>
    public static bool reduceShake { get => Values.reduceShake; set => Values.reduceShake = value; }

    public static FrameCap frameCap { get => Values.frameCap; set => Values.frameCap = value; }

    /// <summary>Back to the defaults: full flashes and shake, the game's own frame rate.</summary>
    public static void ResetToDefaults()
    {
        reduceFlashes = false;
        reduceShake = false;
        frameCap = FrameCap.Full;
    }

    /// <summary>
    /// Takes the options from the preference file. A missing key is the default; a value that is not one of
    /// the option's is reported and the default used, so a hand-edited file never leaves the game half set.
    /// </summary>
    public static void Load(PreferenceStore store, Logger log)
    {
        ResetToDefaults();
        reduceFlashes = ReadChoice(store, log, ReduceFlashesKey, 2) == 1;
        reduceShake = ReadChoice(store, log, ReduceShakeKey, 2) == 1;
        frameCap = (FrameCap)ReadChoice(store, log, FrameCapKey, 3);
        foreach (var action in Bindings.All)
        {
            Values.pads[(int)action] = ReadBinding(store, log, action, pad: true);
            if (!InSettingsFile(action))
            {
                Values.keys[(int)action] = ReadBinding(store, log, action, pad: false);
            }
        }
        Bindings.ApplyToMap();
    }

    /// <summary>Shoot, thrusters and pick-up keep their keys in the settings file.</summary>
    public static bool InSettingsFile(GameAction action) => action is GameAction.Shoot or GameAction.Thrusters or GameAction.PickUp;

    private static KeyCode ReadBinding(PreferenceStore store, Logger log, GameAction action, bool pad)
    {
        string key = Bindings.PrefKey(action, pad);
        var fallback = pad ? Bindings.DefaultPad(action) : Bindings.DefaultKey(action);
        if (!store.HasKey(key))
        {
            return fallback;
        }
        var code = (KeyCode)store.GetInt(key);
        if (Bindings.Fits(code, pad))
        {
            return code;
        }
        log.Warning($"Preference file holds {key} = {(int)code}, which is no {(pad ? "pad button" : "key")}; the default is used");
        return fallback;
    }

    /// <summary>Stores the options in one write of the preference file.</summary>
    public static void Save(PreferenceStore store)
    {
        var entries = new List<(string, int)>
        {
            (ReduceFlashesKey, reduceFlashes ? 1 : 0),
            (ReduceShakeKey, reduceShake ? 1 : 0),
            (FrameCapKey, (int)frameCap),
        };
        foreach (var action in Bindings.All)
        {
            entries.Add((Bindings.PrefKey(action, true), (int)Bindings.Pad(action)));
            if (!InSettingsFile(action))
            {
                entries.Add((Bindings.PrefKey(action, false), (int)Bindings.Key(action)));
            }
        }
        store.SetInts(entries);
    }

    /// <summary>Frames a second for <paramref name="cap"/> on a monitor of <paramref name="refreshRate"/> Hz.</summary>
    public static int FramesPerSecond(FrameCap cap, int refreshRate) => cap switch
    {
        FrameCap.Display => refreshRate > 0 ? refreshRate : FallbackRefreshRate,
        FrameCap.Sixty => 60,
        _ => Loader.DesktopFrameRate,
    };

    /// <summary>Hands the cap to the display; a phone keeps its own rate, and an unchanged rate is not set again.</summary>
    public static void ApplyFrameCap(IDisplay display, bool mobile)
    {
        if (mobile)
        {
            return;
        }
        int fps = FramesPerSecond(frameCap, display.CurrentResolution.RefreshRate);
        if (display.TargetFrameRate != fps)
        {
            display.TargetFrameRate = fps;
        }
    }

    /// <summary>The craft in play takes the hit frames of the flashes option at once, not from its next life.</summary>
    public static void ApplyToCraft()
    {
        if (GameManager.instance?.player is { InScene: true } craft && craft.GetComponent<Animator>() is { } anim &&
            craft.GetComponent<Defender>()?.useGentleHits is { } useGentleHits)
        {
            useGentleHits(anim, reduceFlashes);
        }
    }

    /// <summary>A flash's strength and rise as the player wants to see them.</summary>
    public static (float Strength, float Rise) Flash(float strength, float rise) =>
        reduceFlashes ? (MathF.Min(strength, GentleFlashStrength), MathF.Min(rise, GentleFlashRise)) : (strength, rise);

    /// <summary>A camera shake's reach as the player wants to feel it.</summary>
    public static float ShakeAmount(float amount) => reduceShake ? amount * GentleShakeShare : amount;

    private static int ReadChoice(PreferenceStore store, Logger log, string key, int choices)
    {
        if (!store.HasKey(key))
        {
            return 0;
        }
        int value = store.GetInt(key);
        if (value >= 0 && value < choices)
        {
            return value;
        }
        log.Warning($"Preference file holds {key} = {value}, which is not one of its {choices} choices; the default is used");
        return 0;
    }
}
