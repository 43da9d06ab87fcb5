/*
 * Keeps handlers in the order they were added and calls them in turn with one value. An exception
 * goes to UiEvents.Report, which rethrows and so ends the loop when there is no current host.
 */
namespace Groundline.Engine;

/// <summary>A list of handlers that take the control's new value (a slider's value, a toggle's state).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        int n = listeners.Count;
        if (n == 0)
        {
            return;
        }
        var snapshot = n == 1 ? null : listeners.ToArray();
        for (int i = 0; i < n; i++)
        {
            // A lone handler needs no copy: the list is read before the handler runs, so it may
            // remove itself.
            var listener = snapshot?[i] ?? listeners[0];
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                UiEvents.Report(e);
            }
        }
    }
}
