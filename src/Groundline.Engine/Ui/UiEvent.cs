namespace Groundline.Engine;

/// <summary>
/// A list of handlers a control calls (a button's click); templates bind them when they build the
/// interface. A handler that throws is reported in the log and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A handler may add or remove handlers; those changes count from the next call.
        int n = listeners.Count;
        if (n == 0)
        {
            return;
        }
        var snapshot = n == 1 ? null : listeners.ToArray();
        for (int i = 0; i < n; i++)
        {
            var listener = snapshot?[i] ?? listeners[0];
            try
            {
                listener();
            }
            catch (Exception e)
            {
                UiEvents.Report(e);
            }
        }
    }
}
