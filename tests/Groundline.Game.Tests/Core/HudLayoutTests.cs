using Groundline.Engine;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Level;

namespace Groundline.Game.Tests.Core;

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
        m.textTime!.SetActive(true);
        // The panel glides in over about 0.63 s.
        rig.H.RunSeconds(1f);
        var rects = new List<(string Name, UiRect Rect)>();
        foreach (var name in Groups)
        {
            var group = m.panelHudOne!.Find(name)!;
            var own = group.GetComponent<RectTransform>()!.ScreenRect;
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
                bool overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, rects[i].Name + " over " + rects[j].Name);
            }
        }
    }

    /// <summary>The em boxes of the lines the interface draws, in screen pixels, for each of the given lines.</summary>
    private static List<UiRect> Drawn(LevelRig rig, string text)
    {
        var lines = text.Split('\n');
        return rig.H.Host.Ui.DrawList.Items.ToArray()
            .Where(i => i.Kind == UiDrawKind.Text && lines.Contains(i.Span.ToString()))
            .Select(i => i.Rect).ToList();
    }

    private static bool Meet(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    // A bonus earns a spare craft at once; a kill while the next craft comes up may earn one too.
    [InlineData("textLevelIntro", SceneLevel.BonusText, "textExtraLife", LevelUiTemplate.ExtraLifeText)]
    [InlineData("textReadyDefender", "Ready\nDefender Two", "textExtraLife", LevelUiTemplate.ExtraLifeText)]
    public void AMiddleTextAndAnAnnouncementShownTogetherBothReadAndEachAloneKeepsItsPlace(string middleField, string middleText, string noteField, string noteText)
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        SceneObject Field(string name) => (SceneObject)typeof(GameManager).GetField(name)!.GetValue(m)!;
        var middle = Field(middleField);
        var note = Field(noteField);
        middle.GetComponent<Text>()!.Value = middleText;
        int lineCount = middleText.Split('\n').Length;
        // Typed out or blinked in, the panel glided in: a few seconds cover them all.
        void Settle() => rig.H.RunSeconds(4f);

        middle.SetActive(true);
        Settle();
        var middleAlone = Drawn(rig, middleText);
        Assert.Equal(lineCount, middleAlone.Count);
        middle.SetActive(false);
        note.SetActive(true);
        Settle();
        var noteAlone = Assert.Single(Drawn(rig, noteText));

        middle.SetActive(true);
        Settle();
        var together = Drawn(rig, middleText);
        Assert.Equal(lineCount, together.Count);
        // The announcement stays put; the middle text goes under it, whole and still on screen.
        Assert.Equal(noteAlone, Assert.Single(Drawn(rig, noteText)));
        Assert.All(together, line => Assert.False(Meet(line, noteAlone), line + " meets " + noteAlone));
        Assert.All(together, line => Assert.True(line.Y >= noteAlone.YMax && line.YMax <= 720f * 0.75f, line.ToString()));

        // The announcement gone, the middle text is back where it stands alone.
        note.SetActive(false);
        rig.H.RunFrames(1);
        Assert.Equal(middleAlone, Drawn(rig, middleText));
    }
}
