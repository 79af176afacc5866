/*
 * Pins down the order of calls within a frame and when object creation, destruction, screen loads,
 * timers and messages take effect. Tests build a small screen, mostly through CoreTestKit.Host,
 * step the host by frames, and read either a journal written by Recorder or the fields of a small
 * nested behaviour. The build delegate has run by the time the host is returned, so behaviours
 * captured in it can be used at once. Clearing the journal between steps lets a test compare the
 * calls of a single stretch exactly.
 */
using System.Collections;
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

public class CoreLifecycleTests
{
    [Fact]
    public void Callbacks_follow_the_frame_order_and_fields_are_set_before_awake()
    {
        var journal = new List<string>();
        string? labelSeenInAwake = null;
        using var host = CoreTestKit.Host(g =>
        {
            var o = g.CreateObject("a");
            var r = o.AddComponent<Recorder>();
            r.journal = journal;
            r.label = "a";           // set during the build: Awake must see it
            // The probe's own callback is assigned after AddComponent too, so it can fire only if
            // Awake is held back until the build is over.
            o.AddComponent<AwakeProbe>().onAwake = () => labelSeenInAwake = r.label;
        });
        // Loading alone gives Awake and OnEnable; Start waits for the first frame and, as the
        // second step shows, is not repeated.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);
        Assert.Equal("a", labelSeenInAwake);
        journal.Clear();
        host.Step(1);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
        journal.Clear();
        host.Step(1);
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    class AwakeProbe : Behaviour
    {
        public Action? onAwake;
        protected internal override void Awake() => onAwake?.Invoke();
    }

    class Spawner : Behaviour
    {
        public List<string> journal = new();
        bool _done;
        protected internal override void Update()
        {
            if (_done) return;
            _done = true;
            // Update runs every frame, so the flag above limits this to one spawn. The journal is
            // handed over inside the template, before the new object's Awake writes to it.
            var template = new Template("Test/Spawned", g =>
            {
                var o = g.CreateObject("spawned");
                var r = o.AddComponent<Recorder>();
                r.journal = journal; r.label = "s";
                return o;
            });
            Instantiate(template);
        }
    }

    [Fact]
    public void An_object_made_during_a_frame_starts_before_its_first_update()
    {
        var journal = new List<string>();
        using var host = CoreTestKit.Host(g => g.CreateObject("spawner").AddComponent<Spawner>().journal = journal);
        host.Step(1);
        // No LateUpdate appears: the frame that makes the object only wakes it. Its Start comes in
        // the next frame, ahead of FixedUpdate.
        Assert.Equal(new[] { "s.Awake", "s.OnEnable" }, journal);
        journal.Clear();
        host.Step(1);
        Assert.Equal(new[] { "s.Start", "s.FixedUpdate", "s.Update", "s.LateUpdate" }, journal);
    }

    class Destroyer : Behaviour
    {
        public bool foundAfterDestroy;
        /// <summary>
        /// Armed by the test between steps and cleared on use, so the victim is destroyed in one
        /// known frame and not looked up again once it is gone.
        /// </summary>
        public bool go;
        protected internal override void Update()
        {
            if (!go) return;
            go = false;
            Destroy(game.Find("victim"));
            // Looked up within the same Update, where the destroyed object must still be found.
            foundAfterDestroy = game.Find("victim") != null;
        }
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        Destroyer? d = null;
        using var host = CoreTestKit.Host(g =>
        {
            var v = g.CreateObject("victim");
            var r = v.AddComponent<Recorder>(); r.journal = journal; r.label = "v";
            d = g.CreateObject("d").AddComponent<Destroyer>();
        });
        host.Step(1);
        journal.Clear();
        d!.go = true;
        host.Step(1);
        Assert.True(d.foundAfterDestroy);
        Assert.Contains("v.OnDestroy", journal);
        Assert.Null(host.Game.Find("victim"));
        journal.Clear();
        // One more frame shows that no callback arrives after OnDestroy.
        host.Step(1);
        Assert.Empty(journal);
    }

    class Loader : Behaviour
    {
        public string? screenDuringHandler;
        public bool go;
        protected internal override void Update()
        {
            if (!go) return;
            go = false;
            game.LoadScreen("Other");
            // Written after the request on purpose: the new screen can read 7 only if its build
            // waits for this handler to finish.
            game.Store.SetInt("written-after-request", 7);
            screenDuringHandler = game.CurrentScreen;
        }
    }

    [Fact]
    public void A_screen_load_requested_in_a_handler_happens_after_it()
    {
        Loader? l = null;
        // Tells the failures apart: -1 means the Other screen was never built, 0 that it was built
        // before the handler's write.
        int seenByNewScreen = -1;
        var screens = new ScreenRegistry();
        screens.Register("Test", g => l = g.CreateObject("l").AddComponent<Loader>());
        screens.Register("Other", g => seenByNewScreen = g.Store.GetInt("written-after-request", 0));
        using var host = TestHost.Of(screens, new AssetCatalog());
        host.Load("Test").Step(1);
        l!.go = true;
        host.Step(1);
        Assert.Equal("Test", l.screenDuringHandler);
        Assert.Equal("Other", host.Game.CurrentScreen);
        Assert.Equal(7, seenByNewScreen);
        Assert.Equal(new[] { "Test", "Other" }, host.Game.ScreenHistory);
    }

    /// <summary>
    /// Counts four clocks side by side: a repeating call, frames, a scaled wait and a real-time
    /// wait. Tick and Real are started by name, so they have no direct caller.
    /// </summary>
    class Clocks : Behaviour
    {
        public int ticks, updates, scaledSteps, realSteps;
        protected internal override void Start()
        {
            InvokeRepeating(nameof(Tick), 1f, 1f);
            StartCoroutine(Scaled());
            StartCoroutine(nameof(Real));
        }
        void Tick() => ticks++;
        protected internal override void Update() => updates++;
        IEnumerator Scaled() { while (true) { yield return new WaitForSeconds(0.5f); scaledSteps++; } }
        IEnumerator Real() { while (true) { yield return new WaitForSecondsRealtime(0.5f); realSteps++; } }
    }

    [Fact]
    public void Time_scale_zero_stops_timed_calls_and_scaled_waits_while_frames_go_on()
    {
        Clocks? c = null;
        using var host = CoreTestKit.Host(g => c = g.CreateObject("c").AddComponent<Clocks>());
        // The extra 0.01 s carries the run past the calls due at exactly 3 s. Ticks fall at 1, 2
        // and 3 s, and waits of 0.5 s complete six times.
        host.RunSeconds(3.01f);
        Assert.Equal(3, c!.ticks);
        Assert.Equal(6, c.scaledSteps);
        Assert.Equal(6, c.realSteps);
        long physicsSteps = host.Game.Time.fixedStepCount;

        host.Game.Time.timeScale = 0;
        int updates = c.updates;
        host.RunSeconds(2f);
        Assert.Equal(3, c.ticks);
        Assert.Equal(6, c.scaledSteps);
        // Two real seconds add 2 / 0.5 = 4 steps to the earlier 6, and at 60 frames per second
        // Update runs 120 times. The scaled clocks and the physics step count stand still.
        Assert.Equal(10, c.realSteps);
        Assert.Equal(updates + 120, c.updates);
        Assert.Equal(physicsSteps, host.Game.Time.fixedStepCount);

        host.Game.Time.timeScale = 1;
        // Game time resumes from about 3.01 s, so one more second reaches the tick due at 4 s; the
        // pause is not made up for with extra ticks.
        host.RunSeconds(1f);
        Assert.Equal(4, c.ticks);
        c.CancelInvoke();
        host.RunSeconds(2f);
        Assert.Equal(4, c.ticks);
    }

    /// <summary>
    /// SendMessage finds these private methods by name, with one argument or with none.
    /// </summary>
    class Receiver : Behaviour
    {
        public object? got;
        public int plain;
        void Dead(int effect) => got = effect;
        void Ping() => plain++;
    }

    [Fact]
    public void Messages_reach_every_behaviour_and_a_required_receiver_is_logged_when_missing()
    {
        GameObject? withReceiver = null, without = null;
        Receiver? r = null;
        using var host = CoreTestKit.Host(g =>
        {
            withReceiver = g.CreateObject("a"); r = withReceiver.AddComponent<Receiver>();
            // A Recorder has no Dead method, so this object has a behaviour but no receiver for
            // the message.
            without = g.CreateObject("b"); without.AddComponent<Recorder>();
        });
        withReceiver!.SendMessage("Dead", 2);
        withReceiver.SendMessage("Ping");
        Assert.Equal(2, r!.got);
        Assert.Equal(1, r.plain);
        // Errors are compared with this starting count, so that only the two sends below matter.
        int errors = host.Game.Log.ErrorCount;
        without!.SendMessage("Dead", 1, requireReceiver: false);
        Assert.Equal(errors, host.Game.Log.ErrorCount);
        without.SendMessage("Dead", 1, requireReceiver: true);
        Assert.Equal(errors + 1, host.Game.Log.ErrorCount);
    }

    [Fact]
    public void Hidden_objects_are_not_found_and_get_no_frames()
    {
        var journal = new List<string>();
        GameObject? o = null;
        using var host = CoreTestKit.Host(g =>
        {
            o = g.CreateObject("thing"); o.tag = "zombie";
            var r = o.AddComponent<Recorder>(); r.journal = journal;
        });
        host.Step(1);
        o!.SetActive(false);
        // Lookups by name and by tag both skip a hidden object, although it still exists and is
        // found again once shown.
        Assert.Null(host.Game.Find("thing"));
        Assert.Empty(host.Game.FindGameObjectsWithTag("zombie"));
        journal.Clear();
        host.Step(2);
        Assert.Empty(journal);
        o.SetActive(true);
        Assert.Same(o, host.Game.FindWithTag("zombie"));
        Assert.Contains("r.OnEnable", journal);
    }

    [Fact]
    public void A_behaviour_on_an_object_hidden_from_the_start_wakes_when_first_shown()
    {
        var journal = new List<string>();
        GameObject? panel = null;
        using var host = CoreTestKit.Host(g =>
        {
            panel = g.CreateObject("panel");
            var r = panel.AddComponent<Recorder>(); r.journal = journal;
            // Hidden before the build ends, so Awake is put off and two frames pass without a
            // call. SetActive(true) then runs Awake and OnEnable before it returns, and Start
            // follows in the next frame.
            panel.SetActive(false);
        });
        host.Step(2);
        Assert.Empty(journal);
        panel!.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);
        host.Step(1);
        Assert.Contains("r.Start", journal);
    }

    [Fact]
    public void Run_values_are_per_game()
    {
        using var a = CoreTestKit.Host(_ => { });
        using var b = CoreTestKit.Host(_ => { });
        // Both games ask for the same type, so a store shared between them would show this 1 in
        // the second game's list.
        a.Game.Run<List<int>>().Add(1);
        Assert.Empty(b.Game.Run<List<int>>());
    }
}
