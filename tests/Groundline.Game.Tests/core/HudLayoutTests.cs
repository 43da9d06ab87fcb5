/*
 * Checks screen placement of the HUD for several resolutions, desktop and mobile. The test loads a
 * level rig, turns on the optional panels, lets the slide-in finish, then measures rectangles in
 * pixels. Bounds are checked per part, overlap only between whole groups and buttons.
 */
using Groundline.Engine;

namespace Groundline.Game.Tests;

public class HudLayoutTests
{
    private static readonly string[] Groups = { "PanelHP", "PanelLives", "PanelPoints", "PanelTime", "PanelMPS" };

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 800, false)]
    [InlineData(1280, 720, true)]
    [InlineData(2400, 1080, true)]
    public void TheHudStaysOnScreenInTheTopBandWithNoGroupOverAnother(int width, int height, bool mobile)
    {
        using var rig = new LevelRig(width: width, height: height, mobile: mobile);
        var m = rig.Manager;
        if (mobile)
        {
            m.panelVirtualJoypad!.SetActive(true);
        }
        // Switched on before the wait, so the timer group is measured along with the others.
        m.textTime!.SetActive(true);
        // The panel glides in over about 0.63 s.
        rig.H.RunSeconds(1f);
        var rects = new List<(string Name, UiRect Rect)>();
        foreach (var name in Groups)
        {
            var group = m.panelHudOne!.Find(name)!;
            var own = group.GetComponent<RectTransform>()!.ScreenRect;
            // Only the group's own rectangle joins the overlap check; its parts may cover each
            // other freely.
            rects.Add((name, own));
            foreach (var part in group.GetComponentsInChildren<RectTransform>(includeHidden: true))
            {
                var r = part.ScreenRect;
                Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= width && r.Y + r.Height <= height, part.SceneObject.Transform.Path + " " + r);
                // Clear of the sky's middle, where the formations fly, and of the ground, where the craft drives.
                Assert.True(r.Y + r.Height <= height * 0.13f, part.SceneObject.Transform.Path + " " + r);
            }
        }
        if (mobile)
        {
            foreach (var button in new[] { "ButtonShoot", "ButtonJump", "ButtonPick", "ButtonMenu", "Joyaxis" })
            {
                rects.Add((button, m.panelVirtualJoypad!.Find(button)!.GetComponent<RectTransform>()!.ScreenRect));
            }
        }
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i].Rect;
                var b = rects[j].Rect;
                // Strict comparisons let edges touch: a box ending at 100 and one starting at 100
                // do not overlap.
                bool overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, rects[i].Name + " over " + rects[j].Name);
            }
        }
    }
}
