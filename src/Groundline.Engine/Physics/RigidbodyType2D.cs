namespace Groundline.Engine;

/// <summary>How a rigid body moves.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces, impulses and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity (or by setting its transform); pushes dynamic bodies, ignores forces.</summary>
    Kinematic,
}
