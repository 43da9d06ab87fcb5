using Groundline.Engine;

namespace Groundline.Desktop;

/// <summary>The UI texts on screen this frame, by the path of the object that shows them, mark-up left out.</summary>
public static class ShownTexts
{
    public static IEnumerable<(string Path, string Text)> Of(GameHost host)
    {
        foreach (var text in host.FindComponents<Text>())
        {
            if (text.IsActiveAndEnabled && text.SceneObject.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true })
            {
                yield return (text.Transform.Path, text.Layout.PlainText);
            }
        }
    }
}
