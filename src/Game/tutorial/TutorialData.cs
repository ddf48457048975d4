namespace Tutorial;

/// <summary>A registry entry: which tutorial plays for an id.</summary>
public sealed class TutorialData
{
    public TutorialId id;
    public ITutorial tutorial;

    public TutorialData(TutorialId id, ITutorial tutorial)
    {
        this.id = id;
        this.tutorial = tutorial;
    }
}
