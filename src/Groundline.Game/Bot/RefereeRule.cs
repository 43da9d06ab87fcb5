namespace Groundline.Game.Bot;

/// <summary>The rules of the game a player would call broken, each watched by the <see cref="Referee"/>.</summary>
public enum RefereeRule
{
    /// <summary>A live alien stayed beyond the field for longer than <see cref="Referee.BeyondFieldSeconds"/>.</summary>
    AlienBeyondField,

    /// <summary>
    /// A wave or a Destroyer fight went on past its bound, or a wave waited for kills with none of its aliens left.
    /// </summary>
    WaveNeverEnds,

    /// <summary>Aliens stayed up for longer than <see cref="Referee.AfterWaveSeconds"/> after their wave was over.</summary>
    AlienOutlivesWave,

    /// <summary>A level took too long, or a won level did not load the next one, or loaded the wrong one.</summary>
    LevelNeverEnds,

    /// <summary>An object made by a scene was still in play after the scene was left.</summary>
    OutlivesScene,

    /// <summary>A position, velocity or scale that is not a finite number.</summary>
    NotFinite,

    /// <summary>The Destroyer grew beyond its full size.</summary>
    DestroyerTooLarge,

    /// <summary>The Destroyer stayed out of view for longer than <see cref="Referee.DestroyerHiddenSeconds"/>.</summary>
    DestroyerOutOfView,

    /// <summary>The craft lost a hit point or itself after the level was won.</summary>
    HurtAfterWin,

    /// <summary>One shot or blast ring hit the same target twice.</summary>
    HitTwice,

    /// <summary>The points went down within one game.</summary>
    PointsFell,

    /// <summary>The HUD showed points, hit points or spare craft other than the game's own.</summary>
    HudDisagrees,

    /// <summary>A physics step ran without the craft's steering while the player steered: the craft would answer slower in long frames.</summary>
    SteeringLost,

    /// <summary>The lift turned back without resting at a stop: two rides at once.</summary>
    LiftBothWays,
}
