using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Core;

/// <summary>
/// The title screen as its canvas has it: the menu panel, the picture and the video, the game's status, the high
/// score and the cheat message, and what the title writes into them. The game manager makes one each time it
/// builds the title's interface (<see cref="GameManager.CreateUI"/>); until then every part is unset.
/// </summary>
public sealed class TitleView
{
    /// <summary>Child paths of the title's user interface, from its canvas (the last three under "PanelMainMenu").</summary>
    public static class Paths
    {
        public const string PanelMainMenu = "PanelMainMenu";
        public const string ImageTitle = "ImageTitle";
        public const string ImageTitleVideo = "ImageTitleVideo";
        public const string TextStatusGame = "PanelStatusGame/TextStatus";
        public const string TextHiScoreGame = "PanelScoreGame/TextHiScore";
        public const string TextCheat = "TextCheat";
    }

    public SceneObject? panelMainMenu;
    public SceneObject? imageTitle;
    public SceneObject? imageTitleVideo;
    public SceneObject? textStatusGame;
    public SceneObject? textHiScoreGame;
    public SceneObject? textCheat;

    /// <summary>The menu's input dispatch, switched off while the cheat message blinks.</summary>
    private SceneObject? canvas;

    /// <summary>Finds the parts under the title's <paramref name="canvas"/>, each missing one reported, and shows the menu.</summary>
    internal static TitleView Find(SceneObject canvas, Template menu)
    {
        var view = new TitleView { canvas = canvas };
        view.panelMainMenu = GameManager.Part(canvas, menu, Paths.PanelMainMenu);
        view.imageTitle = GameManager.Part(canvas, menu, Paths.ImageTitle);
        view.imageTitleVideo = GameManager.Part(canvas, menu, Paths.ImageTitleVideo);
        view.textStatusGame = GameManager.Part(view.panelMainMenu, menu, Paths.TextStatusGame);
        view.textHiScoreGame = GameManager.Part(view.panelMainMenu, menu, Paths.TextHiScoreGame);
        view.textCheat = GameManager.Part(view.panelMainMenu, menu, Paths.TextCheat);
        view.panelMainMenu?.SetActive(true);
        return view;
    }

    /// <summary>The title's menu is on screen: the cheat code is typed only then.</summary>
    public bool MenuShown => panelMainMenu is { InScene: true, ActiveInHierarchy: true };

    /// <summary>Shows the still picture, or the video when <paramref name="picture"/> is false.</summary>
    public void ShowPicture(bool picture) => (picture ? imageTitle : imageTitleVideo)?.SetActive(true);

    /// <summary>The game's status line, in its colour.</summary>
    public void ShowStatus(string status, Color color)
    {
        if (textStatusGame?.GetComponent<Text>() is { } text)
        {
            text.Value = status;
            text.Color = color;
        }
    }

    public void ShowHiScore(string score)
    {
        if (textHiScoreGame?.GetComponent<Text>() is { } text)
        {
            text.Value = score;
        }
    }

    /// <summary>Shows the cheat message as its template has it (blinking, once the code is typed).</summary>
    public void ShowCheatMessage() => textCheat?.SetActive(true);

    /// <summary>The cheat message's steady state: <paramref name="message"/>, shown, no blinking.</summary>
    public void ShowCheatOn(string message)
    {
        if (textCheat == null)
        {
            return;
        }
        textCheat.SetActive(true);
        if (textCheat.GetComponent<Text>() is { } text)
        {
            text.Value = message;
        }
        if (textCheat.GetComponent<TextBlink>() is { } blink)
        {
            blink.Enabled = false;
        }
    }

    /// <summary>Switches the title menu's input dispatch (the canvas's "EventSystem") on or off.</summary>
    public void SetMenuInput(bool on) => canvas?.Find("EventSystem")?.SetActive(on);
}
