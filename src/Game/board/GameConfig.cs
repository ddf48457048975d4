/*
 * Holds fixed values, among them the 10 x 10 board size that GameBoardGenerator builds and reads
 * saved boards of other sizes into.
 */
namespace Project.Game;

/// <summary>Constants shared by the whole game.</summary>
public static class GameConfig
{
    public static readonly global::GameMode GAME_MODE = global::GameMode.CLASSIC;
    public const int MAX_ROW = 10;
    public const int MAX_COLUMN = 10;
    public const string CUSTOMIZE_CONFIG_FILE = "data/config.json";
    public const string CUSTOMIZE_BUNDLE_NAME = "customizedata";
    public const string CUSTOMIZE_DATA_ASSET_NAME = "CustomizeAssetBundles.asset";
    public const int ROTATE_COIN = 50;
}
