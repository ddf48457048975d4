namespace InAppPurchase;

/// <summary>A parameterless event; listeners run in the order they were added.</summary>
public sealed class InAppPurchaseEvent
{
    private readonly List<Action> listeners = new();

    public bool HasListeners => listeners.Count > 0;

    public void AddListener(Action action) => listeners.Add(action);

    public void RemoveListener(Action action) => listeners.Remove(action);

    /// <summary>Removes every listener added at run time (all of them: none come from scene data).</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray()) listener();
    }
}
