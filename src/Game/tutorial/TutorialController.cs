using Engine;

namespace Tutorial;

/// <summary>Runs the feature tutorials; none is built yet.</summary>
public sealed class TutorialController : Singleton<TutorialController>
{
    public void PlayFromId(TutorialId id) { }
}
