namespace Groundline.Game.Level;

/// <summary>
/// Where the level's ground strip lies: the facts the level, the bot and the referee go by. The strip itself, with
/// its lift and barriers, is built by its template to these measures.
/// </summary>
public static class GroundStrip
{
    /// <summary>The strip's scene object.</summary>
    public const string Name = "Ground";

    /// <summary>The strip's top in a level, which is also the lift's upper stop.</summary>
    public const float TopY = -35f;

    /// <summary>
    /// The inner faces of the two end barriers. Without them a craft held to one side left the view at about 108
    /// and fell off the strip's end at 140, off screen. At 88 it stops in view on a 4:3 screen with the camera at
    /// its farthest (40 + 50.7) and on every wider one; the widest wave sweeps out to about 70.
    /// </summary>
    public const float EdgeX = 88f;
}
