using Engine;
using Theme;

namespace Project.Game;

/// <summary>The tutorial's explanation line: each call shows the next of its six texts, then stays on the last.</summary>
public sealed class GuideText : Behaviour
{
    public Text guideText = null!;
    public int indexGuide;

    public const int Count = 6;

    public void SetGuideText()
    {
        if (indexGuide == Count) return;
        guideText.text = ThemeController.Instance.GetReferrence<string>(ThemeController.GetGuideText(indexGuide)) ?? "";
        indexGuide++;
    }
}
