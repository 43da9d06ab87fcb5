using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// The physics of the current host's scene, for game code: world gravity, the layer collision matrix, line
/// casts and overlap queries. Positions are world units; a layer mask has bit n set for layer n (see
/// <see cref="LayerMask"/>). Queries see transforms as game code last left them.
/// </summary>
public static class Physics2D
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld World => GameHost.Current.Physics;

    /// <summary>World gravity in units per second squared (0, −9.81 unless set).</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The project's layer collision matrix; content sets it up at start-up.</summary>
    public static LayerCollisionMatrix CollisionMatrix
    {
        get => World.CollisionMatrix;
        set => World.CollisionMatrix = value;
    }

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>The fastest a body can move, in units per second.</summary>
    public static float MaxSpeed => PhysicsWorld.MaxSpeed;

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.CollisionMatrix.SetCollides(a, b, !ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => !World.CollisionMatrix.Collides(a, b);

    /// <summary>The nearest collider on a masked layer on the line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static RaycastHit2D Linecast(Vector2 from, Vector2 to, int layerMask = AllLayers) => World.Linecast(from, to, layerMask);

    /// <summary>As the two-dimensional overload; z is ignored.</summary>
    public static RaycastHit2D Linecast(Vector3 from, Vector3 to, int layerMask = AllLayers) =>
        World.Linecast(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), layerMask);

    /// <summary>Every collider on a masked layer that overlaps or touches the circle.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 centre, float radius, int layerMask = AllLayers) =>
        World.OverlapCircleAll(centre, radius, layerMask);

    public static Collider2D[] OverlapCircleAll(Vector3 centre, float radius, int layerMask = AllLayers) =>
        World.OverlapCircleAll(new Vector2(centre.X, centre.Y), radius, layerMask);

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating; returns the count.</summary>
    public static int OverlapCircle(Vector2 centre, float radius, List<Collider2D> results, int layerMask = AllLayers) =>
        World.OverlapCircle(centre, radius, results, layerMask);

    /// <summary>Every collider on a masked layer that overlaps or touches the unrotated box of that size.</summary>
    public static Collider2D[] OverlapBoxAll(Vector2 centre, Vector2 size, int layerMask = AllLayers) =>
        World.OverlapBoxAll(centre, size, layerMask);

    public static Collider2D[] OverlapBoxAll(Vector3 centre, Vector2 size, int layerMask = AllLayers) =>
        World.OverlapBoxAll(new Vector2(centre.X, centre.Y), size, layerMask);

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating; returns the count.</summary>
    public static int OverlapBox(Vector2 centre, Vector2 size, List<Collider2D> results, int layerMask = AllLayers) =>
        World.OverlapBox(centre, size, results, layerMask);
}
