namespace Groundline.Game.Combat;

/// <summary>How many hit points a row of the damage table takes.</summary>
public enum Loss
{
    /// <summary>Unchanged.</summary>
    None,

    /// <summary>The source's damage (its <c>damage</c>, <c>damageCore</c> or <c>damageShockwave</c>).</summary>
    Damage,

    /// <summary>Half the source's damage, rounded down.</summary>
    HalfDamage,

    /// <summary>The row's own fixed amount, whatever the source's damage.</summary>
    Fixed,

    /// <summary>1 from a craft holding its extra point (3 or more), else the damage: the extra-point rule.</summary>
    ExtraPoint,

    /// <summary>The damage from a craft with 2 or fewer; nothing from one holding its extra point.</summary>
    SparedByExtraPoint,

    /// <summary>1 from a craft holding its extra point; else nothing, and the craft is slowed for 3 seconds.</summary>
    Nova,
}
