using System.Globalization;
using API.Model;
using Helper;

namespace Game.Tests.Online;

/// <summary>Player records as the cloud tree holds them, with scores in this month's slot and two others.</summary>
internal static class PlayerRecords
{
    public static readonly int Month = DateTime.UtcNow.Month;
    public static string Slot => ModelHelper.ConvertMonthToString(Month);
    public static string OtherSlot => ModelHelper.ConvertMonthToString(Month % 12 + 1);
    public static string ThirdSlot => ModelHelper.ConvertMonthToString((Month + 5) % 12 + 1);

    public static string Record(string id, int monthly, int other = 0, int avatar = 0, int third = 0) =>
        string.Create(CultureInfo.InvariantCulture, $$"""{"display_name":"P{{id}}","avatar_id":{{avatar}},"score":{"{{Slot}}":{{monthly}},"{{OtherSlot}}":{{other}},"{{ThirdSlot}}":{{third}}},"user_id":"{{id}}"}""");

    /// <summary>The players' ids in order, comma-separated.</summary>
    public static string Ids(List<UserProfie> users) => string.Join(",", users.Select(u => u.user_id));
}
