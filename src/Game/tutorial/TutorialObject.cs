using Engine;

namespace Tutorial;

/// <summary>One step of a tutorial: the object it works on, where that object goes back to, and its event.</summary>
public sealed class TutorialObject
{
    public Transform? obj;
    public Transform? objParent;
    public TutorialEvent? evt;

    public TutorialObject(TutorialEvent? evt, Transform? obj = null, Transform? objParent = null)
    {
        this.evt = evt;
        this.obj = obj;
        this.objParent = objParent;
    }
}
