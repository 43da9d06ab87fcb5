using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>
/// A text that shows itself over time each time it is shown: it takes the text as it stands, blanks it and
/// lets the kind bring it back (blinking, typed out). Readers that lay text out ask for <see cref="message"/>,
/// so the words being revealed do not make them jump.
/// </summary>
public abstract class TextReveal : Component
{
    public Text? textComp;

    /// <summary>The whole text, taken when shown.</summary>
    public string message = "";

    protected override void OnShown()
    {
        textComp = GetComponent<Text>();
        if (textComp == null)
        {
            return;
        }
        message = textComp.Value;
        textComp.Value = "";
        Reveal(textComp);
    }

    /// <summary>Starts bringing <see cref="message"/> back onto the blanked text.</summary>
    protected abstract void Reveal(Text text);
}
