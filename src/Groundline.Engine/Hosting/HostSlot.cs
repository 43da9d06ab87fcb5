namespace Groundline.Engine;

/// <summary>
/// One piece of class-level state that belongs to one running game: a static field of game code that each
/// host holds apart. Each slot object is its own piece of state, so two slots of one type never share a value.
/// Read and written through the host current on this thread.
/// </summary>
public sealed class HostSlot<T> where T : class
{
    private readonly int index = HostSlots.Next();

    /// <summary>The value for the current host, or null.</summary>
    public T? Value
    {
        get => Get(GameHost.Current);
        set => Set(GameHost.Current, value);
    }

    public T? Get(GameHost host) => host.ReadSlot(index) as T;

    public void Set(GameHost host, T? value) => host.WriteSlot(index, value);

    /// <summary>The value for the current host, made on first use.</summary>
    public T GetOrCreate(Func<T> create)
    {
        var host = GameHost.Current;
        if (Get(host) is { } value)
        {
            return value;
        }
        value = create();
        Set(host, value);
        return value;
    }
}

/// <summary>Numbers the slots of every type from one counter, so no two slots share a place in a host.</summary>
internal static class HostSlots
{
    private static int next = -1;

    public static int Next() => Interlocked.Increment(ref next);
}
