/*
 * Covers the way from an exception to a crash report: describing it with private words removed,
 * writing it to a folder, and the guarded run that does both and returns an exit code. Tests pass
 * a fixed time, so the text and file names can be predicted. Tests that write use a folder of
 * their own, which Dispose removes afterwards.
 */
using Engine.Desktop;

namespace Desktop.Tests;

public class CrashLogTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so the GUID keeps their folders
    /// apart. Only the name is made here, not the folder.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "bp-crash-" + Guid.NewGuid().ToString("N"));
    private static readonly DateTimeOffset Noon = new(2027, 1, 3, 12, 0, 5, TimeSpan.Zero);

    public void Dispose()
    {
        // Tests that only describe an exception never create the folder, and deleting a missing
        // one would throw.
        if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
    }

    private static Exception Thrown(string message)
    {
        // Thrown and caught, not just constructed, because an exception has no stack trace until
        // it is thrown. The inner exception shows whether nested ones are reported too.
        try { throw new InvalidOperationException(message, new IOException("inner " + message)); }
        catch (Exception e) { return e; }
    }

    [Fact]
    public void TheLogHoldsVersionSystemAndTheWholeStack()
    {
        var text = CrashLog.Describe(Thrown("board broke"), "1.2.3 (abcdef1)", Noon, []);
        Assert.Contains("Block Puzzle 1.2.3 (abcdef1)", text, StringComparison.Ordinal);
        Assert.Contains("2027-01-03 12:00:05 UTC", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: board broke", text, StringComparison.Ordinal);
        Assert.Contains("inner board broke", text, StringComparison.Ordinal);
        // The message does not contain this method's name, so it can only come from the stack
        // trace.
        Assert.Contains(nameof(Thrown), text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("player Mika won", "Mika", "Mika")]
    [InlineData("GET https://cloud.test/users/7.json?auth=s3cr3tvalue failed", "", "s3cr3tvalue")]
    [InlineData("header Bearer eyJhbGciOiJIUzI1NiJ9.abc", "", "eyJhbGciOiJIUzI1NiJ9")]
    [InlineData("mail mika@example.test refused", "mika@example.test", "mika@example.test")]
    public void PrivateWordsAndSecretsAreLeftOut(string message, string word, string hidden)
    {
        // The null beside the word stands for a private value that is not known; describing must
        // get past it.
        var text = CrashLog.Describe(Thrown(message), "1.0.0", Noon, [word, null]);
        Assert.DoesNotContain(hidden, text, StringComparison.OrdinalIgnoreCase);
        Assert.Contains(CrashLog.Redacted, text, StringComparison.Ordinal);
    }

    [Fact]
    public void AShortNameDoesNotEatIntoTheStack()
    {
        // "Thr" begins the method name Thrown, so blanking out so short a word would spoil the
        // stack frame this looks for.
        var text = CrashLog.Describe(Thrown("x"), "1.0.0", Noon, ["Thr"]);
        Assert.Contains(nameof(Thrown), text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheHomeFolderIsShortened()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var text = CrashLog.Describe(Thrown($"cannot read {home}/.local/share/blockpuzzle/player.db"), "1.0.0", Noon, []);
        Assert.Contains("~/.local/share/blockpuzzle/player.db", text, StringComparison.Ordinal);
    }

    [Fact]
    public void EachCrashGetsANewFileAndNoneIsOverwritten()
    {
        var first = CrashLog.Write(directory, Thrown("one"), "1.0.0", Noon, [])!;
        // Same folder and same second as the first, so the name built from the time is already
        // taken and another must be found.
        var second = CrashLog.Write(directory, Thrown("two"), "1.0.0", Noon, [])!;
        Assert.Equal(Path.Combine(directory, "crash-20270103-120005.log"), first);
        Assert.NotEqual(first, second);
        Assert.Contains("one", File.ReadAllText(first), StringComparison.Ordinal);
        Assert.Contains("two", File.ReadAllText(second), StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderThatCannotBeMadeGivesNoPath()
    {
        Directory.CreateDirectory(directory);
        var blocker = Path.Combine(directory, "file");
        // An ordinary file stands where a parent folder is needed, so creating the folder fails
        // whatever the user's permissions. The result must be null, not a second exception.
        File.WriteAllText(blocker, "");
        Assert.Null(CrashLog.Write(Path.Combine(blocker, "data"), Thrown("x"), "1.0.0", Noon, []));
    }

    private sealed class Store : IDisposable
    {
        public bool Closed;
        public void Dispose() => Closed = true;
    }

    [Fact]
    public void AGuardedRunThatThrowsClosesItsStoreWritesTheLogAndSaysWhere()
    {
        using var store = new Store();
        using var error = new StringWriter();
        var before = Console.Error;
        // Console.Error is shared by the whole process, so the finally below puts the earlier
        // writer back.
        Console.SetError(error);
        int code;
        try
        {
            code = CrashLog.Guard(() =>
            {
                using (store) throw new InvalidOperationException("frame loop broke for Mika");
            }, () => directory, "1.0.0", () => ["Mika"]);
        }
        finally { Console.SetError(before); }

        Assert.Equal(CrashLog.CrashExitCode, code);
        // The outer using has not run yet, so only the using inside the guarded action can have
        // closed the store.
        Assert.True(store.Closed);
        var log = Assert.Single(Directory.GetFiles(directory, "crash-*.log"));
        var text = File.ReadAllText(log);
        Assert.Contains("frame loop broke for " + CrashLog.Redacted, text, StringComparison.Ordinal);
        Assert.DoesNotContain("Mika", text, StringComparison.Ordinal);
        // Exactly one line on standard error, and it names the log file.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(log, line, StringComparison.Ordinal);
    }

    [Fact]
    public void AGuardedRunThatEndsPassesItsExitCode() =>
        Assert.Equal(7, CrashLog.Guard(() => 7, () => directory, "1.0.0", () => []));
}
