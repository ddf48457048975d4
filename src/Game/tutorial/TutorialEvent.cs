using Engine;

namespace Tutorial;

/// <summary>A step's event: its listeners are the tutorial methods that scene data wires to the step.</summary>
public sealed class TutorialEvent
{
    private readonly ActionEvent listeners = new();

    public TutorialEvent() { }

    public TutorialEvent(params Action[] actions)
    {
        foreach (var a in actions) listeners.AddListener(a);
    }

    public int ListenerCount => listeners.ListenerCount;
    public void AddListener(Action action) => listeners.AddListener(action);
    public void Invoke() => listeners.Invoke();
}
