/*
 * Checks the log from outside and inside a process. Two tests start a child that logs and is then
 * killed or throws, and read what reached the file; the others drive a Log directly for its size
 * limit, its interpolated text and its in-memory ring. On disk a line carries a prefix that ends
 * at its first space, while Recent holds the text without it, so comparisons with the file strip
 * or skip that prefix. Tests that need files work in a folder of their own and delete it at the
 * end.
 */
using System.Diagnostics;
using System.Globalization;
using Zombrix.Platform;
using Zombrix.Tools;

namespace Zombrix.Tests.Quality;

/// <summary>The diagnostic log survives what ends a process: a kill, an exception nobody catches; and it stays small.</summary>
public class LogTests
{
    static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zombrix-log-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// A log may still be open for writing, so the reader has to share write and delete access;
    /// with a narrower share mode the open can fail while the writer holds the file.
    /// </summary>
    static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    [Fact]
    public void A_killed_process_leaves_every_line_it_had_logged()
    {
        var dir = TempDir();
        try
        {
            // The iteration count is far more than the child can reach in the time given, so it is
            // still logging when the kill comes.
            using var child = new ChildProcess("crash-writer", "--data-dir", dir, "--kind", "log", "--iterations", "100000000");
            Assert.True(child.WaitForFirstLine(TimeSpan.FromSeconds(20)), "the writer said nothing: " + string.Join("\n", child.Errors));
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(1.2)) Thread.Sleep(20);
            Assert.False(child.HasExited, string.Join("\n", child.Errors));
            child.Kill();   // SIGKILL: nothing of the process's own runs after this
            // The child reports its progress on its output: "logged 57" has its number from index
            // 7 on and gives 57, and other lines count as 0. The highest number is the last line
            // known to be logged.
            int last = child.Lines.Select(l => l.StartsWith("logged ") ? int.Parse(l[7..], CultureInfo.InvariantCulture) : 0).Max();
            Assert.True(last > 50, $"only {last} lines logged in a second");
            var text = ReadShared(Path.Combine(dir, "zombrix.log"));
            // Cuts off the prefix up to the first space; a line without a space is kept whole, as
            // IndexOf gives -1 and the slice starts at 0.
            var logged = new HashSet<string>(text.Split('\n').Select(l => l.Length > 0 ? l[(l.IndexOf(' ') + 1)..] : l));
            // Lines beyond the last reported one may be in the file as well, since the kill can
            // fall between logging and reporting; they are not checked.
            for (int k = 1; k <= last; k++) Assert.Contains(CrashWriterCommand.LogLine(k), logged);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void An_exception_nobody_catches_is_logged_with_its_stack_before_the_process_ends()
    {
        var dir = TempDir();
        try
        {
            using var child = new ChildProcess("crash-writer", "--data-dir", dir, "--kind", "throw");
            Assert.True(child.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.NotEqual(0, child.ExitCode);
            var text = ReadShared(Path.Combine(dir, "zombrix.log"));
            Assert.Contains(CrashWriterCommand.LogLine(1), text);
            // The level tag, the exception type and its message have to stand on one line,
            // followed by the stack with the throwing method.
            Assert.Contains("[error] unhandled exception, the process ends: System.InvalidOperationException: thrown on purpose", text);
            Assert.Contains("at Zombrix.Tools.CrashWriterCommand.ThrowOnPurpose", text);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void Each_line_is_in_the_file_when_the_call_returns_and_a_full_file_is_set_aside()
    {
        var dir = TempDir();
        try
        {
            var path = Path.Combine(dir, "zombrix.log");
            var log = new Log(path, verbose: false, maxBytes: 4096);
            log.Info("first");
            Assert.EndsWith(" first\n", ReadShared(path));   // no flush asked for
            for (int k = 0; k < 400; k++) log.Info("line " + k.ToString(CultureInfo.InvariantCulture));
            var current = ReadShared(path);
            var older = ReadShared(path + ".1");
            // The 200 bytes of slack allow for the line that crosses the limit. The older file is
            // at least 4096 long because a file is set aside once it is full, not before.
            Assert.InRange(new FileInfo(path).Length, 1, 4096 + 200);
            Assert.InRange(new FileInfo(path + ".1").Length, 4096, 4096 + 200);
            Assert.EndsWith(" line 399\n", current);
            // no line lost at the seam: the older file ends right before the current one begins
            int lastOld = int.Parse(older.TrimEnd('\n').Split('\n')[^1].Split(' ')[^1], CultureInfo.InvariantCulture);
            int firstNew = int.Parse(current.Split('\n')[0].Split(' ')[^1], CultureInfo.InvariantCulture);
            Assert.Equal(lastOld + 1, firstNew);

            // a log opened on a file already past the limit starts a new one
            var again = new Log(Path.Combine(dir, "big.log"), false, 4096);
            // Written before the log is opened, and at 5000 bytes already over the limit of 4096.
            // It must move to the ".1" name unchanged, with the new line in a fresh file.
            File.WriteAllText(Path.Combine(dir, "other.log"), new string('x', 5000));
            var reopened = new Log(Path.Combine(dir, "other.log"), false, 4096);
            reopened.Info("after");
            Assert.Equal(5000, new FileInfo(Path.Combine(dir, "other.log.1")).Length);
            Assert.EndsWith(" after\n", ReadShared(Path.Combine(dir, "other.log")));
            again.Info("x");
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_line_made_from_an_interpolated_text_reads_as_the_string_interpolation_would_make_it()
    {
        var dir = TempDir();
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("vi-VN");   // a comma for the decimals: the game's own culture rules
            var path = Path.Combine(dir, "zombrix.log");
            var log = new Log(path, verbose: false);
            int n = -42; float f = 3.14159f; double d = 1e-7; string? none = null; object thing = new Version(1, 2);
            // Each pair holds the logging call and the same text built by ordinary interpolation.
            // The texts are built here, under the culture set above, so 3.14159 with "0.##" reads
            // "3,14" on both sides.
            var cases = new (Action write, string text)[]
            {
                (() => log.Info($"level {n} won with {7} action{(7 == 1 ? "" : "s")}"), $"level {n} won with {7} action{(7 == 1 ? "" : "s")}"),
                (() => log.Info($"at {f:0.##} s, {d}, [{none}] {thing} {'x'} {true}"), $"at {f:0.##} s, {d}, [{none}] {thing} {'x'} {true}"),
                (() => log.Info($"|{n,6}|{n,-6}|{f,8:0.0}|{"ab",4}|"), $"|{n,6}|{n,-6}|{f,8:0.0}|{"ab",4}|"),
                (() => log.Warn($"a warning of {n}"), $"[warn] a warning of {n}"),
                (() => log.Error($"{new string('z', 3000)} long"), "[error] " + new string('z', 3000) + " long"),   // past the line buffer's first size
                (() => log.Info($"{DateTime.MinValue:yyyy}-{Guid.Empty}"), $"{DateTime.MinValue:yyyy}-{Guid.Empty}"),
            };
            foreach (var (write, text) in cases)
            {
                write();
                // Memory holds the bare text, while the file has the prefix before it and a
                // newline after.
                Assert.Equal(text, log.Recent.Last());
                Assert.EndsWith(" " + text + "\n", ReadShared(path));
            }
            // One of the six calls is a Warn and one an Error, and the Info calls must not add to
            // either count.
            Assert.Equal(1, log.WarningCount);
            Assert.Equal(1, log.ErrorCount);
        }
        finally
        {
            // The culture belongs to the thread, which later tests may share, so it is put back
            // even when a check fails.
            CultureInfo.CurrentCulture = culture;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_lines_kept_in_memory_are_the_last_two_thousand_whole_ones_however_long()
    {
        var log = new Log(null, verbose: false);
        for (int k = 0; k < 5000; k++) log.Info($"line {k}");
        var recent = log.Recent.ToList();
        Assert.Equal(2000, recent.Count);
        // 5000 lines less the 2000 kept puts the oldest at number 3000.
        Assert.Equal("line 3000", recent[0]);
        Assert.Equal("line 4999", recent[^1]);
        Assert.True(log.Contains("line 4321"));
        Assert.False(log.Contains("line 2999"));
        Assert.Equal(100, log.CountOf("line 41"));   // 4100-4199: line 41 itself is long gone
        // long lines push out as many old ones as their text needs, never a part of a line
        string big = new string('b', 40_000);
        for (int k = 0; k < 5; k++) log.Info(big + k.ToString(CultureInfo.InvariantCulture));
        recent = log.Recent.ToList();
        // A line cut at its front would begin with neither "line " nor the run of b's, so this
        // catches a partly overwritten one.
        Assert.All(recent, l => Assert.True(l.StartsWith("line ", StringComparison.Ordinal) || l.StartsWith(big, StringComparison.Ordinal)));
        Assert.Equal(big + "4", recent[^1]);
        Assert.DoesNotContain(big + "0", recent);   // three of them fill the ring: the oldest went
        Assert.Equal(1, log.CountOf(big + "3"));
        // one line longer than the whole ring keeps its beginning
        log.Info(new string('c', 200_000));
        // A single entry is left, because a text this long pushes out all the lines before it.
        Assert.StartsWith("ccc", Assert.Single(log.Recent));
        log.ClearRecent();
        Assert.Empty(log.Recent);
        // Logging after a clear shows that the ring starts again cleanly, with no remains of the
        // oversized line.
        log.Warn("after");
        Assert.Equal(new[] { "[warn] after" }, log.Recent);
    }
}
