using System.Collections.Concurrent;
using System.Reflection;

namespace Groundline.Engine;

/// <summary>The per-step and per-frame hooks a component type may override; each has its own list in the scene.</summary>
internal enum Hook
{
    PhysicsStep,
    Frame,
    AfterFrame,
    Gui,
}

/// <summary>
/// Which hooks a component type overrides, decided once per type: a component joins a hook's list only if
/// its type overrides that hook, so quiet components cost nothing per frame.
/// </summary>
internal static class ComponentHooks
{
    public const int Count = 4;

    private static readonly ConcurrentDictionary<Type, int> Masks = new();

    private static readonly string[] MethodNames =
    {
        nameof(Component.OnPhysicsStep),
        nameof(Component.OnFrame),
        nameof(Component.OnAfterFrame),
        nameof(Component.OnGui),
    };

    /// <summary>Bit n set when the type overrides hook n.</summary>
    public static int MaskOf(Type type) => Masks.GetOrAdd(type, static t => Compute(t));

    public static bool Overrides(Type type, Hook hook) => (MaskOf(type) & (1 << (int)hook)) != 0;

    private static int Compute(Type type)
    {
        int mask = 0;
        for (int i = 0; i < Count; i++)
        {
            MethodInfo? method;
            try
            {
                method = type.GetMethod(MethodNames[i], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            }
            catch (AmbiguousMatchException)
            {
                // A type that hides a hook with a method of the same name: run the hook, to be safe.
                mask |= 1 << i;
                continue;
            }
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component))
            {
                mask |= 1 << i;
            }
        }
        return mask;
    }
}
