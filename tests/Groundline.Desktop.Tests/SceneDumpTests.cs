/*
 * Checks the JSON that SceneDump.Write makes from a host's scene by parsing it back and reading
 * single properties, so layout and property order do not matter. One test builds a small tree and
 * follows its paths, fields and inherited inactivity; the other feeds in coordinates that are not
 * finite. Each test owns its HeadlessHost and its parsed document, and disposes both.
 */
using System.Numerics;
using System.Text.Json;
using Groundline.Desktop;
using Groundline.Engine;

namespace Groundline.Desktop.Tests;

public class SceneDumpTests
{
    [Fact]
    public void EveryObjectIsListedDepthFirstHiddenOnesMarkedInactive()
    {
        using var h = new HeadlessHost();
        var ground = new SceneObject("Ground");
        var lift = new SceneObject("GroundLift") { Tag = "Lift", Layer = 9 };
        lift.Transform.SetParent(ground.Transform);
        lift.Transform.LocalPosition = new Vector3(1.5f, -2f, 0f);
        var light = new SceneObject("Light");
        light.Transform.SetParent(lift.Transform);
        var other = new SceneObject("Other");
        h.Host.Add(ground);
        h.Host.Add(other);
        // Only the root is switched off. GroundLift never is, so its false "active" below must
        // come from its parent.
        ground.SetActive(false);
        h.Host.Clock.TimeScale = 0.5f;
        h.RunFrames(2);

        using var doc = JsonDocument.Parse(SceneDump.Write(h.Host));
        var root = doc.RootElement;
        Assert.Equal(2, root.GetProperty("frame").GetInt32());
        Assert.Equal(0.5, root.GetProperty("timeScale").GetDouble());
        var objects = root.GetProperty("objects").EnumerateArray().ToArray();
        // A subtree is finished before the next root begins: Light, two levels down, comes before
        // Other.
        Assert.Equal(new[] { "Ground", "Ground/GroundLift", "Ground/GroundLift/Light", "Other" }, objects.Select(o => o.GetProperty("path").GetString()));
        var liftJson = objects[1];
        Assert.Equal("GroundLift", liftJson.GetProperty("name").GetString());
        Assert.Equal("Lift", liftJson.GetProperty("tag").GetString());
        Assert.Equal(9, liftJson.GetProperty("layer").GetInt32());
        Assert.False(liftJson.GetProperty("active").GetBoolean());
        Assert.True(objects[3].GetProperty("active").GetBoolean());
        // 1.5 and -2 are exact in a float, so they can be compared as doubles without a tolerance.
        Assert.Equal(new[] { 1.5, -2, 0 }, liftJson.GetProperty("position").EnumerateArray().Select(e => e.GetDouble()));
    }

    [Fact]
    public void ABrokenPositionIsWrittenAsNullAndTheDumpStaysValid()
    {
        using var h = new HeadlessHost();
        var o = new SceneObject("Lost");
        // JSON has no number for NaN or infinity. The bad components alone become null, and the
        // finite 2 keeps its place in the array.
        o.Transform.LocalPosition = new Vector3(float.NaN, float.PositiveInfinity, 2f);
        h.Host.Add(o);
        using var doc = JsonDocument.Parse(SceneDump.Write(h.Host));
        var p = doc.RootElement.GetProperty("objects")[0].GetProperty("position");
        Assert.Equal(JsonValueKind.Null, p[0].ValueKind);
        Assert.Equal(JsonValueKind.Null, p[1].ValueKind);
        Assert.Equal(2, p[2].GetDouble());
    }
}
