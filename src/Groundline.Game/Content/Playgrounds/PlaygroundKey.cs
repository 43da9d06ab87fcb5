using Groundline.Engine;

namespace Groundline.Game.Content.Playgrounds;

/// <summary>
/// One key of a playground: the key, what the help line says it does, and what it does. A playground lists its
/// keys once as rows of these; its help line and its dispatch both read the rows, so the two cannot drift apart.
/// </summary>
public readonly record struct PlaygroundKey<TAction>(KeyCode Key, string Label, TAction Action);
