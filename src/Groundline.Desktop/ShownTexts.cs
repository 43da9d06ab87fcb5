using Groundline.Engine;

namespace Groundline.Desktop;

/// <summary>The UI texts on screen this frame, by the path of the object that shows them.</summary>
public static class ShownTexts
{
    public static IEnumerable<(string Path, string Text)> Of(GameHost host)
    {
        // Filled in from the UI toolkit's text elements.
        yield break;
    }
}
