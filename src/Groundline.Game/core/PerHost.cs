using System.Runtime.CompilerServices;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// Class-level state that belongs to one running game. The game reads it through static members, as if it
/// were a plain static field; keeping it per host means two headless games on two threads (tests) never
/// see each other's managers or settings, and a new host always starts from nothing.
/// </summary>
internal static class PerHost<T> where T : class
{
    private static readonly ConditionalWeakTable<GameHost, StrongBox<T?>> Values = new();

    /// <summary>The value held for the host running on this thread, or null.</summary>
    public static T? Get() => Values.TryGetValue(GameHost.Current, out var box) ? box.Value : null;

    public static void Set(T? value) => Values.GetOrCreateValue(GameHost.Current).Value = value;

    /// <summary>The value for this thread's host, made on first use.</summary>
    public static T GetOrCreate(Func<T> create)
    {
        var box = Values.GetOrCreateValue(GameHost.Current);
        return box.Value ??= create();
    }
}
