/*
 * Turns each call into a JSON body and posts it through APIRequest to one of two paths. The player
 * requests share UserPath and PlayerBody and differ only in the name, id and aid they pass.
 * Callbacks get an error text or the parsed answer on the main thread.
 */
using API.Model;
using Engine;
using Project.Game;

namespace API;

/// <summary>The five requests of the score service. The token comes from the settings and travels in the body.</summary>
public sealed class APIController
{
    public const string TokenSetting = "score_service.token";
    public const int GAME_ID = 1;
    private const string LeaderboardPath = "v1/leaderboard/getAll";
    private const string UserPath = "v1/leaderboard/createUser";

    public APIRequest requestAPI;
    /// <summary>
    /// Read from the settings once, in the constructor; each body takes the value held here when it
    /// is built.
    /// </summary>
    public string token;

    public APIController()
    {
        token = Platform.Setting(TokenSetting);
        requestAPI = APIRequest.Instance;
    }

    public void GetLeaderboardData(string tokenAccess, Action<string?, OldUserListModel?> callback)
        => Post(LeaderboardPath, new GetDataLeaderboard(token, GAME_ID, "20", "desc").ToJson(), callback);

    public void CreateNewUser(string tokenAccess, Action<string?, NewUserId?> callback)
        => Post(UserPath, PlayerBody(Profile.display_name, GAME_ID, 0), callback);

    public void UserNewBestScore(string tokenAccess, Action<string?, OldUserListModel?> callback)
        => Post(UserPath, PlayerBody(Profile.display_name, GAME_ID, 0), callback);

    /// <summary>
    /// Takes the name from the argument, so it need not be in the profile yet.
    /// </summary>
    public void ChangeNameUser(string tokenAccess, string name, Action<string?, OldUserListModel?> callback)
        => Post(UserPath, PlayerBody(name, GAME_ID, 0), callback);

    public void ChangeUserAvatarId(string tokenAccess, int avatarID, Action<string?, OldUserListModel?> callback)
        => Post(UserPath, PlayerBody(Profile.display_name, Profile.avatar_id, avatarID), callback);

    /// <summary>The best of the profile's twelve monthly bests.</summary>
    public static int BestScore() => Profile.score.GetBestScoreOfYear();

    /// <summary>
    /// Looked up at each use, so a body carries the name and scores held at that moment.
    /// </summary>
    private static UserProfie Profile => DBController.Instance.USER_PROFILE;

    /// <summary>
    /// The order here is name, id, aid, but the constructor takes id before name. id and aid are
    /// both int, so the compiler will not notice a swap.
    /// </summary>
    private string PlayerBody(string name, int id, int aid) => new CreateNewUser(token, id, name, aid, BestScore()).ToJson();

    private void Post<T>(string path, string body, Action<string?, T?> callback) where T : class
        => requestAPI.Request(APIRequest.APIMethod.Post, path, body, [new APIHeaders("Content-Type", "application/json")], callback);
}
