/*
 * Checks that the asset catalog serves just what was registered under an exact name, and refuses
 * everything else without touching the disk. The constructor fills a catalog with one asset of
 * each kind and hands it to a host, whose log the tests then count. xUnit builds a new instance
 * for each test, so the read counter and log start empty every time. Other tests cover failing
 * clip makers, repeated misses and texts taken from an assembly's resources.
 */
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

public sealed class AssetTests : IDisposable
{
    readonly AssetCatalog _assets = new();
    readonly HeadlessHost _host;
    /// <summary>
    /// Counts how often the registered text is really produced, which lets a test prove that a
    /// refused path never reached the reader.
    /// </summary>
    int _reads;

    public AssetTests()
    {
        _assets.RegisterText("Level/level1", () => { _reads++; return "{\"objects\":[]}"; });
        _assets.RegisterTemplate("Prefabs/Wood3x0.5", g => g.CreateObject("wood"));
        _assets.RegisterSprite(new Sprite("zombie/da xam/head", 60, 60, _ => { }));
        _assets.RegisterClip("click", () => new AudioClip("click", new float[10]));
        _host = TestHost.Of(new ScreenRegistry(), _assets);
    }

    public void Dispose() => _host.Dispose();
    Log Log => _host.Game.Log;

    [Fact]
    public void Registered_paths_are_found_by_their_exact_name()
    {
        Assert.Equal("{\"objects\":[]}", _assets.GetText("Level/level1"));
        Assert.NotNull(_assets.GetTemplate("Prefabs/Wood3x0.5"));
        Assert.NotNull(_assets.GetSprite("zombie/da xam/head"));
        // Two requests must give one object: the clip is made once and then kept.
        Assert.Same(_assets.GetClip("click"), _assets.GetClip("click"));
        Assert.Null(_assets.GetText("level/level1"));   // no guessing at case
        // The wrong-case request is the one refusal so far; the successful lookups before it must
        // log nothing.
        Assert.Equal(1, Log.CountOf("asset refused"));
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\x")]
    [InlineData("C:/x")]
    [InlineData("Level\\level1")]
    [InlineData("Level/../Level/level1")]
    [InlineData("Level/./level1")]
    [InlineData("Level//level1")]
    [InlineData("Level/level1/")]
    [InlineData("~/x")]
    [InlineData("Level/level1\0.json")]
    [InlineData("")]
    [InlineData(null)]
    public void Hostile_paths_are_refused_and_logged_and_never_read_as_files(string? path)
    {
        Assert.False(AssetCatalog.IsSafePath(path));
        Assert.Null(_assets.GetText(path!));
        Assert.Null(_assets.GetTemplate(path!));
        Assert.Null(_assets.GetSprite(path!));
        Assert.Null(_assets.GetClip(path!));
        // Several rows, such as "Level//level1" and "Level/./level1", would lead to the registered
        // text if they were tidied first. Zero reads shows that they are refused as they stand.
        Assert.Equal(0, _reads);
        Assert.True(Log.Contains("asset refused"));
    }

    [Fact]
    public void A_file_next_to_the_program_is_not_an_asset()
    {
        // The name has no separators or dots, so what keeps the file out is that it was never
        // registered, not the form of its path. The random part avoids a clash with an existing
        // file.
        var name = "zombrix-asset-probe-" + Guid.NewGuid().ToString("N")[..8];
        File.WriteAllText(Path.Combine(Environment.CurrentDirectory, name), "secret");
        try { Assert.Null(_assets.GetText(name)); }
        finally { File.Delete(Path.Combine(Environment.CurrentDirectory, name)); }
    }

    [Fact]
    public void Unsafe_paths_are_not_registered_and_say_so_once_the_log_exists()
    {
        var assets = new AssetCatalog();
        assets.RegisterText("../outside", () => "x");
        assets.RegisterTemplate("/abs", g => g.CreateObject("x"));
        Assert.Empty(assets.TextPaths);
        Assert.Empty(assets.TemplatePaths);
        // The two bad registrations happen before a host exists, so their messages have to be held
        // until the catalog is given to one.
        using var host = TestHost.Of(new ScreenRegistry(), assets);
        Assert.Equal(2, host.Game.Log.CountOf("unsafe"));
    }

    [Fact]
    public void A_missing_asset_asked_for_every_frame_is_logged_once()
    {
        for (int i = 0; i < 100; i++) Assert.Null(_assets.GetSprite("icon/missing"));
        Assert.Equal(1, Log.CountOf("icon/missing"));
        // The counter goes up on each miss while the log line appears once, so a request made
        // every frame cannot flood the log.
        Assert.Equal(100, _assets.RefusedCount);
    }

    [Fact]
    public void A_clip_maker_that_fails_gives_no_clip_and_is_tried_once()
    {
        int tries = 0;
        _assets.RegisterClip("bomb", () => { tries++; throw new InvalidOperationException("bad synth"); });
        Assert.Null(_assets.GetClip("bomb"));
        Assert.Null(_assets.GetClip("bomb"));
        // The failure is remembered like a result: the second request gives null without running
        // the maker again.
        Assert.Equal(1, tries);
        Assert.Equal(1, Log.CountOf("bad synth"));
    }

    [Fact]
    public void Embedded_resources_become_text_assets_under_their_asset_prefix()
    {
        // The core library serves as a ready source of embedded resources. Names are sorted
        // ordinally so that the choice does not depend on their order in the assembly or on the
        // culture.
        var asm = typeof(object).Assembly;
        var res = asm.GetManifestResourceNames().OrderBy(n => n, StringComparer.Ordinal).First();
        var assets = new AssetCatalog();
        Assert.True(assets.RegisterEmbeddedTexts(asm, "", "Embedded/") >= 1);
        // Cuts at the last dot, so a name like "a.b.txt" becomes "Embedded/a.b". The resource name
        // must contain a dot, or the range would be invalid.
        string expected = "Embedded/" + res[..res.LastIndexOf('.')];   // the extension is dropped
        Assert.Contains(expected, assets.TextPaths);
        Assert.False(string.IsNullOrEmpty(assets.GetText(expected)));
        Assert.Contains("Embedded/" + res, assetsWithExtension(asm).TextPaths);
        // A prefix that matches nothing registers nothing and reports 0 rather than failing.
        Assert.Equal(0, new AssetCatalog().RegisterEmbeddedTexts(asm, "no-such-prefix/", "X/"));

        static AssetCatalog assetsWithExtension(System.Reflection.Assembly a)
        {
            var c = new AssetCatalog();
            c.RegisterEmbeddedTexts(a, "", "Embedded/", keepExtension: true);
            return c;
        }
    }
}
