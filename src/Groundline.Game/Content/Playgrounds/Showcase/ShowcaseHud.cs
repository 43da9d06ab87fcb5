using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Playgrounds.Showcase;

/// <summary>The Showcase HUD's animated elements, which the director shows afresh on each round.</summary>
public sealed record ShowcaseHud(SceneObject Banner, SceneObject Title, Text Caption, TextTimer Timer, SceneObject Credits);
