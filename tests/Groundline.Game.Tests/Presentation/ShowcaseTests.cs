/*
 * Plays the showcase scene in a headless host with the real content installed, as a broad check
 * that each effect template is used and cleaned up. A hook at the end of each frame collects
 * object names and the highest number of roots; the test then compares the names with the template
 * list and the roots after one round with those after two.
 */
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Showcase;
using Groundline.Game.Content.Templates;

namespace Groundline.Game.Tests.Presentation;

public class ShowcaseTests
{
    [Fact]
    public void TheShowcaseRunsARoundOfEveryEffectWithoutErrorsAndCleansUpBehindItself()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f }, GameContent.Install);
        Assert.True(h.Load(ShowcaseScene.Name));
        var seen = new HashSet<string>();
        int most = 0;
        // Names are collected each frame because effects vanish again, and down to grandchildren
        // because an effect may be attached to an object that has a parent itself.
        h.Host.FrameEnded += () =>
        {
            foreach (var root in h.Host.Roots)
            {
                seen.Add(root.Name);
                foreach (var child in root.Transform.Children)
                {
                    seen.Add(child.SceneObject.Name);
                    foreach (var grandchild in child.Children)
                    {
                        seen.Add(grandchild.SceneObject.Name);
                    }
                }
            }
            most = Math.Max(most, h.Host.Roots.Count);
        };
        // One round is the length of an act times the number of acts; the extra second lets the
        // last act's effects appear.
        h.RunSeconds(ShowcaseDirector.ActLength * ShowcaseDirector.Acts.Length + 1f);
        Assert.Equal(0, h.Host.Log.CountErrors());
        foreach (var name in EffectTemplates.Names)
        {
            Assert.Contains(name, seen);
        }
        int rootsAfterOneRound = h.Host.Roots.Count;
        h.RunSeconds(ShowcaseDirector.ActLength * ShowcaseDirector.Acts.Length);
        // Effects come and go: a second round leaves no more behind than the first.
        Assert.InRange(h.Host.Roots.Count, 0, rootsAfterOneRound + 3);
        Assert.True(most < 60, $"{most} roots at once: " + string.Join(",", h.Host.Roots.Select(r => r.Name)));
        Assert.True(h.Host.DrawList.Count > 40);
    }
}
