using System.Collections;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Settings;

namespace Groundline.Game.Presentation;

/// <summary>
/// Sits on the main camera: follows one object with a dead zone and smoothing inside fixed limits, and shakes
/// when a gameplay object sets <see cref="shake"/>. Runs on each physics step.
/// </summary>
public sealed class CameraTools : Component
{
    /// <summary>The object to follow; the craft sets itself here when it is created.</summary>
    public Transform? followObject;

    /// <summary>Horizontal dead zone: the camera moves only while the object is farther than this.</summary>
    public float xMargin = 1f;

    public float yMargin = 1f;

    /// <summary>Horizontal catch-up rate: the fraction of the remaining distance per second.</summary>
    public float xSmooth = 8f;

    public float ySmooth = 8f;

    /// <summary>Upper limits of the camera's x and y.</summary>
    public Vector2 maxXAndY;

    /// <summary>Lower limits of the camera's x and y.</summary>
    public Vector2 minXAndY;

    /// <summary>Length of a shake in seconds of scaled time at <see cref="decreaseFactor"/> 1.</summary>
    public float shakeDuration;

    /// <summary>Largest offset of a shake, in world units.</summary>
    public float shakeAmount = 0.7f;

    /// <summary>How fast a shake's remaining time runs down.</summary>
    public float decreaseFactor = 1f;

    /// <summary>Set by gameplay objects to ask for a shake; cleared when the shake ends.</summary>
    public bool shake;

    /// <summary>Remaining time of the running shake.</summary>
    public float shakeDurationTime;

    /// <summary>The camera's local position when the running shake began.</summary>
    public Vector3 originalPos;

    public bool isShaking;

    private readonly ReusableRoutine shakeRoutine;

    public CameraTools()
    {
        shakeRoutine = new ReusableRoutine(ShakeCamera);
        shakeRoutine.Ready(1);
    }

    protected override void OnCreate()
    {
        shakeDurationTime = shakeDuration;
    }

    protected override void OnPhysicsStep()
    {
        TrackObject();
        if (shake && !isShaking)
        {
            shakeRoutine.Start(this);
        }
    }

    protected override void OnHidden()
    {
        // Hiding stops the shake routine; put the camera back so the next shake starts clean.
        if (isShaking)
        {
            shakeRoutine.Stop();
            EndShake();
        }
    }

    /// <summary>True when the followed object is farther than <see cref="xMargin"/> from the camera horizontally.</summary>
    public bool CheckXMargin() => followObject != null && MathF.Abs(Transform.Position.X - followObject.Position.X) > xMargin;

    /// <summary>True when the followed object is farther than <see cref="yMargin"/> from the camera vertically.</summary>
    public bool CheckYMargin() => followObject != null && MathF.Abs(Transform.Position.Y - followObject.Position.Y) > yMargin;

    /// <summary>
    /// One follow step: blend toward the object on each axis where it is outside the dead zone, then clamp to the
    /// limits. Without a live object to follow the camera stays, but the limits still hold.
    /// </summary>
    public void TrackObject()
    {
        var position = Transform.Position;
        float x = position.X, y = position.Y;
        if (followObject != null && !followObject.SceneObject.InScene)
        {
            followObject = null;
        }
        if (followObject != null)
        {
            var target = followObject.Position;
            float dt = Time.DeltaTime;
            if (CheckXMargin())
            {
                x += (target.X - x) * Math.Clamp(xSmooth * dt, 0f, 1f);
            }
            if (CheckYMargin())
            {
                y += (target.Y - y) * Math.Clamp(ySmooth * dt, 0f, 1f);
            }
        }
        x = Math.Clamp(x, MathF.Min(minXAndY.X, maxXAndY.X), MathF.Max(minXAndY.X, maxXAndY.X));
        y = Math.Clamp(y, MathF.Min(minXAndY.Y, maxXAndY.Y), MathF.Max(minXAndY.Y, maxXAndY.Y));
        if (x != position.X || y != position.Y)
        {
            Transform.Position = new Vector3(x, y, position.Z);
        }
    }

    /// <summary>
    /// The shake: each frame a random offset round where it began, until its time runs out. A body for
    /// <see cref="ReusableRoutine"/>: a battle shakes the camera again and again.
    /// </summary>
    private IEnumerator ShakeCamera()
    {
        while (true)
        {
            isShaking = true;
            shakeDurationTime = shakeDuration;
            originalPos = Transform.LocalPosition;
            var random = Host.Random;
            // Read once a shake: an option changed under the pause menu takes the next shake.
            float reach = PlayerOptions.ShakeAmount(shakeAmount);
            while (shakeDurationTime > 0f)
            {
                Transform.LocalPosition = originalPos + InsideUnitSphere(random) * reach;
                shakeDurationTime -= Time.DeltaTime * decreaseFactor;
                yield return null;
            }
            EndShake();
            yield return ReusableRoutine.Ended;
        }
    }

    private void EndShake()
    {
        Transform.LocalPosition = originalPos;
        isShaking = false;
        shake = false;
        shakeDurationTime = shakeDuration;
    }

    /// <summary>A uniform random point inside the unit sphere, by rejection from the enclosing cube.</summary>
    private static Vector3 InsideUnitSphere(RandomSource random)
    {
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
