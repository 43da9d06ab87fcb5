namespace Groundline.Game.Project;

/// <summary>The animation parameters the game's state machines share: bodies write them, controllers test them.</summary>
public static class AnimationParameters
{
    /// <summary>Bool: the body is a wreck.</summary>
    public const string Dead = "Dead";

    /// <summary>Float: the body's sideways speed.</summary>
    public const string Speed = "Speed";

    /// <summary>Int: which way the craft's wreck faces, 0 right and 1 left.</summary>
    public const string DeadDir = "DeadDir";

    /// <summary>Bool: the craft stands on the ground.</summary>
    public const string Grounded = "Grounded";

    /// <summary>Trigger: the craft jumps.</summary>
    public const string Jump = "Jump";

    /// <summary>Trigger: the craft was hit.</summary>
    public const string Hit = "Hit";

    /// <summary>Trigger: an alien fires.</summary>
    public const string Fire = "Fire";
}
