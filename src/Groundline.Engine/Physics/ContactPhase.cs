namespace Groundline.Engine;

/// <summary>Which contact hook an event goes to.</summary>
internal enum ContactPhase : byte
{
    Enter,
    Stay,
    Exit,
}
