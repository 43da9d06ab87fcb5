namespace Groundline.Game.Craft;

/// <summary>
/// The states of the craft's animation: front view while standing, landing, jumping or hit, a three-quarter turn
/// and the side view while driving either way, and the wreck. The craft's code reads them; its template builds the
/// state machine under these names.
/// </summary>
public static class DefenderStates
{
    public const string Idle = "DefenderIdle";
    public const string LandIdle = "DefenderLandIdle";
    public const string JumpIdle = "DefenderJumpIdle";
    public const string HitIdle = "DefenderHitIdle";
    public const string TransitionRight = "DefenderTransitionRight";
    public const string TransitionLeft = "DefenderTransitionLeft";
    public const string MoveRight = "DefenderMoveRight";
    public const string MoveLeft = "DefenderMoveLeft";

    /// <summary>The wreck that was driving right ("DeadDir" 0) and the one standing or going left ("DeadDir" 1).</summary>
    public const string DeadRight = "DefenderDeadRight";
    public const string DeadLeft = "DefenderDeadLeft";

    /// <summary>Speeds at which the craft turns to drive and turns back: apart, so a craft near the threshold does not flicker.</summary>
    public const float TurnSpeed = 0.8f;
    public const float SettleSpeed = 0.5f;
}
