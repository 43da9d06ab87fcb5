namespace Groundline.Engine;

public enum SimulationSpace
{
    /// <summary>Particles live in the emitter's space and move, turn and scale with it.</summary>
    Local,

    /// <summary>Particles are left behind where they were emitted: trails, smoke.</summary>
    World,
}
