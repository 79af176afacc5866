using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

/// <summary>
/// The bake cache as the window uses it: a sprite is looked up by name and bake size; nothing usable means
/// the window paints it and writes the result over the entry. These tests play that sequence on files.
/// </summary>
public sealed class BakeCacheTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zombrix-bake-" + Guid.NewGuid().ToString("N")[..10]);

    public BakeCacheTests() { Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    BakeCache Open(string version = "art v1") => new(_dir, version);

    /// <summary>A picture whose pixels depend on <paramref name="seed"/>, with its whole mipmap chain.</summary>
    static BakedPicture Picture(int w, int h, int seed)
    {
        int levels = BakedPicture.LevelsFor(w, h);
        var px = new byte[BakedPicture.BytesFor(w, h, levels)];
        new Random(seed).NextBytes(px);
        return new BakedPicture(w, h, levels, px);
    }

    /// <summary>What the window does for a sprite: the stored picture, or a newly painted one written over the entry.</summary>
    static (BakedPicture picture, bool painted) ReadOrPaint(BakeCache cache, string name, BakedPicture fresh)
    {
        var stored = cache.Read(name, fresh.Width, fresh.Height);
        if (stored != null) return (stored, false);
        Assert.True(cache.Write(name, fresh));
        return (fresh, true);
    }

    [Fact]
    public void A_written_picture_reads_back_byte_for_byte_with_its_mipmaps_and_no_temporary_file_stays()
    {
        var cache = Open();
        var pic = Picture(37, 5, 1);   // odd sizes: the levels go 37x5, 18x2, 9x1, 4x1, 2x1, 1x1
        Assert.Equal(6, pic.Levels);
        Assert.True(cache.Write("ui/dialog", pic));
        var back = cache.Read("ui/dialog", 37, 5);
        Assert.NotNull(back);
        Assert.Equal(pic.Levels, back!.Levels);
        Assert.Equal(pic.Pixels, back.Pixels);
        Assert.Equal(new[] { cache.EntryPath("ui/dialog", 37, 5) }, Directory.GetFiles(cache.Folder));
    }

    public static TheoryData<string> Damages => new()
    {
        "empty", "cut short", "cut in its header", "one pixel byte changed", "one header byte changed", "another magic",
        "trailing bytes", "random bytes", "a folder in its place",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_entry_is_never_trusted_it_is_painted_again_and_the_new_picture_replaces_it(string damage)
    {
        var cache = Open();
        var old = Picture(64, 32, 1);
        cache.Write("Background/Level1/lv1", old);
        string path = cache.EntryPath("Background/Level1/lv1", 64, 32);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "cut short": File.WriteAllBytes(path, bytes[..(bytes.Length * 2 / 3)]); break;
            case "cut in its header": File.WriteAllBytes(path, bytes[..20]); break;
            case "one pixel byte changed": bytes[^10] ^= 0x40; File.WriteAllBytes(path, bytes); break;
            case "one header byte changed": bytes[45] ^= 0x01; File.WriteAllBytes(path, bytes); break;   // inside the pixels' checksum
            case "another magic": bytes[0] = (byte)'Q'; File.WriteAllBytes(path, bytes); break;
            case "trailing bytes": File.WriteAllBytes(path, bytes.Concat(new byte[] { 1, 2, 3 }).ToArray()); break;
            case "random bytes": var junk = new byte[bytes.Length]; new Random(3).NextBytes(junk); File.WriteAllBytes(path, junk); break;
            case "a folder in its place": File.Delete(path); Directory.CreateDirectory(path); break;
        }

        Assert.Null(cache.Read("Background/Level1/lv1", 64, 32));
        if (damage == "a folder in its place")
        {
            // nothing can be written there: the picture is still painted (and used), only not kept
            Assert.False(cache.Write("Background/Level1/lv1", Picture(64, 32, 2)));
            Assert.Empty(Directory.GetFiles(cache.Folder));
            return;
        }
        var fresh = Picture(64, 32, 2);
        var (picture, painted) = ReadOrPaint(cache, "Background/Level1/lv1", fresh);
        Assert.True(painted);
        Assert.Same(fresh, picture);
        // the next run reads the new picture
        var (next, paintedAgain) = ReadOrPaint(Open(), "Background/Level1/lv1", Picture(64, 32, 3));
        Assert.False(paintedAgain);
        Assert.Equal(fresh.Pixels, next.Pixels);
    }

    [Fact]
    public void A_stale_entry_another_size_another_sprite_or_another_version_moved_into_place_is_painted_again()
    {
        var cache = Open("art v2");
        var other = Open("art v1");
        string target = cache.EntryPath("logo", 40, 20);
        Directory.CreateDirectory(cache.Folder);
        var cases = new (string what, Action plant)[]
        {
            ("the same sprite at another size", () => { cache.Write("logo", Picture(40, 21, 1)); File.Move(cache.EntryPath("logo", 40, 21), target, true); }),
            ("another sprite at this size", () => { cache.Write("logo2", Picture(40, 20, 1)); File.Move(cache.EntryPath("logo2", 40, 20), target, true); }),
            ("this sprite from another version", () => { other.Write("logo", Picture(40, 20, 1)); File.Copy(other.EntryPath("logo", 40, 20), target, true); }),
            ("a picture with fewer levels than its size has but more than one", () =>
            {
                var p = Picture(40, 20, 1);
                cache.Write("logo", new BakedPicture(40, 20, 3, p.Pixels[..(int)BakedPicture.BytesFor(40, 20, 3)]));
            }),
        };
        foreach (var (what, plant) in cases)
        {
            plant();
            Assert.True(File.Exists(target), what);
            var fresh = Picture(40, 20, 9);
            var (picture, painted) = ReadOrPaint(cache, "logo", fresh);
            Assert.True(painted, what);
            Assert.Same(fresh, picture);
            Assert.Equal(fresh.Pixels, cache.Read("logo", 40, 20)!.Pixels);
        }
    }

    [Fact]
    public void Two_versions_of_the_art_never_share_an_entry_and_a_new_version_removes_the_old_ones_folder()
    {
        var v1 = Open("art v1");
        var v2 = Open("art v2");
        Assert.NotEqual(v1.Version, v2.Version);
        Assert.NotEqual(v1.Folder, v2.Folder);
        Assert.NotEqual(v1.EntryPath("logo", 40, 20), v2.EntryPath("logo", 40, 20));
        // the bake size is part of the key too
        Assert.NotEqual(v1.EntryPath("logo", 40, 20), v1.EntryPath("logo", 20, 40));
        Assert.Equal(Open("art v1").EntryPath("logo", 40, 20), v1.EntryPath("logo", 40, 20));

        var p1 = Picture(40, 20, 1);
        v1.Write("logo", p1);
        Assert.Null(v2.Read("logo", 40, 20));
        var p2 = Picture(40, 20, 2);
        v2.Write("logo", p2);
        Assert.Equal(p1.Pixels, v1.Read("logo", 40, 20)!.Pixels);
        Assert.Equal(p2.Pixels, v2.Read("logo", 40, 20)!.Pixels);

        v2.RemoveOtherVersions();
        Assert.False(Directory.Exists(v1.Folder));
        Assert.Null(v1.Read("logo", 40, 20));
        Assert.Equal(p2.Pixels, v2.Read("logo", 40, 20)!.Pixels);
    }

    [Fact]
    public void Pictures_written_at_once_from_several_threads_each_read_back_whole()
    {
        var cache = Open();
        var pics = Enumerable.Range(0, 16).Select(i => Picture(50 + i, 30, i)).ToArray();
        // the same entry written by two threads at once ends as one of the two, never a mix
        Parallel.For(0, 32, i => cache.Write("sprite" + (i % 16), pics[i % 16]));
        Parallel.For(0, 8, i => cache.Write("shared", Picture(50, 30, 100 + (i % 2))));
        for (int i = 0; i < 16; i++) Assert.Equal(pics[i].Pixels, cache.Read("sprite" + i, 50 + i, 30)!.Pixels);
        var shared = cache.Read("shared", 50, 30)!.Pixels;
        Assert.True(shared.SequenceEqual(Picture(50, 30, 100).Pixels) || shared.SequenceEqual(Picture(50, 30, 101).Pixels));
        Assert.DoesNotContain(Directory.GetFiles(cache.Folder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Theory]
    // the splash's background (1280 x 720 baked at 2x) in a 1280 x 720 window: its 1280 x 720 level is enough
    [InlineData(2560, 1440, 1280, 720, 1)]
    [InlineData(2560, 1440, 640, 360, 2)]
    [InlineData(2560, 1440, 641, 360, 1)]
    // a window as large as the picture, or larger on one side: the whole picture
    [InlineData(2560, 1440, 2560, 1440, 0)]
    [InlineData(2560, 1440, 1920, 1080, 0)]
    [InlineData(2560, 1440, 1280, 721, 0)]
    // an odd side is never halved (its next level would not be the same picture the whole chain has)
    [InlineData(1440, 600, 80, 30, 3)]
    [InlineData(90, 45, 20, 20, 0)]
    // no window size (any frame after the first)
    [InlineData(2560, 1440, 0, 0, 0)]
    public void The_first_frame_loads_a_stored_picture_from_the_smallest_level_that_still_covers_the_window(int w, int h, int windowW, int windowH, int level)
    {
        Assert.Equal(level, SpriteTextures.FirstLevel(Picture(w, h, 1), windowW, windowH));
        // a picture stored without its mipmaps is loaded whole
        Assert.Equal(0, SpriteTextures.FirstLevel(new BakedPicture(w, h, 1, new byte[4L * w * h]), windowW, windowH));
    }
}
