using System.Diagnostics;
using System.Globalization;
using Zombrix.Content;
using Zombrix.Platform;
using Zombrix.Tools;

namespace Zombrix.Tests.Quality;

/// <summary>
/// A process killed in the middle of saving leaves a whole file behind: the version it was writing
/// or the one before, never a torn one, and the next start of the game reads it without a word of
/// damage. The writer is the game's own executable (crash-writer), killed at seeded moments.
/// </summary>
public sealed class CrashTests : IDisposable
{
    const int Kills = 40;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zombrix-crash-" + Guid.NewGuid().ToString("N")[..10]);

    public CrashTests() { Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    /// <summary>What the writer said last: the version it was writing and whether that write ended.</summary>
    static (int version, bool saved) LastWord(IReadOnlyList<string> lines)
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

    /// <summary>Starts the writer, lets it write for a seeded moment of up to 25 ms, kills it; returns its output.</summary>
    IReadOnlyList<string> RunAndKill(string kind, Random random)
    {
        using var child = new ChildProcess("crash-writer", "--data-dir", _dir, "--kind", kind, "--iterations", "100000000");
        Assert.True(child.WaitForFirstLine(TimeSpan.FromSeconds(20)), "the writer said nothing: " + string.Join("\n", child.Errors));
        long until = Stopwatch.GetTimestamp() + (long)(random.NextDouble() * 0.025 * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(50);
        Assert.False(child.HasExited, "the writer stopped by itself: " + string.Join("\n", child.Errors));
        child.Kill();
        return child.Lines;
    }

    [Fact]
    public void A_settings_save_killed_at_any_moment_leaves_the_old_or_the_new_version()
    {
        var random = new Random(20240611);
        int onDisk = 0;   // the version the file holds (0: no file yet)
        int caughtMidWrite = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            var lines = RunAndKill("store", random);
            var (version, saved) = LastWord(lines);
            Assert.True(version > 0, "the writer never began a write");

            using var host = new HeadlessHost(new ScreenRegistry(), new AssetCatalog(), _dir, configure: o => o.LogToFile = false);
            var store = host.Game.Store;
            Assert.Null(store.DamagedFileKeptAs);
            Assert.Equal(0, host.Game.Log.WarningCount + host.Game.Log.ErrorCount);

            int found = store.GetInt(CrashWriterCommand.VersionKey, 0);
            // the one before the version being written is the previous run's last one when this run saved nothing
            int before = version > 1 ? version - 1 : onDisk;
            if (saved) Assert.Equal(version, found);
            else Assert.True(found == version || found == before, $"kill {kill}: found version {found} while writing {version} (before it: {before})");
            if (!saved && found == before) caughtMidWrite++;

            if (found != 0)
            {
                for (int i = 0; i < CrashWriterCommand.StoreKeyCount; i++) Assert.Equal(found, store.GetInt(CrashWriterCommand.StoreKey(i), -1));
                Assert.Equal(CrashWriterCommand.StoreText(found), store.GetString(CrashWriterCommand.TextKey, ""));
            }
            onDisk = found;
        }

        // a cut-short save's temporary file is cleared by the next start; only the settings and their log remain
        using (new HeadlessHost(new ScreenRegistry(), new AssetCatalog(), _dir, configure: o => o.LogToFile = false)) { }
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName).ToArray());
        Assert.True(caughtMidWrite > 0, "no kill landed inside a write; the test proved nothing");
        AWholeGameStarts(onDisk);
    }

    /// <summary>The full game, with every screen and asset, starts on the data the kills left.</summary>
    void AWholeGameStarts(int version)
    {
        var (screens, assets) = GameContent.Create();
        using var host = new HeadlessHost(screens, assets, _dir, configure: o => o.LogToFile = false);
        Assert.Equal(version, host.Game.Store.GetInt(CrashWriterCommand.VersionKey, 0));
        if (screens.Contains(Zombrix.Program.FirstScreen))
        {
            host.Load(Zombrix.Program.FirstScreen).Step(30);
            Assert.Equal(0, host.Game.Log.ErrorCount);
        }
    }
}
