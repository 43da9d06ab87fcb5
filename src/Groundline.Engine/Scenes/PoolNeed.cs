namespace Groundline.Engine;

/// <summary>Copies of a pooled template (by name) that one copy of another template may have out at once.</summary>
public readonly record struct PoolNeed(string Template, int Copies);
