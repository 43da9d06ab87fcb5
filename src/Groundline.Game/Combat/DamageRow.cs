namespace Groundline.Game.Combat;

/// <summary>
/// One row of the damage table: what <see cref="Hitter"/> does to a <see cref="Victim"/>. <see cref="Amount"/>
/// counts only for <see cref="Loss.Fixed"/>; a hit sound volume of 0 means no hit sound.
/// </summary>
public readonly record struct DamageRow(
    Hitter Hitter,
    Victim Victim,
    Loss Loss,
    int Amount = 0,
    float HitVolume = 0f,
    SparksKind Sparks = SparksKind.None,
    SparksAt At = SparksAt.Source,
    float SparksDy = 0f,
    Reaction Reactions = Reaction.None);
