// The leaderboard screen while the player scrolls its list: bytes allocated on the main thread per frame,
// with every page of rows shown, on the headless host (the whole frame, draw list included).
using System.Globalization;
using Engine;
using Helper;
using Project.Game;

int players = args.Length > 1 && args[0] == "--players" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
const int Frames = 600;

using var host = new HeadlessHost();
string slot = ModelHelper.ConvertMonthToString(DateTime.UtcNow.Month);
for (int i = 0; i < players; i++)
{
    string id = "p" + i.ToString("D6", CultureInfo.InvariantCulture);
    await host.Cloud.PutAsync("users/" + id, string.Create(CultureInfo.InvariantCulture,
        $$"""{"display_name":"Player {{i}}","avatar_id":{{i % 12}},"score":{"{{slot}}":{{100_000 - i}}},"user_id":"{{id}}"}"""));
}

var hub = (LeaderBoardHub)HubsBuilder.Build().leaderBoardHub!;
hub.Open();
var until = DateTime.UtcNow.AddSeconds(30);
while (hub.firstLoad && DateTime.UtcNow < until)
{
    Thread.Sleep(1);
    host.Frame();
}
var scroll = hub.scrollItem!;
// Every page, so the list is as long as it gets.
while (!hub.LoadFinished)
{
    scroll.verticalNormalizedPosition = 0;
    host.Step(0.2f);
}

long Measure()
{
    for (int f = 0; f < 60; f++) Frame(f);
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int f = 0; f < Frames; f++) Frame(f);
    return (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
}

void Frame(int f)
{
    // Up and down the whole list and back, a little further each frame.
    scroll.verticalNormalizedPosition = 0.5f + 0.5f * MathF.Sin(f * 0.02f);
    host.Frame();
}

long bytes = Measure();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"leaderboard_rows_shown: {hub.LeaderBoardItems.Count}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"leaderboard_bytes_per_scroll_frame: {bytes}"));
