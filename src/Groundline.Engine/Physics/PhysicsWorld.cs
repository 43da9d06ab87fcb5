namespace Groundline.Engine;

/// <summary>The scene's 2D physics, stepped by the host at the fixed step.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    /// <summary>One fixed step: apply queued changes, step, sync transforms, dispatch contacts.</summary>
    internal void Step(float dt)
    {
    }

    internal void OnLayerChanged(SceneObject obj)
    {
    }

    /// <summary>Called by the host when a scene is unloaded, after its objects have gone.</summary>
    internal void OnSceneUnloaded()
    {
    }
}
