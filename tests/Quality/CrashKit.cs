using System.Diagnostics;
using System.Globalization;

namespace Zombrix.Tests.Quality;

/// <summary>
/// Runs the game's crash-writer (a child process writing alternating versions of a file) and kills
/// it at a seeded moment; reads what it said last.
/// </summary>
static class CrashKit
{
    /// <summary>What the writer said last: the version it was writing and whether that write ended.</summary>
    public static (int version, bool saved) LastWord(IReadOnlyList<string> lines)
    {
        for (int i = lines.Count - 1; i >= 0; i--)
        {
            var parts = lines[i].Split(' ');
            if (parts.Length == 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int k))
            {
                if (parts[0] == "saved") return (k, true);
                if (parts[0] == "writing") return (k, false);
            }
        }
        return (0, false);
    }

    /// <summary>Starts the writer, lets it write for a seeded moment of up to 25 ms after its first line, kills it; its last word.</summary>
    public static (int version, bool saved) RunAndKill(string dir, string kind, Random random)
    {
        using var child = new ChildProcess("crash-writer", "--data-dir", dir, "--kind", kind, "--iterations", "100000000");
        Assert.True(child.WaitForFirstLine(TimeSpan.FromSeconds(20)), "the writer said nothing: " + string.Join("\n", child.Errors));
        long until = Stopwatch.GetTimestamp() + (long)(random.NextDouble() * 0.025 * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(50);
        Assert.False(child.HasExited, "the writer stopped by itself: " + string.Join("\n", child.Errors));
        child.Kill();
        var word = LastWord(child.Lines);
        Assert.True(word.version > 0, "the writer never began a write");
        return word;
    }

    /// <summary>The version a file may hold after the writer's last word: the one it wrote, or the one before.</summary>
    public static void AssertWholeVersion(int found, (int version, bool saved) word, int onDiskBefore, int kill)
    {
        int before = word.version > 1 ? word.version - 1 : onDiskBefore;
        if (word.saved) Assert.Equal(word.version, found);
        else Assert.True(found == word.version || found == before, $"kill {kill}: found version {found} while writing {word.version} (before it: {before})");
    }

    public static bool CaughtMidWrite(int found, (int version, bool saved) word, int onDiskBefore) =>
        !word.saved && found == (word.version > 1 ? word.version - 1 : onDiskBefore);
}
