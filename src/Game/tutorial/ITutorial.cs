using System.Numerics;
using Engine;
using Helper.Spawn;

namespace Tutorial;

/// <summary>
/// A tutorial as an ordered list of steps with a cursor that only moves forward. A step's methods decide when
/// to advance: one that needs nothing from the player calls <see cref="DoNext"/> at its end, one that waits
/// calls it from the listener it registers.
/// </summary>
public abstract class ITutorial : Behaviour
{
    public List<TutorialObject> allEvents = new();
    public int currentEvent;
    public Action? onComplete;

    public void DoTutorial() => Raise();

    /// <summary>Advances one step and raises it; past the last step every call runs the completion action.</summary>
    public void DoNext()
    {
        currentEvent++;
        if (currentEvent < allEvents.Count) Raise();
        else CallCompleted();
    }

    private void Raise()
    {
        if (currentEvent >= 0 && currentEvent < allEvents.Count) allEvents[currentEvent].evt?.Invoke();
    }

    protected void CallCompleted() => onComplete?.Invoke();

    public void OnComplete(Action? action) => onComplete = action;

    private TutorialObject? Current => currentEvent >= 0 && currentEvent < allEvents.Count ? allEvents[currentEvent] : null;

    /// <summary>Puts the current step's object back under its parent, where it is on screen.</summary>
    public void ReturnTutorialObj()
    {
        var step = Current;
        if (step?.obj == null) return;
        step.obj.SetParent(step.objParent, true);
    }

    /// <summary>
    /// A copy of the current step's object in the tutorial container, over the source and at scale 1. Objects
    /// are built in code, so the copy comes from the pool under the source's name: the scene that lists the
    /// step registers a template there that builds the object with the same click actions.
    /// </summary>
    protected Transform? GetCurrentObj()
    {
        var source = Current?.obj;
        if (source == null) return null;
        var copy = SpawnHelper.SpawnFromPool<Transform>(source.name, TutorialController.Instance.Container);
        if (copy == null) return null;
        copy.position = source.position;
        copy.localScale = Vector3.One;
        return copy;
    }

    protected Transform? GetObjSelf() => Current?.obj;

    protected Transform? GetParentObj() => Current?.objParent;
}
