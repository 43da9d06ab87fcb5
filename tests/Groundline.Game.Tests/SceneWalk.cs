using Groundline.Engine;

namespace Groundline.Game.Tests;

/// <summary>The rigs' walk over a headless scene: every object in it, children of hidden parents included.</summary>
internal static class SceneWalk
{
    /// <summary>Every object in the scene, at any depth.</summary>
    public static IEnumerable<SceneObject> All(GameHost host)
    {
        var stack = new Stack<SceneObject>(host.Roots.Where(r => r.InScene));
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.InScene)
            {
                yield return o;
            }
            foreach (var c in o.Transform.Children)
            {
                stack.Push(c.SceneObject);
            }
        }
    }

    /// <summary>Objects of that name anywhere in the scene, shown or not.</summary>
    public static int Count(GameHost host, string name) => All(host).Count(o => o.Name == name);
}
