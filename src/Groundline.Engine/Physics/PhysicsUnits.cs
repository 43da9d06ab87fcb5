using System.Numerics;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Groundline.Engine;

/// <summary>
/// The one place where world units (what game code and transforms use) meet Aether's physics units.
/// Aether moves a body at most <c>MaxTranslation</c> (2) physics units per step; at 0.02 s that is
/// 100 units per second, which our shells already reach. Four world units to one physics unit raise the
/// cap to 400 world units per second, and a power of two keeps every conversion exact.
/// </summary>
internal static class PhysicsUnits
{
    /// <summary>Physics units per world unit.</summary>
    public const float Scale = 0.25f;

    /// <summary>World units per physics unit.</summary>
    public const float InverseScale = 4f;

    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>The fastest a body can move, in world units per second at the fixed step.</summary>
    public const float MaxSpeed = AetherSettings.MaxTranslation * InverseScale / Clock.FixedStep;

    public static AVector2 ToPhysics(Vector2 v) => new(v.X * Scale, v.Y * Scale);

    public static AVector2 ToPhysics(float x, float y) => new(x * Scale, y * Scale);

    public static Vector2 ToWorld(AVector2 v) => new(v.X * InverseScale, v.Y * InverseScale);

    public static float LengthToPhysics(float length) => length * Scale;

    public static float LengthToWorld(float length) => length * InverseScale;

    /// <summary>Torque and angular impulse are force × length: two factors of the scale.</summary>
    public static float TorqueToPhysics(float torque) => torque * (Scale * Scale);

    /// <summary>Rotational inertia is mass × length².</summary>
    public static float InertiaToPhysics(float inertia) => inertia * (Scale * Scale);

    /// <summary>The angle of a rotation about the view axis, in radians; tilts out of the plane are ignored.</summary>
    public static float AngleOf(Quaternion q)
    {
        var right = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(right.Y, right.X);
    }

    /// <summary>A rotation about the view axis from radians.</summary>
    public static Quaternion RotationOf(float radians)
    {
        float half = radians * 0.5f;
        return new Quaternion(0f, 0f, MathF.Sin(half), MathF.Cos(half));
    }

    /// <summary>An angle brought into [-π, π].</summary>
    public static float WrapPi(float radians) => MathF.IEEERemainder(radians, 2f * MathF.PI);
}
