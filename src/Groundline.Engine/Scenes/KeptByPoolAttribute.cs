namespace Groundline.Engine;

/// <summary>
/// Marks an engine field that a pooled copy keeps from one life to the next: a cache that holds nothing of
/// the life itself (a scratch shape, say), so reusing it saves the allocation without leaking state.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptByPoolAttribute : Attribute
{
}
