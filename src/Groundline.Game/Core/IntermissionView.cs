using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Core;

/// <summary>
/// The intermission's screen as its canvas has it: the briefing's panels (the intro with its text and background,
/// the binary map with its text, alien and reticle), the statistics page, the press-fire panel with its two texts,
/// and the outro with its picture, text and credits. The game manager makes one each time it builds the
/// intermission's interface (<see cref="GameManager.CreateUI"/>); until then every part is unset.
/// </summary>
public sealed class IntermissionView
{
    /// <summary>Child paths of the intermission's user interface, from its canvas (the two texts under "PanelPressFire").</summary>
    public static class Paths
    {
        public const string PanelIntro = "PanelIntro";
        public const string PanelBinaryMap = "PanelBinaryMap";
        public const string PanelStat = "PanelStat";
        public const string PanelPressFire = "PanelPressFire";
        public const string TextInfo = "TextInfo";
        public const string TextPressFire = "TextPressFire";
        public const string PanelOutro = "PanelOutro";
    }

    public SceneObject? panelIntro;
    public SceneObject? panelBinaryMap;
    public SceneObject? panelStat;
    public SceneObject? panelPressFire;
    public SceneObject? textInfo;
    public SceneObject? textPressFire;
    public SceneObject? panelOutro;

    // Inside the panels; the sequence does without any that is missing, so none is reported.
    public SceneObject? textIntro;
    public SceneObject? imageIntroBackground;
    public SceneObject? textBinaryMapData;
    public SceneObject? imageEnemy;
    public SceneObject? imageRecticle;
    public SceneObject? imageOutro;
    public SceneObject? textOutro;
    public SceneObject? textCredits;

    /// <summary>Finds the parts under the intermission's <paramref name="canvas"/>; each missing panel or press-fire text is reported.</summary>
    internal static IntermissionView Find(SceneObject canvas, Template menu)
    {
        var view = new IntermissionView
        {
            panelIntro = GameManager.Part(canvas, menu, Paths.PanelIntro),
            panelBinaryMap = GameManager.Part(canvas, menu, Paths.PanelBinaryMap),
            panelStat = GameManager.Part(canvas, menu, Paths.PanelStat),
            panelPressFire = GameManager.Part(canvas, menu, Paths.PanelPressFire),
        };
        view.textInfo = GameManager.Part(view.panelPressFire, menu, Paths.TextInfo);
        view.textPressFire = GameManager.Part(view.panelPressFire, menu, Paths.TextPressFire);
        view.panelOutro = GameManager.Part(canvas, menu, Paths.PanelOutro);

        view.textIntro = view.panelIntro?.Find("TextIntro");
        view.imageIntroBackground = view.panelIntro?.Find("ImageIntroBackground");
        view.textBinaryMapData = view.panelBinaryMap?.Find("TextData");
        view.imageEnemy = view.panelBinaryMap?.Find("ImageEnemy");
        view.imageRecticle = view.panelBinaryMap?.Find("ImageRecticle");
        view.imageOutro = view.panelOutro?.Find("ImageOutro");
        view.textOutro = view.panelOutro?.Find("TextOutro");
        view.textCredits = view.panelOutro?.Find("TextCredits");
        return view;
    }

    /// <summary>The press-fire panel's line of information, laid out smaller for a phone's screen.</summary>
    public void WriteInfo(string info, bool mobile)
    {
        if (textInfo?.GetComponent<Text>() is not { } text)
        {
            return;
        }
        text.Value = info;
        if (mobile)
        {
            text.RectTransform.OffsetMax = new Vector2(260f, 180f);
            text.RectTransform.OffsetMin = new Vector2(-260f, -120f);
            text.FontSize = 12;
        }
    }

    /// <summary>What a phone's call to start says in place of the template's "Press Fire to Start".</summary>
    public const string TouchToStart = "Touch Screen to Start";

    /// <summary>
    /// Shows the call to press fire; a phone asks for a touch instead. The words go in before the text is shown:
    /// its blink takes them as they stand when it is shown.
    /// </summary>
    public void ShowPressFire(bool mobile)
    {
        if (mobile && textPressFire?.GetComponent<Text>() is { } press)
        {
            press.Value = TouchToStart;
        }
        textPressFire?.SetActive(true);
    }

    /// <summary>Takes the press-fire panel and both its texts away.</summary>
    public void HidePressFire()
    {
        textInfo?.SetActive(false);
        textPressFire?.SetActive(false);
        panelPressFire?.SetActive(false);
    }
}
