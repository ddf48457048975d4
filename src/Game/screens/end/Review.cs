/*
 * Turns press and release into ScreenController's Review and EndReview calls, with isReview
 * remembering that a press was accepted. The pointer handlers need a completed end sequence and an
 * ended session.
 */
using Engine;
using Helper;

namespace Project.Game;

/// <summary>The board-review control: held down, it swaps the end screen for the finished board; released, it swaps back.</summary>
public sealed class Review : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public EndScreen? endScreen;
    public bool isReview;

    private bool Ready => endScreen != null && endScreen.IsCompletedAnimAndTutorial && DBController.Instance.END_SESSION;

    public void OnPointerDown(PointerEventData e)
    {
        if (!Ready) return;
        isReview = true;
        ScreenController.Instance.Review();
        EventTracking.TrackingReviewButtonClick(EndScreenButton.Screen);
    }

    public void OnPointerUp(PointerEventData e)
    {
        // A release counts only after an accepted press, so one whose press came too early does
        // nothing.
        if (!Ready || !isReview) return;
        isReview = false;
        ScreenController.Instance.EndReview();
    }

    /// <summary>
    /// Checks END_SESSION alone and leaves isReview untouched, unlike the pointer handlers;
    /// StartReview does likewise.
    /// </summary>
    public void EndReview()
    {
        if (!DBController.Instance.END_SESSION) return;
        ScreenController.Instance.Review();
        EventTracking.TrackingReviewButtonClick(EndScreenButton.Screen);
    }

    public void StartReview()
    {
        if (DBController.Instance.END_SESSION) ScreenController.Instance.EndReview();
    }
}
