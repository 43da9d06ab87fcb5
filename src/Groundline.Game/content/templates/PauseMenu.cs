using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The level's pause menu, built into the level interface's "PanelLevelMenu": resume, options and abort
/// over a dimmed game, with the options panels (their rebinding keeps the game frozen) in the same place.
/// The level opens it with the time scale at 0. The interface also pauses itself when the window loses focus.
/// </summary>
public static class PauseMenu
{
    public const string Frame = "Frame";

    /// <summary>Fills the level interface's pause panel; the interface's "EventSystem" gives the focus.</summary>
    public static void Fill(SceneObject levelCanvas)
    {
        var host = GameHost.Current;
        var panel = levelCanvas.Find(GameManager.LevelPaths.PanelLevelMenu);
        var events = levelCanvas.Find("EventSystem")?.GetComponent<EventSystem>() ?? UiFactory.AddEventSystem(levelCanvas);
        if (panel == null)
        {
            return;
        }
        levelCanvas.AddComponent<MenuFocusPause>();
        var dim = panel.AddComponent(new Image { Color = Color.FromBytes(2, 4, 14, 170) });
        _ = dim;
        panel.AddComponent<Menu>();
        var menu = panel.AddComponent(new MenuLevel { eventSystem = events });

        var frame = MenuStyle.AddFrame(panel, Frame, new Vector2(0f, 0f), new Vector2(380f, 330f));
        MenuStyle.AddText(host, frame, "Caption", "PAUSED", new Vector2(0f, 118f), new Vector2(300f, 50f), 36, color: MenuStyle.Caption);
        var resume = MenuStyle.AddButton(host, frame, "ButtonResume", "Resume", new Vector2(0f, 45f), new Vector2(290f, 56f));
        var options = MenuStyle.AddButton(host, frame, "ButtonOptions", "Options", new Vector2(0f, -25f), new Vector2(290f, 56f));
        var abort = MenuStyle.AddButton(host, frame, "ButtonAbort", "Abort", new Vector2(0f, -95f), new Vector2(290f, 56f), menu.AbortGame);
        _ = abort;
        menu.firstSelectedObject = resume.SceneObject;
        resume.OnClick.AddListener(() =>
        {
            menu.ResumeGame();
            panel.SetActive(false);
        });

        var holder = UiFactory.AddPanel(panel, "Options").SceneObject;
        OptionsPanel.Add(host, holder, events, underPause: true, back: () =>
        {
            OptionsPanel.Hide(holder);
            frame.SetActive(true);
            events.SetSelected(options.SceneObject);
        });
        options.OnClick.AddListener(() =>
        {
            frame.SetActive(false);
            OptionsPanel.Show(holder);
        });
    }
}
