/*
 * Counts down from the last release or key drop, then opens the hint on the cells of the placement
 * that ListOfUseShape chose. Update calls ShowHint each frame; noAction arms it and noActionCd
 * holds the seconds left. Taking a piece closes the hint.
 */
using Engine;

namespace Project.Game;

/// <summary>The idle hint: after a few seconds without a move, one placement that fits pulses on the board.</summary>
public sealed partial class GamePlay
{
    public void ShowHint()
    {
        if (!noAction || !FeatureTutorialsDone) return;
        noActionCd -= Time.deltaTime;
        if (noActionCd > 0) return;
        if (!RotateShapeController.Instance.rotatedMode) ShowHintNoAction();
        else OffHintNoAction();
    }

    public void ShowHintNoAction()
    {
        // With no recorded placement noAction stays set, so the next frame tries again.
        if (placeIndexs.Count == 0 || indexOfPlaceHint >= placeIndexs.Count) return;
        noAction = false;
        var placement = placeIndexs[indexOfPlaceHint];
        for (int i = 0; i < placement.Count; i++) blockGrid[placement[i]].OpenHintBlock();
    }

    public void OffHintNoAction()
    {
        if (!FeatureTutorialsDone || placeIndexs.Count == 0 || indexOfPlaceHint >= placeIndexs.Count) return;
        noAction = false;
        var placement = placeIndexs[indexOfPlaceHint];
        for (int i = 0; i < placement.Count; i++) blockGrid[placement[i]].CLoseHintBlock();
    }
}
