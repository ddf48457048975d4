using Engine;

namespace CustomizeBG;

/// <summary>The popup offering the background a level-up unlocked; the customisation screens bring its content.</summary>
public sealed class RewardPopup : Behaviour
{
    public void Open() => Log.Info("Reward popup: no customisation screens in this build");
}
