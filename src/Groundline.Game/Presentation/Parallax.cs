using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>
/// Shifts background layers against the camera's horizontal movement, each further layer in the list a little
/// more, to give the level depth. Runs on each physics step.
/// </summary>
public sealed class Parallax : Component
{
    /// <summary>The background layers, nearest effect first.</summary>
    public List<Transform> backgrounds = new();

    /// <summary>How far the layers move per unit of camera movement; the sign sets the direction.</summary>
    public float parallaxScale;

    /// <summary>How much more each further layer in the list moves.</summary>
    public float parallaxReductionFactor;

    /// <summary>Catch-up rate of a layer towards its target, as a fraction per second.</summary>
    public float smoothing;

    /// <summary>The main camera, found on creation.</summary>
    public Transform? cam;

    /// <summary>The camera's position at the previous physics step.</summary>
    public Vector3 previousCamPos;

    protected override void OnCreate()
    {
        cam = FindCamera();
    }

    protected override void OnFirstFrame()
    {
        // The camera may join the scene after this object does.
        cam ??= FindCamera();
        if (cam != null)
        {
            previousCamPos = cam.Position;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (cam == null || !cam.SceneObject.InScene)
        {
            cam = FindCamera();
            if (cam == null)
            {
                return;
            }
            previousCamPos = cam.Position;
        }
        var camPos = cam.Position;
        float amount = (previousCamPos.X - camPos.X) * parallaxScale;
        float fraction = Math.Clamp(smoothing * Time.DeltaTime, 0f, 1f);
        for (int n = 0; n < backgrounds.Count; n++)
        {
            var layer = backgrounds[n];
            if (layer == null || !layer.SceneObject.InScene)
            {
                continue;
            }
            var position = layer.Position;
            float targetX = position.X + amount * (1f + parallaxReductionFactor * n);
            layer.Position = position with { X = position.X + (targetX - position.X) * fraction };
        }
        previousCamPos = camPos;
    }

    private Transform? FindCamera() =>
        Camera.Main?.Transform ?? Host.FindWithTag(Camera.MainCameraTag)?.Transform;
}
