namespace Groundline.Engine;

/// <summary>A named parameter of an animator controller and the value each animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, double DefaultValue);
