using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Core;
using Groundline.Game.Menus;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The level's pause menu, built into the level interface's "PanelLevelMenu": resume, options, abort and quit
/// to the title over a dimmed game, and once the game has been won, end mission (back to base through the outro). The
/// options panels (their rebinding keeps the game frozen) open in the same place.
/// The level opens it with the time scale at 0. The interface also pauses itself when the window loses focus.
/// </summary>
public static class PauseMenu
{
    public const string Frame = "Frame";

    private const float FrameHeight = 390f;

    /// <summary>The keys that choose and resume, on the device in hand.</summary>
    public static string Hint(InputDeviceKind device) => device == InputDeviceKind.Pad
        ? $"{KeyLabels.Of(KeyCodes.Pad(PadButton.South))} chooses, {KeyLabels.Of(KeyCodes.Pad(PadButton.East))} resumes"
        : "Enter or a click chooses, Escape resumes";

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
        // The game stays visible, dimmed, behind the menu.
        panel.AddComponent(new Image { Color = Color.FromBytes(2, 4, 14, 170) });
        panel.AddComponent<Menu>();
        var menu = panel.AddComponent(new MenuLevel { eventSystem = events });

        // The frame hangs from its top edge, so the end-mission button can add a row at the bottom.
        var frame = MenuStyle.AddFrame(panel, Frame, new Vector2(0f, FrameHeight / 2f), new Vector2(380f, FrameHeight));
        var frameRect = frame.GetComponent<RectTransform>()!;
        frameRect.Pivot = new Vector2(0.5f, 1f);
        var top = new Vector2(0.5f, 1f);
        MenuStyle.AddText(host, frame, "Caption", "PAUSED", new Vector2(0f, -47f), new Vector2(300f, 50f), 36, color: MenuStyle.Caption, anchor: top);
        var resume = MenuStyle.AddButton(host, frame, "ButtonResume", "Resume", new Vector2(0f, -120f), new Vector2(290f, 56f), anchor: top);
        var options = MenuStyle.AddButton(host, frame, "ButtonOptions", "Options", new Vector2(0f, -190f), new Vector2(290f, 56f), anchor: top);
        MenuStyle.AddButton(host, frame, "ButtonAbort", "Abort", new Vector2(0f, -260f), new Vector2(290f, 56f), menu.AbortGame, anchor: top);
        // The game ends (its score recorded) and the title follows, at any level.
        MenuStyle.AddButton(host, frame, "ButtonTitle", "Quit to Title", new Vector2(0f, -330f), new Vector2(290f, 56f), menu.BackToTitle, anchor: top);
        var endButton = MenuStyle.AddButton(host, frame, "ButtonEndMission", "End Mission", new Vector2(0f, -400f), new Vector2(290f, 56f), anchor: top);
        // The scene change runs outside the panel: End Mission hides the panel at once, and hiding an object
        // stops its routines, the fade among them. It stays hidden until then, so its showing never touches
        // the cursor in play.
        var changer = levelCanvas.AddChild("SceneChange");
        var sceneChange = changer.AddComponent(new MenuMain());
        changer.SetActive(false);
        var end = frame.AddComponent(new MenuEndMission
        {
            button = endButton.SceneObject,
            frame = frameRect,
            panel = panel,
            frameHeight = FrameHeight,
            buttonRow = 70f,
            sceneChange = sceneChange,
            sceneName = IntermissionScene.Name,
        });
        endButton.OnClick.AddListener(end.EndMission);
        // Under the frame's foot, so it moves down with the end-mission row, and hides with the frame.
        var hint = MenuStyle.AddText(host, frame, "Hint", "", new Vector2(0f, -26f), new Vector2(520f, 26f), 17,
            color: MenuStyle.Dim, anchor: new Vector2(0.5f, 0f));
        frame.AddComponent(new DevicePrompt { text = hint, wording = Hint });
        // The frame is a menu of its own: coming back to it from the options shows the cursor again, and
        // Escape or the pad's back button resumes from it.
        frame.AddComponent<Menu>();
        frame.AddComponent(new MenuCancel { backButton = resume });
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
