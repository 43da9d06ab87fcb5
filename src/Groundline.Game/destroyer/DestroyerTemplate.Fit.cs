using Groundline.Engine;

namespace Groundline.Game;

public static partial class DestroyerTemplate
{
    /// <summary>The craft's brain, motion and weapons join the freshly built hull and wings.</summary>
    static partial void Fit(SceneObject craft) => DestroyerFightParts.Attach(craft);
}
