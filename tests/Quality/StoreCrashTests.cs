using Zombrix.Content;
using Zombrix.Platform;
using Zombrix.Tools;

namespace Zombrix.Tests.Quality;

/// <summary>
/// A process killed in the middle of saving its settings leaves the version it was writing or the
/// one before, never a torn file, and the next start reads it without a word of damage.
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    const int Kills = 40;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zombrix-crash-" + Guid.NewGuid().ToString("N")[..10]);

    public StoreCrashTests() { Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [Fact]
    public void A_settings_save_killed_at_any_moment_leaves_the_old_or_the_new_version()
    {
        var random = new Random(20240611);
        int onDisk = 0;   // the version the file holds (0: no file yet)
        int caughtMidWrite = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            var word = CrashKit.RunAndKill(_dir, "store", random);

            using var host = TestHost.Empty(_dir);
            var store = host.Game.Store;
            Assert.Null(store.DamagedFileKeptAs);
            Assert.Equal(0, host.Game.Log.WarningCount + host.Game.Log.ErrorCount);

            int found = store.GetInt(CrashWriterCommand.VersionKey, 0);
            CrashKit.AssertWholeVersion(found, word, onDisk, kill);
            if (CrashKit.CaughtMidWrite(found, word, onDisk)) caughtMidWrite++;
            if (found != 0)
            {
                for (int i = 0; i < CrashWriterCommand.StoreKeyCount; i++) Assert.Equal(found, store.GetInt(CrashWriterCommand.StoreKey(i), -1));
                Assert.Equal(CrashWriterCommand.StoreText(found), store.GetString(CrashWriterCommand.TextKey, ""));
            }
            onDisk = found;
        }

        // a cut-short save's temporary file is cleared by the next start; only the settings remain
        using (TestHost.Empty(_dir)) { }
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName).ToArray());
        Assert.True(caughtMidWrite > 0, "no kill landed inside a write; the test proved nothing");

        // the whole game, every screen and asset, starts on what the kills left
        var (screens, assets) = GameContent.Create();
        using var game = TestHost.Of(screens, assets, _dir);
        Assert.Equal(onDisk, game.Game.Store.GetInt(CrashWriterCommand.VersionKey, 0));
        game.Load(Zombrix.Program.FirstScreen).Step(30);
        Assert.Equal(0, game.Game.Log.ErrorCount);
    }
}
