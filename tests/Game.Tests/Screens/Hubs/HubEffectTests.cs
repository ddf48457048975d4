/*
 * Checks that hubs open and close by playing the scale effect on their panel, with the right ease,
 * length and target. The test builds the real hubs, swaps the effect of one for a RecordingEffect
 * on the same panel, then opens and closes it. The recorder still scales the panel and reports
 * completion, so the hub can finish closing.
 */
using System.Numerics;
using Engine;
using InAppPurchase;
using Project.Game;

namespace Game.Tests.Screens.Hubs;

public class HubEffectTests
{
    /// <summary>Scales like the built effect and remembers how it was played.</summary>
    private sealed class RecordingEffect : IEffect
    {
        public readonly List<(Ease Ease, float Seconds, Vector3 To)> plays = new();

        public override IEffect Play(object data)
        {
            // The target scale arrives boxed and must be a Vector3; anything else makes the cast
            // throw.
            var to = (Vector3)data;
            plays.Add((baseEase, baseDuration, to));
            // CompleteHandler has to run at the end of the tween, because the hub is switched off
            // only after its closing effect.
            transform.ScaleTo(to, baseDuration).SetEase(baseEase).OnComplete(CompleteHandler);
            return this;
        }

        public override void Play() { }
        public override void Stop() { }
    }

    /// <summary>
    /// Columns are the hub, then ease and seconds for opening, then ease and seconds for closing.
    /// </summary>
    public static TheoryData<string, Ease, float, Ease, float> Hubs => new()
    {
        { "shop", Ease.OutBack, Hub.CloseSeconds, Ease.InBack, Hub.CloseSeconds },
        { "more gems", Ease.Linear, MoreGemPopup.ScaleSeconds, Ease.Linear, MoreGemPopup.ScaleSeconds },
        { "leaderboard", Ease.OutBack, 0.8f, Ease.InBack, Hub.CloseSeconds },
    };

    [Theory]
    [MemberData(nameof(Hubs))]
    public void AHubOpensAndClosesThroughTheEffectItsBuilderPutsOnItsPanel(string name, Ease openEase, float openSeconds, Ease closeEase, float closeSeconds)
    {
        using var host = new HeadlessHost();
        var manager = HubsBuilder.Build();
        Hub hub = name switch
        {
            "shop" => manager.shopGem!,
            "more gems" => manager.moreGem!,
            _ => manager.leaderBoardHub!,
        };
        var panel = hub.main!;
        var recorder = panel.sceneObject.AddComponent<RecordingEffect>();
        IEffect built;
        switch (hub)
        {
            // The right side is read before anything is assigned, so built gets the old effect
            // while the hub takes the recorder.
            case ShopHUD shop: (built, shop.scaleFx) = (shop.scaleFx!, recorder); break;
            case MoreGemPopup popup: (built, popup.scaleFx) = (popup.scaleFx!, recorder); break;
            default:
                var board = (LeaderBoardHub)hub;
                (built, board._scaleOpenCloseEffect) = (board._scaleOpenCloseEffect!, recorder);
                break;
        }
        Assert.Same(panel, built.transform);

        hub.Open();
        // One second outlasts the longest opening listed as a number, the leaderboard's 0.8.
        host.Step(1);
        Assert.Equal(Vector3.One, panel.localScale);
        hub.Close();
        host.Step(1);

        Assert.False(hub.sceneObject.activeSelf);
        // Exactly two plays in this order: up to full size, then down to zero.
        Assert.Equal([(openEase, openSeconds, Vector3.One), (closeEase, closeSeconds, Vector3.Zero)], recorder.plays);
    }
}
