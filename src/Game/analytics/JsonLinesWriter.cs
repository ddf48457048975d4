using System.Text;
using Engine;

namespace Project.Game;

/// <summary>
/// Appends text lines to a file on a background thread so the frame never waits for the disk. The queue is
/// bounded; when it is full or the file cannot be written, lines are dropped with one warning per episode
/// instead of one per line, and nothing is thrown to the caller.
/// </summary>
public sealed class JsonLinesWriter : IDisposable
{
    public const int DefaultCapacity = 4096;
    private static readonly TimeSpan ExitFlushTimeout = TimeSpan.FromSeconds(2);

    private readonly object gate = new();
    private readonly Queue<string> queue = new();
    private readonly string label;
    private readonly int capacity;
    private Thread? thread;
    private int unfinished; // queued or being written
    private bool stopping, overflowing;

    // Writer thread only.
    private FileStream? stream;
    private bool failing;

    public string FilePath { get; }

    /// <param name="label">What the lines are, for warnings ("Analytics events").</param>
    public JsonLinesWriter(string filePath, string label, int capacity = DefaultCapacity)
    {
        FilePath = filePath;
        this.label = label;
        this.capacity = Math.Max(1, capacity);
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>Queues one line (without its line break). False when it was dropped.</summary>
    public bool Append(string line)
    {
        bool warnFull;
        lock (gate)
        {
            if (stopping) return false;
            if (queue.Count < capacity)
            {
                overflowing = false;
                queue.Enqueue(line);
                unfinished++;
                thread ??= StartThread();
                Monitor.PulseAll(gate);
                return true;
            }
            warnFull = !overflowing;
            overflowing = true;
        }
        if (warnFull) Log.Warning($"{label} are coming faster than '{FilePath}' can take them; some are dropped.");
        return false;
    }

    /// <summary>Waits until every queued line has been written or dropped. False on timeout.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (unfinished > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        Flush(ExitFlushTimeout);
        Thread? t;
        lock (gate)
        {
            stopping = true;
            t = thread;
            Monitor.PulseAll(gate);
        }
        t?.Join(ExitFlushTimeout);
    }

    private void OnProcessExit(object? sender, EventArgs e) => Dispose();

    private Thread StartThread()
    {
        var t = new Thread(Run) { IsBackground = true, Name = "JSON lines: " + Path.GetFileName(FilePath) };
        t.Start();
        return t;
    }

    private void Run()
    {
        var batch = new List<string>();
        while (true)
        {
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queue.Count == 0)
                {
                    CloseStream();
                    return;
                }
                while (queue.Count > 0) batch.Add(queue.Dequeue());
            }
            Write(batch);
            lock (gate)
            {
                unfinished -= batch.Count;
                Monitor.PulseAll(gate);
            }
            batch.Clear();
        }
    }

    private void Write(List<string> batch)
    {
        try
        {
            stream ??= Open();
            var text = new StringBuilder();
            foreach (var line in batch) text.Append(line).Append('\n');
            var bytes = Encoding.UTF8.GetBytes(text.ToString());
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush();
            failing = false;
        }
        catch (Exception e)
        {
            CloseStream();
            if (failing) return;
            failing = true;
            Log.Warning($"{label} could not be written to '{FilePath}': {e.Message} They are dropped until writing works again.");
        }
    }

    private FileStream Open()
    {
        var directory = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        // Never through a link someone left in its place, and never into a FIFO or a device.
        var s = SafeFile.OpenAppend(FilePath);
        try
        {
            // A write cut short (full disk, crash) leaves half a line; start on a fresh one.
            if (s.Length > 0)
            {
                s.Seek(-1, SeekOrigin.End);
                bool endsWithBreak = s.ReadByte() == '\n';
                s.Seek(0, SeekOrigin.End);
                if (!endsWithBreak) s.WriteByte((byte)'\n');
            }
            return s;
        }
        catch
        {
            s.Dispose();
            throw;
        }
    }

    private void CloseStream()
    {
        try { stream?.Dispose(); }
        catch (IOException) { } // the data it held is already reported as dropped
        stream = null;
    }
}
