using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// An orthographic 2D camera at its object's position: <see cref="OrthographicSize"/> is half the visible
/// height in world units, the visible width follows the window's aspect. The frame is drawn through the
/// main camera (<see cref="Main"/>). The view never turns: a side-view game moves and shakes its camera
/// but does not roll it, so the object's rotation is ignored.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float orthographicSize = 5f;
    private DrawList? registeredIn;

    /// <summary>The camera the current host draws through: the first shown one tagged "MainCamera", else the first shown one.</summary>
    public static Camera? Main => GameHost.CurrentOrNull?.DrawList.MainCamera;

    /// <summary>Half the visible height in world units; values that are not positive are refused.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size must be positive.");
            }
            orthographicSize = value;
        }
    }

    public Color ClearColor { get; set; } = Color.Black;

    internal int Sequence { get; private set; }

    public CameraView View
    {
        get
        {
            var p = Transform.Position;
            return new CameraView(new Vector2(p.X, p.Y), orthographicSize, ClearColor);
        }
    }

    /// <summary>Width over height of the host's drawing surface.</summary>
    public float Aspect => Host.Display.Width / (float)Math.Max(1, Host.Display.Height);

    /// <summary>Half the visible width and height in world units on the host's surface.</summary>
    public Vector2 HalfExtents => View.HalfExtents(Host.Display.Width, Host.Display.Height);

    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(world, Host.Display.Width, Host.Display.Height);

    public Vector2 WorldToScreen(Vector3 world, int screenWidth, int screenHeight) =>
        View.WorldToScreen(new Vector2(world.X, world.Y), screenWidth, screenHeight);

    /// <summary>A pixel position (from the top-left, y down) as a world point at depth 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screen) => ScreenToWorld(screen, Host.Display.Width, Host.Display.Height);

    public Vector3 ScreenToWorld(Vector2 screen, int screenWidth, int screenHeight)
    {
        var w = View.ScreenToWorld(screen, screenWidth, screenHeight);
        return new Vector3(w.X, w.Y, 0f);
    }

    protected internal override void OnCreate()
    {
        Sequence = Host.DrawList.NextSequence();
    }

    protected internal override void OnShown()
    {
        registeredIn = Host.DrawList;
        registeredIn.AddCamera(this);
    }

    protected internal override void OnHidden() => Unregister();

    internal override void OnRemovedFromScene() => Unregister();

    private void Unregister()
    {
        registeredIn?.RemoveCamera(this);
        registeredIn = null;
    }
}
