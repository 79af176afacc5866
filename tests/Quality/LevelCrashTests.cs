/*
 * Kills a level-writing child process thirty times through CrashKit, all in one temporary folder,
 * and reads the level file back after each kill. The file's backgroundId serves as its version
 * number: the expected object count and positions are computed from it, so a mix of two versions
 * fails. The version found is carried into the next round, which makes the rounds depend on their
 * order, and the last one is then loaded in a real editor session. The second test plants a
 * half-written temporary file and checks that the level list leaves it out.
 */
using System.Numerics;
using Zombrix.Editor;
using Zombrix.Format;
using Zombrix.Tools;
using Zombrix.Tests.Editor;

namespace Zombrix.Tests.Quality;

/// <summary>
/// The editor's save killed at any moment leaves the level file whole (the version it was writing
/// or the one before), and the editor of the next start loads it.
/// </summary>
public sealed class LevelCrashTests : IDisposable
{
    const int Kills = 30;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zombrix-crash-" + Guid.NewGuid().ToString("N")[..10]);

    public LevelCrashTests() { Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    string LevelFile => Path.Combine(_dir, "Data", CrashWriterCommand.LevelName + ".json");

    [Fact]
    public void A_level_save_killed_at_any_moment_leaves_the_old_or_the_new_version()
    {
        var random = new Random(20240612);
        int onDisk = 0;
        int caughtMidWrite = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            var word = CrashKit.RunAndKill(_dir, "level", random);
            // Stays 0 while no level file exists, which happens when an early kill lands before
            // the first save is complete.
            int found = 0;
            if (File.Exists(LevelFile))
            {
                var data = LevelData.Create(File.ReadAllText(LevelFile));   // a torn file throws here
                Assert.NotNull(data);
                found = data!.backgroundId;
                Assert.Equal(CrashWriterCommand.LevelObjects(found), data.objects.Count);
                for (int i = 0; i < data.objects.Count; i++)
                    Assert.Equal(CrashWriterCommand.LevelObjectPosition(found, i), (Vector3)data.objects[i].pos);
            }
            CrashKit.AssertWholeVersion(found, word, onDisk, kill);
            if (CrashKit.CaughtMidWrite(found, word, onDisk)) caughtMidWrite++;
            // The next round may find this same version again, so it is the "old" one there.
            onDisk = found;
        }
        Assert.True(caughtMidWrite > 0, "no kill landed inside a write; the test proved nothing");

        // The session opens on the folder just as the last kill left it.
        using var e = new EditorSession(_dir);
        Assert.True(LevelEditor.LoadLevel(LevelFile));
        e.Host.Step(3);
        Assert.Equal(CrashWriterCommand.LevelObjects(onDisk), e.Placed().Count);
        Assert.Empty(e.Errors);
    }

    [Fact]
    public void What_a_save_cut_short_leaves_behind_is_not_listed_as_a_level_at_the_next_start()
    {
        var data = Path.Combine(_dir, "Data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "mine.json"), "{\"objects\":[]}\n");
        File.WriteAllText(Path.Combine(data, ".mine.json.tmp"), "{\"backgroundId\":3,\"objects\":[{\"path\":\"Traps/Sa");   // a write that never finished
        using var e = new EditorSession(_dir);
        Assert.Equal(new[] { Path.Combine(data, "mine.json") }, e.Editor.GetFiles());
    }
}
