namespace Groundline.Engine;

public enum AnimatorParameterType
{
    Bool,
    Int,
    Float,

    /// <summary>A bool that stays set until a transition that tests it fires.</summary>
    Trigger,
}
