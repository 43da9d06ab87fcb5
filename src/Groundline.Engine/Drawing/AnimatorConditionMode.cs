namespace Groundline.Engine;

public enum AnimatorConditionMode
{
    /// <summary>The bool is true.</summary>
    If,

    /// <summary>The bool is false.</summary>
    IfNot,

    Greater,
    Less,
    Equals,
    NotEqual,

    /// <summary>The trigger is set; firing the transition clears it.</summary>
    Triggered,
}
