using System.Collections;
using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Settings;

namespace Groundline.Game.Menus;

/// <summary>
/// The title menu: gives the keyboard and pad focus to its first button when shown, changes scene with a
/// music fade and a fade to black, and ends the program. The buttons are bound to these operations on the
/// title's template; the scene each start button leads to is set there too.
/// </summary>
public sealed class MenuMain : Component
{
    /// <summary>Music fade speed of a scene change, in volume per second: from the floor of 0.2, two seconds.</summary>
    public const float MusicFadeSpeed = 0.1f;

    public EventSystem? eventSystem;
    public SceneObject? firstSelectedObject;

    protected override void OnShown()
    {
        eventSystem?.SetSelected(firstSelectedObject);
        if (!Host.IsMobile)
        {
            Menu.ShowCursor(Host.Display);
        }
    }

    /// <summary>
    /// Changes to the named scene in 3 s: the music fades, the screen goes black, the title caption goes. The
    /// menu's input dispatch is switched off at once, so a second press cannot start a second change; the
    /// time scale is set to 1 first, so the waits run even when called from a paused game.
    /// </summary>
    public void LoadByName(string sceneName)
    {
        Time.TimeScale = 1f;
        var root = SceneObject.Transform.Root.SceneObject;
        var events = root.Find("EventSystem");
        var title = root.Find("TextTitle");
        events?.SetActive(false);
        StartRoutine(ChangeScene(title, sceneName));
    }

    /// <summary>Ends the program after this frame.</summary>
    public void Quit() => Host.Quit();

    private IEnumerator ChangeScene(SceneObject? title, string sceneName)
    {
        AudioManager.instance?.AudioStop(MusicFadeSpeed);
        yield return Wait.Seconds(0.5f);
        if (GameManager.instance is { } gm)
        {
            StartRoutine(gm.FadeOutRaw());
        }
        yield return Wait.Seconds(1f);
        title?.SetActive(false);
        yield return Wait.Seconds(1.5f);
        if (!Host.IsMobile)
        {
            Menu.HideCursor(Host.Display);
        }
        Scene.Load(sceneName);
    }
}
