/*
 * Feeds pointer, key, text and wheel input to a headless host and checks what Input reports frame
 * by frame. The constructor loads a screen whose recorder object notes the first touch in each
 * Update, so the touch tests run a whole gesture and then read the recorded list. The other tests
 * read Input straight after a step. Input queued on the host shows up only once a step has run, so
 * the order of queueing and stepping decides the frame in which it is seen.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

public sealed class InputTests : IDisposable
{
    /// <summary>Writes down what a behaviour sees of the first touch in each Update.</summary>
    sealed class TouchRecorder : Behaviour
    {
        /// <summary>
        /// Loading adds no entry, so an index in this list is the number of steps run before that
        /// frame.
        /// </summary>
        public readonly List<(int count, TouchPhase phase, Vector2 pos, Vector2 delta, bool down, bool held, bool up)> Seen = new();
        protected internal override void Update()
        {
            // Asked even when nothing is pressed: GetTouch(0) then gives a default touch, so no
            // guard on touchCount is needed.
            var t = Input.GetTouch(0);
            Seen.Add((Input.touchCount, t.phase, t.position, t.deltaPosition,
                Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0)));
        }
    }

    readonly HeadlessHost _host;

    public InputTests()
    {
        var screens = new ScreenRegistry();
        screens.Register("Test", g => g.CreateObject("recorder").AddComponent<TouchRecorder>());
        // The height is pinned because expected positions are measured from the bottom: a pointer
        // at y 200 is reported at 720 - 200 = 520.
        _host = TestHost.Of(screens, new AssetCatalog(), configure: o => { o.ScreenHeight = 720; });
        _host.Load("Test");
    }

    public void Dispose() => _host.Dispose();
    Input Input => _host.Game.Input;
    TouchRecorder Recorder => _host.Game.Find("recorder")!.GetComponent<TouchRecorder>()!;

    [Fact]
    public void A_press_move_hold_and_release_is_one_touch_with_phone_phases()
    {
        // The steps add up to 1 + 1 + 1 + 2 + 1 + 1 + 1 = 8 frames; adding one shifts every index
        // checked below.
        _host.Step(1);                                                  // 0: nothing pressed
        _host.PointerDown(new Vector2(100, 200)).Step(1);               // 1: began
        _host.PointerMove(new Vector2(130, 180)).Step(1);               // 2: moved right and up the screen
        _host.Step(2);                                                  // 3, 4: held still
        _host.PointerMove(new Vector2(130, 180)).Step(1);               // 5: same place, still stationary
        // Move and release share one frame, so that frame has to carry both the last delta and the
        // end of the touch.
        _host.PointerMove(new Vector2(125, 185)).PointerUp().Step(1);   // 6: released after a last move
        _host.Step(1);                                                  // 7: gone

        var s = Recorder.Seen;
        Assert.Equal(8, s.Count);
        Assert.Equal(0, s[0].count);
        Assert.False(s[0].down || s[0].held || s[0].up);

        Assert.Equal((1, TouchPhase.Began), (s[1].count, s[1].phase));
        Assert.Equal(new Vector2(100, 520), s[1].pos);                 // bottom-left origin: 720 - 200
        Assert.Equal(Vector2.Zero, s[1].delta);
        Assert.True(s[1].down && s[1].held && !s[1].up);

        Assert.Equal((1, TouchPhase.Moved), (s[2].count, s[2].phase));
        // Screen y fell from 200 to 180, so the reported y rose from 520 to 540.
        Assert.Equal(new Vector2(30, 20), s[2].delta);                 // y grows upwards
        Assert.True(!s[2].down && s[2].held);

        // Frame 5 got a move event to the same place, so the distance moved decides the phase and
        // not the arrival of an event.
        for (int i = 3; i <= 5; i++)
        {
            Assert.Equal((1, TouchPhase.Stationary), (s[i].count, s[i].phase));
            Assert.Equal(Vector2.Zero, s[i].delta);
            Assert.True(s[i].held && !s[i].down && !s[i].up);
        }

        // a phone still counts the touch in the frame it ends
        Assert.Equal((1, TouchPhase.Ended), (s[6].count, s[6].phase));
        Assert.Equal(new Vector2(125, 535), s[6].pos);
        // From (130, 540) to (125, 535): the delta is still measured in the frame of the release.
        Assert.Equal(new Vector2(-5, -5), s[6].delta);
        Assert.True(s[6].up && !s[6].held && !s[6].down);

        Assert.Equal(0, s[7].count);
        Assert.False(s[7].up || s[7].held);
        Assert.Equal(default, Input.GetTouch(0));
    }

    [Fact]
    public void Two_taps_in_a_row_each_begin_and_end_once()
    {
        _host.Tap(new Vector2(10, 10)).Tap(new Vector2(20, 20));
        // Tap steps the host itself. Frames without a touch are dropped, so idle frames around a
        // tap don't matter here.
        var phases = Recorder.Seen.Where(x => x.count > 0).Select(x => x.phase).ToArray();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Ended }, phases);
        Assert.Equal(2, Recorder.Seen.Count(x => x.down));
        Assert.Equal(2, Recorder.Seen.Count(x => x.up));
    }

    /// <summary>
    /// The flip is height minus y, without a further minus one: 0 becomes 720, and 599 of 600
    /// becomes 1.
    /// </summary>
    [Theory]
    [InlineData(720, 0f, 0f, 0f, 720f)]
    [InlineData(720, 640f, 360f, 640f, 360f)]
    [InlineData(600, 10f, 599f, 10f, 1f)]
    public void The_pointer_is_reported_from_the_bottom_left_without_a_press(int height, float x, float yDown, float ex, float eyUp)
    {
        // Needs its own host because the height differs per case, while the shared one is fixed at
        // 720.
        using var host = TestHost.Empty(configure: o => { o.ScreenHeight = height; });
        host.PointerMove(new Vector2(x, yDown)).Step(1);
        Assert.Equal(new Vector3(ex, eyUp, 0), host.Game.Input.mousePosition);
        Assert.Equal(0, host.Game.Input.touchCount);
    }

    [Fact]
    public void A_key_is_down_only_in_its_frame_held_while_held_and_up_once()
    {
        // PressKey runs the frame of the press itself, and the next step releases the key without
        // further input.
        _host.PressKey(Key.Space);
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));
        Assert.False(Input.GetKeyDown(Key.Enter));
        _host.Step(1);
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.False(Input.GetKey(Key.Space));
        Assert.True(Input.GetKeyUp(Key.Space));
        _host.Step(1);
        Assert.False(Input.GetKeyUp(Key.Space));

        // held over several frames: down once, held throughout
        _host.Game.Input.Pending.keysHeld.Add(Key.LeftControl);
        // A key put in Pending.keysHeld stays held over steps until it is removed, unlike one
        // given to PressKey.
        _host.Step(1);
        Assert.True(Input.GetKeyDown(Key.LeftControl));
        _host.Step(3);
        Assert.False(Input.GetKeyDown(Key.LeftControl));
        Assert.True(Input.controlHeld);
        _host.Game.Input.Pending.keysHeld.Clear();
        _host.Step(1);
        Assert.True(Input.GetKeyUp(Key.LeftControl));
    }

    [Fact]
    public void Escape_is_the_back_key_for_one_frame()
    {
        _host.PressKey(Key.Escape);
        Assert.True(Input.backKeyPressed);
        _host.Step(1);
        Assert.False(Input.backKeyPressed);
    }

    [Fact]
    public void Typed_text_paste_and_wheel_last_one_frame()
    {
        // Type and Paste also run their own frame. Afterwards typed text reads as an empty string
        // but pasted text as null, so callers have to test them differently.
        _host.Type("Việt 1");
        Assert.Equal("Việt 1", Input.inputString);
        _host.Step(1);
        Assert.Equal("", Input.inputString);

        _host.Paste("{\"a\":1}");
        Assert.Equal("{\"a\":1}", Input.pasteText);
        _host.Step(1);
        Assert.Null(Input.pasteText);

        // The pending wheel is one number that arrives as the y of mouseScrollDelta, and a step
        // uses it up.
        _host.Game.Input.Pending.wheel = -2;
        _host.Step(1);
        Assert.Equal(new Vector2(0, -2), Input.mouseScrollDelta);
        _host.Step(1);
        Assert.Equal(Vector2.Zero, Input.mouseScrollDelta);
    }

    [Fact]
    public void A_press_claimed_by_a_widget_stays_claimed_until_the_frame_after_its_release()
    {
        Input.ClaimPointer();                                  // nothing pressed: nothing to claim
        Assert.False(Input.pointerClaimed);
        _host.PointerDown(new Vector2(50, 50)).Step(1);
        // The claim has to follow the step that began the press, and one call then lasts for the
        // whole press.
        Input.ClaimPointer();
        _host.Step(2);
        Assert.True(Input.pointerClaimed);
        _host.PointerUp().Step(1);
        Assert.True(Input.pointerClaimed);                     // the release frame still belongs to the widget
        _host.Step(1);
        Assert.False(Input.pointerClaimed);
        _host.PointerDown(new Vector2(50, 50)).Step(1);
        Assert.False(Input.pointerClaimed);                    // the next press is the world's unless claimed again
    }

    [Fact]
    public void Touch_to_mouse_emulation_is_a_flag_that_says_once_it_changes_nothing()
    {
        Input.simulateMouseWithTouches = false;
        Input.simulateMouseWithTouches = true;
        Assert.True(Input.simulateMouseWithTouches);
        // Two assignments above, one log line: the notice is not repeated.
        Assert.Equal(1, _host.Game.Log.CountOf("no effect on the desktop"));
        _host.Tap(new Vector2(5, 5));
        Assert.Contains(Recorder.Seen, x => x.down);
    }
}
