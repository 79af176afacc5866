/*
 * Checks the sound bookkeeping of AudioSource and Game.Audio on a headless host, where plays are
 * recorded although no device is opened. xUnit makes a new instance of the class for every test
 * case, so the constructor supplies a fresh host already showing the silent Empty screen, and
 * Dispose ends it; counts such as CountPlays therefore start at zero. Tests call a source, step
 * the host in frames of 1/60 s and read isPlaying, History or Game.Audio.
 */
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

public sealed class AudioTests : IDisposable
{
    readonly HeadlessHost _host;
    readonly AudioClip _cry = new("zombie_groan", new float[AudioClip.SampleRate / 2]);   // 0.5 s
    readonly AudioClip _click = new("click", new float[AudioClip.SampleRate / 20]);        // 0.05 s
    readonly AudioClip _music = new("music1", new float[AudioClip.SampleRate], loopable: true);

    public AudioTests()
    {
        var screens = new ScreenRegistry();
        screens.Register("WithMusic", g =>
        {
            var src = g.CreateObject("music").AddComponent<AudioSource>();
            // Awake runs only after this build delegate has returned, so playOnAwake still takes
            // effect although it is set after AddComponent.
            src.clip = _music; src.loop = true; src.playOnAwake = true;
        });
        screens.Register("Empty", _ => { });
        _host = TestHost.Of(screens, new AssetCatalog());
        _host.Load("Empty");
    }

    public void Dispose() => _host.Dispose();
    Game Game => _host.Game;

    AudioSource NewSource(string name = "UIScript") => Game.CreateObject(name).AddComponent<AudioSource>();

    [Fact]
    public void One_shots_and_plays_are_recorded_in_order_without_a_device()
    {
        var src = NewSource();
        src.clip = _click;
        src.Play();
        src.PlayOneShot(_cry);
        // A null clip must be accepted without an exception and leave no entry in History.
        src.PlayOneShot(null);
        Assert.Equal(new[] { "click", "zombie_groan" }, src.History);
        Assert.Equal(1, Game.Audio.CountPlays("zombie_groan"));
        Assert.False(Game.Audio.DeviceReady);
        Assert.False(Game.Log.Contains("audio device"));   // headless never opens one
    }

    [Fact]
    public void A_source_keeps_playing_for_its_clip_length_in_real_time_even_when_paused()
    {
        var src = NewSource();
        Game.Time.timeScale = 0;   // the pause menu stops game time, not sound
        src.PlayOneShot(_cry);
        _host.Step(24);            // 0.4 s
        Assert.True(src.isPlaying);
        // 24 + 8 = 32 frames make 0.533 s, just past the 0.5 s clip.
        _host.Step(8);             // 0.53 s
        Assert.False(src.isPlaying);

        src.clip = _click;
        src.Play();
        _host.Step(1);
        Assert.True(src.isPlaying);
        // The click lasts 0.05 s, or three frames. One frame has gone by, so two more would end
        // the first play; still playing after them proves the restart. Two further frames make
        // 0.067 s since the restart, which is past the end.
        src.Play();                // restarts its own clip
        _host.Step(2);
        Assert.True(src.isPlaying);
        _host.Step(2);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped_and_stop_also_ends_its_one_shots()
    {
        var src = NewSource();
        src.clip = _music; src.loop = true;
        src.Play();
        src.PlayOneShot(_cry);
        // Three seconds outlast both the 1 s music and the 0.5 s groan, so only looping can keep
        // the source playing here.
        _host.RunSeconds(3);
        Assert.True(src.isPlaying);
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.False(Game.Audio.AnyPlaying);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(7f, 1f, 1f)]      // the global volume is kept within 0..1
    [InlineData(-1f, 1f, 0f)]
    public void The_global_volume_scales_every_sound(float global, float source, float heard)
    {
        // The heard volume is the clamped global volume times the source's: 7 counts as 1, -1 as
        // 0, and 1 x 0.5 gives 0.5. A play at volume 0 is still recorded, only with Audible false.
        Game.Audio.volume = global;
        var src = NewSource();
        src.volume = source;
        src.PlayOneShot(_click);
        var p = Assert.Single(Game.Audio.Plays);
        Assert.Equal(heard, p.Volume, 5);
        Assert.Equal(heard > 0, p.Audible);
        Assert.Equal("UIScript", p.Source);
        Assert.True(p.OneShot);
    }

    [Fact]
    public void A_hidden_source_stays_silent_and_hiding_a_playing_one_stops_it()
    {
        var src = NewSource();
        src.clip = _music; src.loop = true;
        src.Play();
        src.gameObject.SetActive(false);
        Assert.False(src.isPlaying);
        // A one-shot on a hidden source is dropped and logged once; the count of 1 below also
        // shows that hiding the source logs no such line.
        src.PlayOneShot(_cry);
        Assert.DoesNotContain("zombie_groan", src.History);
        Assert.Equal(1, Game.Log.CountOf("not active"));
    }

    [Fact]
    public void Music_that_plays_on_awake_stops_when_the_screen_changes()
    {
        _host.Load("WithMusic");
        var src = Game.Find("music")!.GetComponent<AudioSource>()!;
        _host.Step(5);
        Assert.True(src.isPlaying);
        Assert.Equal(new[] { "music1" }, src.History);
        Assert.Equal(1, Game.Audio.SourceCount);

        // LoadScreen only asks for the change, which happens during the next step. The test keeps
        // its reference to the old source to see that it was stopped and no longer counts.
        Game.LoadScreen("Empty");
        _host.Step(1);
        Assert.False(src.isPlaying);
        Assert.False(Game.Audio.AnyPlaying);
        Assert.Equal(0, Game.Audio.SourceCount);
    }
}
