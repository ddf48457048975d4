using System.Globalization;
using API.Model;
using Engine;

namespace Project.Game;

/// <summary>One row of the leaderboard: rank (a medal for the first three), avatar, name and score.</summary>
public sealed class LeaderBoardItem : Behaviour
{
    public Sprite? Rank1Sprite;
    public Sprite? Rank2Sprite;
    public Sprite? Rank3Sprite;
    public UserProfie? user;
    public Text? RankText;
    public Image? RankImage;
    public Image? AvatarImage;
    public Text? UserName;
    public Text? Score;
    public Image? BackgroundSprite;

    /// <summary>Shows <paramref name="user"/> at <paramref name="rank"/> (-1: not ranked) with this month's best or the best month.</summary>
    public void Init(UserProfie user, int rank, bool bestOfMonth)
    {
        this.user = user;
        var medal = rank switch { 1 => Rank1Sprite, 2 => Rank2Sprite, 3 => Rank3Sprite, _ => null };
        if (RankImage != null)
        {
            RankImage.sceneObject.SetActive(medal != null);
            if (medal != null) RankImage.sprite = medal;
        }
        if (RankText != null)
        {
            RankText.sceneObject.SetActive(medal == null);
            if (medal == null) RankText.text = rank == -1 ? "##" : "#" + rank.ToString(CultureInfo.CurrentCulture);
        }
        if (AvatarImage != null) AvatarImage.sprite = AvatarPicture.Of(user.avatar_id);
        if (UserName != null) UserName.text = user.display_name ?? "";
        int score = bestOfMonth ? user.score.GetBestScoreCurrentMonth() : user.score.GetBestScoreOfYear();
        if (Score != null) Score.text = score.ToString(CultureInfo.CurrentCulture);
    }

    public void setBackgroundItem(Sprite? picture)
    {
        if (BackgroundSprite != null) BackgroundSprite.sprite = picture;
    }
}
