using Groundline.Engine;
using Groundline.Game.Core;

namespace Groundline.Game.Menus;

/// <summary>
/// Lets every menu be heard, whichever scene holds it: it listens to the user interface's focus and presses
/// (keyboard, pad or mouse) and to the cheat mode coming on, and plays the matching sound. It sits on the game
/// manager, which lives through every scene, and works on real time, so a paused game's menu is heard too.
/// </summary>
public sealed class MenuSounds : Component
{
    public AudioClip? focusClip;
    public AudioClip? pressClip;
    public AudioClip? cheatClip;

    private AudioSource? source;
    private SceneObject? lastSelected;
    private EventSystem? lastSystem;
    private bool cheatWas;

    protected override void OnCreate() => source = GetComponent<AudioSource>();

    protected override void OnAfterFrame()
    {
        if (source == null)
        {
            return;
        }
        var system = Host.Ui.EventSystem;
        var selected = system?.Selected;
        // A new interface's first focus is where it starts, not a move: only moves within one interface tick.
        if (system == lastSystem && selected != null && !ReferenceEquals(selected, lastSelected) && lastSelected != null)
        {
            Play(focusClip);
        }
        if (system != null && selected != null && selected.GetComponent<Selectable>() is { IsUsable: true } &&
            (Input.GetButtonDown(system.SubmitButton) || Input.GetKeyDown(KeyCode.Mouse0) && system.IsPointerOverUi))
        {
            Play(pressClip);
        }
        lastSystem = system;
        lastSelected = selected;
        bool cheat = GameManager.instance?.cheatMode ?? false;
        if (cheat && !cheatWas)
        {
            Play(cheatClip);
        }
        cheatWas = cheat;
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null)
        {
            source!.PlayOneShot(clip);
        }
    }
}
