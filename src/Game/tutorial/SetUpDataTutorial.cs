using Engine;

namespace Tutorial;

/// <summary>At every game scene: while the eraser has never been used, its finger hint starts again from stage 1.</summary>
public sealed class SetUpDataTutorial : Behaviour
{
    protected override void Start()
    {
        if (!DataTutorialController.StoredComplete) Platform.Preferences.SetInt(DataTutorialController.EraserBlockTutorialKey, 1);
    }
}
