/*
 * Exercises the services that reach outside the game: opening links, choosing the app link scheme,
 * capturing screenshots, showing picture files, quitting and running an opener program. The
 * constructor installs a handler that records each link and accepts it, so the link tests can
 * compare what was handed over with Opened and Refused. The last test uses a host of its own that
 * is not headless, with a shell script as the opener, and steps frames until both answers are in.
 */
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

public sealed class SystemTests : IDisposable
{
    readonly HeadlessHost _host;
    readonly List<string> _handed = new();

    public SystemTests()
    {
        _host = TestHost.Empty();
        // The result tells OpenUrl whether a program took the link, so with true a link that
        // passes the check counts as opened.
        System.Handler = url => { _handed.Add(url); return true; };
    }

    public void Dispose() => _host.Dispose();
    /// <summary>
    /// Inside this class the name System means this property, so the namespace has to be written
    /// global::System, as for Stopwatch below.
    /// </summary>
    SystemServices System => _host.Game.System;

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\x")]
    [InlineData("\\\\server\\share")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<b>x</b>")]
    [InlineData("-x")]
    [InlineData("--help")]
    [InlineData("relative/path.html")]
    [InlineData("www.example.com")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("http://")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("twitter://user?id=1")]
    [InlineData("ftp://example.com/x")]
    public void Links_that_are_not_web_mail_or_the_app_link_are_refused_before_anything_runs(string url)
    {
        Assert.False(System.OpenUrl(url));
        Assert.Empty(_handed);
        Assert.Empty(System.Opened);
        // The refused link is kept exactly as given, blanks and line break included.
        Assert.Equal(url, Assert.Single(System.Refused));
        Assert.True(_host.Game.Log.Contains("link refused"));
    }

    [Fact]
    public void A_null_link_is_refused()
    {
        Assert.False(System.OpenUrl(null!));
        Assert.Empty(_handed);
    }

    [Theory]
    [InlineData("https://www.facebook.com/zombrix")]
    [InlineData("http://example.com/a?b=c&d=e")]
    [InlineData("mailto:levels@example.com?subject=Sandvault&body=%7b%22objects%22%3a%5b%5d%7d%20x")]
    [InlineData("mailto:?subject=x")]
    [InlineData("fb://page/1234567890")]
    public void Web_mail_and_app_links_are_handed_over_as_given(string url)
    {
        Assert.True(System.OpenUrl(url));
        Assert.Equal(url, Assert.Single(_handed));
        Assert.Equal(url, Assert.Single(System.Opened));
        Assert.True(System.TryCheckUrl(url, out var target, out _));
        // A target with a leading dash could be read as an option by a program that receives it as
        // an argument.
        Assert.False(target.StartsWith('-'));
    }

    [Fact]
    public void An_app_link_that_no_program_takes_is_a_failed_open()
    {
        System.Handler = url => url.StartsWith("https:", StringComparison.Ordinal);
        Assert.False(System.OpenUrl("fb://page/1"));
        Assert.True(System.OpenUrl("https://www.facebook.com/zombrix"));
        // An exception in the handler becomes a false result and does not reach the caller.
        System.Handler = _ => throw new InvalidOperationException("boom");
        Assert.False(System.OpenUrl("https://example.com/"));
    }

    [Theory]
    [InlineData("twitter", "twitter://x", true)]
    [InlineData("file", "fb://x", true)]          // refused: the old scheme stays
    [InlineData("javascript", "javascript:x", false)]
    [InlineData("fb; rm -rf", "fb://x", true)]
    [InlineData("", "fb://x", true)]
    public void The_app_link_scheme_is_a_setting_that_only_takes_plain_names(string scheme, string url, bool opens)
    {
        System.AppLinkScheme = scheme;
        Assert.Equal(opens, System.OpenUrl(url));
        if (scheme == "twitter") Assert.False(System.OpenUrl("fb://x"));
    }

    [Fact]
    public void A_capture_goes_to_the_data_directory_and_never_outside_it()
    {
        System.CaptureScreenshot("share.png");
        System.CaptureScreenshot("../escape.png");
        System.CaptureScreenshot("notes.txt");
        System.CaptureScreenshot("");
        // A bare name is resolved against the data directory. The parent path, the .txt name and
        // the empty name make up the three refusals counted below.
        Assert.Equal(new[] { Path.Combine(_host.Game.Paths.DataDir, "share.png") }, System.Captures);
        Assert.Equal(3, _host.Game.Log.CountOf("capture refused"));
    }

    [Fact]
    public void Only_existing_pictures_are_shown_with_the_viewer()
    {
        var dir = _host.Game.Paths.DataDir;
        File.WriteAllText(Path.Combine(dir, "level.json"), "{}");
        File.WriteAllBytes(Path.Combine(dir, "shot.png"), new byte[] { 1 });
        // level.json exists but is no picture, and missing.png is named like a picture but does
        // not exist; both conditions must hold.
        Assert.False(System.OpenFile(Path.Combine(dir, "level.json")));
        Assert.False(System.OpenFile(Path.Combine(dir, "missing.png")));
        Assert.False(System.OpenFile("../../etc/passwd.png"));
        Assert.False(System.OpenFile("/bin/sh"));
        Assert.True(System.OpenFile("shot.png"));
        Assert.Equal(new[] { Path.Combine(dir, "shot.png") }, System.OpenedFiles);
    }

    [Fact]
    public void Quit_asks_the_game_to_quit()
    {
        System.Quit();
        Assert.True(_host.Game.QuitRequested);
    }

    [Fact]
    public void In_the_window_a_slow_opener_never_holds_up_a_frame_and_its_answer_comes_back_on_the_game_thread()
    {
        // The opener is a /bin/sh script with Unix file modes, so on Windows the test returns
        // without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var dir = Path.Combine(Path.GetTempPath(), "zombrix-opener-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            // an opener that takes its time, then says whether it took the link
            string opener = Path.Combine(dir, "opener.sh");
            // Exit code 0 comes back as true and 3 as false. The 0.6 s sleep is twice the 300 ms
            // allowed for both OpenUrl calls together, so waiting for even one script would fail
            // the test.
            File.WriteAllText(opener, "#!/bin/sh\nsleep 0.6\ncase \"$1\" in https:*) exit 0;; *) exit 3;; esac\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            using var host = TestHost.Empty(configure: o => { o.Headless = false; });
            var sys = host.Game.System;
            sys.OpenerProgram = opener;
            sys.OpenerWaitMilliseconds = 5000;
            var answers = new List<(string, bool, int)>();
            int gameThread = Environment.CurrentManagedThreadId;

            var clock = global::System.Diagnostics.Stopwatch.StartNew();
            Assert.True(sys.OpenUrl("https://example.com/page", ok => answers.Add(("web", ok, Environment.CurrentManagedThreadId))));
            // True means only that the launch was handed over: this call returns true although its
            // callback later reports false.
            Assert.True(sys.OpenUrl("mailto:levels@example.com?body=x", ok => answers.Add(("mail", ok, Environment.CurrentManagedThreadId))));
            Assert.InRange(clock.ElapsedMilliseconds, 0, 300);   // handed over, not waited for
            Assert.Empty(answers);
            // The callbacks run inside Step, on the thread that calls it. The 10 s cap ends the
            // loop if an answer never comes, and the comparison below then fails.
            while (answers.Count < 2 && clock.ElapsedMilliseconds < 10_000) { host.Step(); Thread.Sleep(5); }
            // The two scripts may finish in either order, so the answers are sorted by name,
            // descending, which puts "web" before "mail".
            Assert.Equal(new[] { ("web", true, gameThread), ("mail", false, gameThread) }, answers.OrderByDescending(a => a.Item1).ToArray());
            Assert.True(host.Game.Log.Contains("opened link https://example.com/page"));
            Assert.True(host.Game.Log.Contains("nothing took the link mailto:"));
            Assert.Equal(0, sys.LaunchesRunning);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }
}
