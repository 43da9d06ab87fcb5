namespace Groundline.Game.Settings;

/// <summary>What the player can do with a key or a pad button; each has one binding of each kind.</summary>
public enum GameAction
{
    SteerLeft,
    SteerRight,
    Shoot,
    Thrusters,
    PickUp,
    Pause,
    FullScreen,
}
