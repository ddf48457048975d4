namespace Project.Game.Artwork;

/// <summary>The words lettered on the banners, in English and Japanese (the theme tables pick the picture).</summary>
public static class BannerWords
{
    /// <summary>Congratulation levels 1 to 5, lowest first.</summary>
    public static readonly string[] English = ["Good!", "Great!", "Excellent!", "Amazing!", "Incredible!"];
    public static readonly string[] Japanese = ["いいね！", "すごい！", "すばらしい！", "最高！", "信じられない！"];

    public const string NewBestEnglish = "New Best Score!";
    public const string NewBestJapanese = "ベストスコア更新！";

    public static string Congratulation(int level, string language) => (language == "ja" ? Japanese : English)[level - 1];
    public static string NewBest(string language) => language == "ja" ? NewBestJapanese : NewBestEnglish;
}
