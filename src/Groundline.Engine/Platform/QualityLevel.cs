namespace Groundline.Engine;

/// <summary>
/// One entry of the quality list the options show: its name and what it changes. Both are drawing-only, so
/// the game plays the same on every level and headless runs match windowed ones.
/// </summary>
/// <param name="Name">Shown in the quality drop-down.</param>
/// <param name="ParticleDensity">Share of particle quads drawn, 0 to 1; the rest are skipped evenly.</param>
/// <param name="Glow">Additive particles glow (drawn in the additive pass); without it they are drawn as plain, fainter quads.</param>
public sealed record QualityLevel(string Name, float ParticleDensity, bool Glow)
{
    public string Description => Glow
        ? $"{ParticleDensity * 100:0}% particles, glow"
        : $"{ParticleDensity * 100:0}% particles, no glow";
}
