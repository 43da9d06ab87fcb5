using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>
/// Marks at the screen's edge for the aliens' shots still out of view: the camera follows the craft, and bombs and
/// bolts fall from aliens beyond the edge, so an arrowhead stands at the edge where each will come in (the left or
/// right edge at its height, the top edge under the HUD at its x), brighter the nearer it is. Shots report
/// themselves each frame (<see cref="DangerMark"/>); the marks are laid out after the frame from those reports.
/// </summary>
public sealed class EdgeWarnings : Component
{
    /// <summary>How many marks can stand at once; the nearest shots get them.</summary>
    public const int Marks = 8;

    /// <summary>Units beyond the edge a shot is still worth a mark: nearer than the craft can cross in about two seconds.</summary>
    public const float Reach = 30f;

    /// <summary>How far inside the edge a mark stands, and how far under the top the HUD's band reaches, in units.</summary>
    public const float Inset = 1.4f;
    public const float HudBand = 9f;

    public const int SortOrder = 30;

    /// <summary>The arrowhead shown half as large again as painted: about 23 pixels at 720p, big enough to catch the eye at the edge.</summary>
    public const float MarkScale = 1.5f;

    /// <summary>The arrowhead every mark shows; the level scene gives it.</summary>
    public Sprite? markSprite;

    private static readonly HostSlot<EdgeWarnings> Current = new();

    private readonly Vector2[] reported = new Vector2[Marks * 4];
    private int reports;
    private readonly List<SpriteRenderer> marks = new();

    /// <summary>A shot of theirs at <paramref name="position"/> this frame; the marks decide whether it is out of view.</summary>
    public static void Report(Vector3 position)
    {
        if (Current.Value is { } warnings && warnings.reports < warnings.reported.Length)
        {
            warnings.reported[warnings.reports++] = new Vector2(position.X, position.Y);
        }
    }

    protected override void OnCreate()
    {
        Current.Value = this;
        for (int i = 0; i < Marks; i++)
        {
            var mark = SceneObject.AddChild("Mark" + i);
            mark.Transform.LocalScale = new Vector3(MarkScale, MarkScale, 1f);
            marks.Add(mark.AddComponent(new SpriteRenderer { Sprite = markSprite, SortingOrder = SortOrder, Enabled = false }));
        }
    }

    protected override void OnAfterFrame()
    {
        int used = 0;
        if (Camera.Main is { } camera)
        {
            var centre = camera.Transform.Position;
            var half = camera.HalfExtents;
            for (int i = 0; i < reports && used < Marks; i++)
            {
                if (Place(reported[i], new Vector2(centre.X, centre.Y), half, out var at, out float turn, out float distance))
                {
                    var mark = marks[used++];
                    mark.Transform.Position = new Vector3(at, 0f);
                    mark.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
                    mark.Color = Color.White.WithAlpha(1f - 0.6f * distance / Reach);
                    if (!mark.Enabled)
                    {
                        mark.Enabled = true;
                    }
                }
            }
        }
        for (int i = used; i < marks.Count; i++)
        {
            if (marks[i].Enabled)
            {
                marks[i].Enabled = false;
            }
        }
        reports = 0;
    }

    /// <summary>
    /// Where the mark for a shot stands (in world units) and how it turns, or false while the shot is in view or too
    /// far out to matter. Beyond a side edge the mark stands at that edge at the shot's height; above the view, at the
    /// top under the HUD at its x; it never leaves the part of the view the HUD leaves clear.
    /// </summary>
    public static bool Place(Vector2 shot, Vector2 centre, Vector2 half, out Vector2 at, out float turn, out float distance)
    {
        float dx = shot.X - centre.X, dy = shot.Y - centre.Y;
        float outX = MathF.Abs(dx) - half.X, outY = dy - half.Y;
        at = default;
        turn = 0f;
        distance = MathF.Max(outX, outY);
        if (distance <= 0f || distance > Reach || dy < -half.Y)
        {
            return false;
        }
        float top = centre.Y + half.Y - HudBand - Inset;
        float bottom = centre.Y - half.Y + 3f * Inset;
        if (outX >= outY)
        {
            float side = MathF.Sign(dx);
            at = new Vector2(centre.X + side * (half.X - Inset), Math.Clamp(shot.Y, bottom, top));
            // The picture points up; a quarter turn points it at the side the shot is on.
            turn = -side * MathF.PI / 2f;
        }
        else
        {
            at = new Vector2(Math.Clamp(shot.X, centre.X - half.X + 2f * Inset, centre.X + half.X - 2f * Inset), top);
        }
        return true;
    }
}
