using System.Net.NetworkInformation;
using API.Model;
using Engine;
using Theme;

namespace Project.Game;

/// <summary>
/// Start-up work that needs neither the window nor a runtime, begun on the thread pool once the first frame
/// is shown (begun earlier, it slows the window's opening): the slow first calls of the splash's later
/// frames (the JSON metadata of every stored record and its member-by-member reader, the theme tables'
/// reader, the network query) are made once, so the splash finds them ready. The artwork is left to the
/// splash.
/// </summary>
public static class StartupWork
{
    public static void Begin()
    {
        Task.Run(static () => Guard(static () =>
        {
            Warm(new UserModel());
            Warm(DBController.NewPlayerProfile());
            Warm(new GameSettingModel());
            Warm(new Customize());
            Warm(new SubscribeInApp());
        }));
        Task.Run(static () => Guard(static () => ThemeTables.LoadAll(ThemeTables.Directory)));
        Task.Run(static () => Guard(static () => NetworkInterface.GetAllNetworkInterfaces()));
    }

    // Both readers: the store's values are read member by member, so a damaged member costs only itself.
    private static void Warm<T>(T record) where T : class
    {
        var json = RecordJson.ToJson(record);
        RecordJson.TryFromJson<T>(json, out _);
        RecordJson.TryFromJsonByMember(json, () => record, new List<string>(), out _);
    }

    private static void Guard(Action work)
    {
        try { work(); }
        catch (Exception e) { Log.Warning("Start-up work failed (it is done again when needed): " + e.Message); }
    }
}
