using System.Globalization;

namespace Groundline.Game.Bot;

/// <summary>One break of a rule: which, on what level, at what game time, and what the referee saw.</summary>
public sealed record RefereeBreak(RefereeRule Rule, int Level, double GameSeconds, string Seen)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Rule} level {Level} at {GameSeconds:0.00} s: {Seen}");
}
