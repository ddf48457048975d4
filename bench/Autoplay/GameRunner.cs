using System.Diagnostics;
using System.Numerics;
using Engine;
using Project.Game;

namespace Bench.Autoplay;

/// <summary>Plays games with a greedy rule: the legal drop that clears the most lines, then touches the most filled cells.</summary>
internal sealed class GameRunner
{
    private readonly int seed;
    private readonly ILogSink log;
    private HeadlessHost host = null!;
    private double gameSeconds;
    private long dragBytes, dragFrames, idleBytes, idleFrames;

    public GameRunner(int seed, ILogSink log)
    {
        this.seed = seed;
        this.log = log;
    }

    public List<(string, double)> Run(int games)
    {
        host = new HeadlessHost(seed);
        // A player past the prop tutorial: from the second game it would cover the board and take the drags.
        host.Preferences.SetInt(DBKey.TUTORIAL_PROP_ACTIVE, 1);
        Log.Sink = log;
        MainSceneBuilder.Register(host.Scenes);
        var scores = new List<int>();
        int moves = 0;
        // One warm-up game so the pools, tweens and lists have their steady sizes before anything is counted.
        PlayOne(out _, measure: false);
        // A real run makes the sounds on workers while the splash shows; here play starts at once, so wait
        // for them, or the first use of a sound not yet made would be counted against a frame.
        foreach (var effect in Project.Game.Audio.BuiltInSounds.SoundClips()) _ = effect.clip;
        foreach (var music in Project.Game.Audio.BuiltInSounds.MusicClips()) _ = music.clip;
        var watch = Stopwatch.StartNew();
        gameSeconds = 0;
        for (int g = 0; g < games; g++)
        {
            moves += PlayOne(out int score, measure: true);
            scores.Add(score);
        }
        watch.Stop();
        double wall = watch.Elapsed.TotalSeconds;
        host.Dispose();
        return new List<(string, double)>
        {
            ("games_per_second", games / wall),
            ("moves_per_second", moves / wall),
            ("mean_score", scores.Count == 0 ? 0 : scores.Average()),
            ("max_score", scores.Count == 0 ? 0 : scores.Max()),
            ("speed_vs_realtime", gameSeconds / wall),
            ("bytes_per_frame", (dragFrames + idleFrames) == 0 ? 0 : (double)(dragBytes + idleBytes) / (dragFrames + idleFrames)),
            ("bytes_per_drag_frame", dragFrames == 0 ? 0 : (double)dragBytes / dragFrames),
            ("bytes_per_idle_frame", idleFrames == 0 ? 0 : (double)idleBytes / idleFrames),
        };
    }

    private void Frame(bool measureAs = false, bool drag = false)
    {
        long before = measureAs ? GC.GetAllocatedBytesForCurrentThread() : 0;
        host.Frame();
        gameSeconds += HeadlessHost.FrameSeconds;
        if (!measureAs) return;
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        if (drag) { dragBytes += used; dragFrames++; }
        else { idleBytes += used; idleFrames++; }
    }

    private void Step(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / HeadlessHost.FrameSeconds);
        for (int i = 0; i < frames; i++) Frame();
    }

    private int PlayOne(out int score, bool measure)
    {
        host.Scenes.LoadScene(MainSceneBuilder.SceneName);
        Frame();
        var play = GamePlay.Instance;
        Step(0.8f);
        int moves = 0;
        while (!play.IsGameOver && moves < 2000)
        {
            if (!Settle(play)) break;
            if (play.IsGameOver) break;
            var choice = Greedy.Choose(play, BlockShapeSpawner.Instance);
            if (choice == null) { Step(0.5f); continue; }
            // Every few moves, let every animation finish and count the allocations of frames where nothing happens.
            if (moves % 8 == 0)
            {
                Step(2.5f);
                for (int i = 0; i < 10; i++) Frame(measure, drag: false);
            }
            Drag(choice.Value.Piece, choice.Value.Row, choice.Value.Column, measure);
            moves++;
        }
        score = ScoreController.Instance.GetScore();
        // Let the darkening run and the next game begin.
        for (int i = 0; i < 600 && GamePlay.HasInstance && GamePlay.Instance == play; i++) Frame();
        return moves;
    }

    /// <summary>Waits until no drop is being processed and every tray piece has slid in.</summary>
    private bool Settle(GamePlay play)
    {
        for (int i = 0; i < 240; i++)
        {
            if (play.IsGameOver) return true;
            var spawner = BlockShapeSpawner.Instance;
            bool busy = play.currentShape != null;
            bool any = false;
            for (int c = 0; c < 3; c++)
            {
                var p = spawner.PieceIn(c);
                if (p == null) continue;
                any = true;
                if (p.transform.localPosition.LengthSquared() > 1e-4f) busy = true;
            }
            if (!busy && any) return true;
            Frame();
        }
        return false;
    }

    private void Drag(ShapeInfo piece, int row, int column, bool measure)
    {
        var press = Camera.WorldToScreenPoint(piece.transform.position);
        var lift = press + new Vector2(0, 40);
        host.Pointer.Down(press);
        Frame();
        host.Pointer.Move(lift);
        for (int i = 0; i < 12; i++) Frame();
        var first = piece.firstBlock!.block.position;
        var offset = new Vector2(first.X, first.Y) - Camera.ScreenToWorldPoint(lift);
        var target = GamePlay.Instance.CellAt(row, column)!.transform.position;
        var aim = Camera.WorldToScreenPoint(new Vector3(target.X - offset.X, target.Y - offset.Y, 0));
        const int steps = 8;
        for (int i = 1; i <= steps; i++)
        {
            host.Pointer.Move(Vector2.Lerp(lift, aim, i / (float)steps));
            Frame(measure, drag: true);
        }
        Frame(measure, drag: true);
        Frame(measure, drag: true);
        host.Pointer.Up();
        Frame();
        Step(0.55f);
    }
}
