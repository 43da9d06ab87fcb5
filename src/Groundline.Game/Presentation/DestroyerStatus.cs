using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Destroyer;
using Groundline.Game.Level;

namespace Groundline.Game.Presentation;

/// <summary>
/// The Destroyer's state on the HUD while it fights: one bar for each wing and a wider one for the hull between
/// them, each the share of its hit points left. Shown from the moment the fighting Destroyer is in the level until
/// its hull dies; hidden in every other part of the level, the fly-by included (that craft cannot be hurt).
/// </summary>
public sealed class DestroyerStatus : Component
{
    /// <summary>The group of bars, shown and hidden as a whole.</summary>
    public SceneObject? panel;

    /// <summary>The fills of the left wing, the hull and the right wing, as seen on screen; each spans its trough when full.</summary>
    public RectTransform? leftFill;
    public RectTransform? hullFill;
    public RectTransform? rightFill;

    /// <summary>The full widths of a wing's bar and of the hull's, in canvas units.</summary>
    public float wingWidth;
    public float hullWidth;

    private SceneLevel? level;

    protected override void OnFrame()
    {
        if (panel == null)
        {
            return;
        }
        level ??= Scene.FindComponent<SceneLevel>();
        var destroyer = Fighting(level);
        bool show = destroyer != null;
        if (panel.ActiveSelf != show)
        {
            panel.SetActive(show);
        }
        if (destroyer == null)
        {
            return;
        }
        bool mobile = Host.IsMobile;
        Fill(leftFill, wingWidth * Share(destroyer.sideLeft, mobile));
        Fill(hullFill, hullWidth * Share(destroyer.hull, mobile));
        Fill(rightFill, wingWidth * Share(destroyer.sideRight, mobile));
    }

    /// <summary>The level's fighting Destroyer while its hull lives; null before the fight, during the fly-by and after.</summary>
    private static AlienDestroyer? Fighting(SceneLevel? level)
    {
        if (level?.alienDestroyer is not { InScene: true } craft)
        {
            return null;
        }
        var body = craft.GetComponent<AlienDestroyer>();
        return body is { terminated: false, hull.dead: false } ? body : null;
    }

    /// <summary>The share of a segment's hit points left, from 0 to 1; a segment missing or dead has none.</summary>
    public static float Share(AlienDestroyerSegment? segment, bool mobile)
    {
        if (segment == null || segment.dead)
        {
            return 0f;
        }
        // On a phone the segment halves its hit points on its first frame and keeps the template's in hp.
        int full = mobile ? segment.hp / 2 : segment.hp;
        return full <= 0 ? 0f : Math.Clamp(segment.hitPoints / (float)full, 0f, 1f);
    }

    private static void Fill(RectTransform? fill, float width)
    {
        if (fill != null && fill.SizeDelta.X != width)
        {
            fill.SizeDelta = new Vector2(width, fill.SizeDelta.Y);
        }
    }
}
