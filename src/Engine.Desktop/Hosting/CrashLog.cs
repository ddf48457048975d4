using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Desktop;

/// <summary>
/// What an unhandled exception leaves behind: crash-&lt;time&gt;.log in the data folder with the version,
/// the system and the stack, stripped of what is private (the player's names, the account's home folder
/// and user name, query strings and bearer tokens that a message may quote).
/// </summary>
public static partial class CrashLog
{
    public const string Redacted = "<private>";

    /// <summary>The log's text; <paramref name="privateWords"/> are the player's names and ids known at the time.</summary>
    public static string Describe(Exception error, string version, DateTimeOffset now, IEnumerable<string?> privateWords)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Block Puzzle {version} stopped on an unhandled exception at {now.UtcDateTime:yyyy-MM-dd HH:mm:ss} UTC.\n");
        text.Append(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}\n\n");
        text.Append(error.ToString());
        text.Append('\n');
        return Scrub(text.ToString(), privateWords);
    }

    /// <summary>
    /// Writes the log into <paramref name="directory"/> as a new file (never through an existing one) and
    /// returns its path; null when it cannot be written.
    /// </summary>
    public static string? Write(string directory, Exception error, string version, DateTimeOffset now, IEnumerable<string?> privateWords)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var stamp = now.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var bytes = Encoding.UTF8.GetBytes(Describe(error, version, now, privateWords));
            for (int attempt = 1; attempt <= 20; attempt++)
            {
                var path = Path.Combine(directory, attempt == 1 ? $"crash-{stamp}.log" : $"crash-{stamp}-{attempt}.log");
                try
                {
                    using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    file.Write(bytes);
                    file.Flush(flushToDisk: true);
                    return path;
                }
                catch (IOException) when (File.Exists(path) || Directory.Exists(path)) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        return null;
    }

    /// <summary>The one line the player reads on the terminal.</summary>
    public static string Notice(string? path) => path != null
        ? $"BlockPuzzle stopped on an error; what happened is in {path}"
        : "BlockPuzzle stopped on an error, and its crash log could not be written to the data folder.";

    /// <summary>
    /// Runs the game; an exception it lets out (after its own using blocks have closed the store) is written
    /// to a crash log in <paramref name="directory"/> and told in one line on standard error. An exception on
    /// any other thread is logged the same way before the runtime ends the process.
    /// </summary>
    /// <returns>The run's exit code, or <see cref="CrashExitCode"/> after a crash.</returns>
    public static int Guard(Func<int> run, Func<string> directory, string version, Func<IEnumerable<string?>> privateWords)
    {
        void Report(Exception e)
        {
            string? path = null;
            try { path = Write(directory(), e, version, DateTimeOffset.UtcNow, SafeWords(privateWords)); }
            catch (Exception) { }
            Console.Error.WriteLine(Notice(path));
        }
        UnhandledExceptionEventHandler elsewhere = (_, e) =>
        {
            if (e.ExceptionObject is Exception error) Report(error);
        };
        AppDomain.CurrentDomain.UnhandledException += elsewhere;
        try { return run(); }
        catch (Exception e)
        {
            Report(e);
            return CrashExitCode;
        }
        finally { AppDomain.CurrentDomain.UnhandledException -= elsewhere; }
    }

    public const int CrashExitCode = 3;

    private static IEnumerable<string?> SafeWords(Func<IEnumerable<string?>> words)
    {
        try { return words().ToList(); }
        catch (Exception) { return []; }
    }

    internal static string Scrub(string text, IEnumerable<string?> privateWords)
    {
        text = QueryString().Replace(text, "?" + Redacted);
        text = Bearer().Replace(text, "$1 " + Redacted);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1) text = text.Replace(home, "~", StringComparison.Ordinal);
        // Whole words only: a short name must not eat into the type and method names of the stack.
        foreach (var word in privateWords.Append(Environment.UserName))
            if (!string.IsNullOrWhiteSpace(word) && word.Trim().Length >= 2)
                text = Regex.Replace(text, $@"(?<![\p{{L}}\p{{N}}_]){Regex.Escape(word.Trim())}(?![\p{{L}}\p{{N}}_])", Redacted,
                    RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));
        return text;
    }

    [GeneratedRegex(@"\?[^\s""'<>]*[=][^\s""'<>]*")]
    private static partial Regex QueryString();

    [GeneratedRegex(@"\b(Bearer|Basic|token|key|secret|password)[:=\s]+[A-Za-z0-9\-._~+/]{6,}=*", RegexOptions.IgnoreCase)]
    private static partial Regex Bearer();
}
