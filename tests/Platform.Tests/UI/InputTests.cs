/*
 * Drives the UI through scripted input and checks which buttons react. A test builds a canvas,
 * places buttons that write their name to a list when clicked, feeds pointer, key or pad input
 * through UIKit.Script, and runs frames with HeadlessHost so that the input is processed. The
 * order of names in the list then shows who received each click. Some tests change state frame by
 * frame, while others queue a press and its release before a single frame, which a plain look at
 * the held state would miss. The last test replaces the scripted input with its own backend.
 */
namespace Platform.Tests.UI;

public class InputTests
{
    /// <summary>
    /// Without a list the button gets a new one. Passing the first button's list to a second one
    /// records both in a single click order, so one assert covers who was hit and when.
    /// </summary>
    private static (Button Button, List<string> Log) CountingButton(Transform parent, string name, Vector2 pos, Vector2 size, List<string>? log = null)
    {
        log ??= new List<string>();
        var b = UIFactory.Button(parent, name, name, UIFactory.Centre, pos, size);
        var l = log;
        b.onClick.AddListener(() => l.Add(name));
        return (b, l);
    }

    [Fact]
    public void A_click_reaches_only_the_topmost_button()
    {
        var canvas = UIKit.NewCanvas(1280, 720);
        var (_, log) = CountingButton(canvas.transform, "Under", Vector2.Zero, new Vector2(400, 200));
        CountingButton(canvas.transform, "Over", new Vector2(100, 0), new Vector2(400, 200), log);

        // Under reaches from x -200 to 200 and Over from -100 to 300. So 150 lies on both, where
        // the later sibling Over wins, and -150 lies on Under alone.
        UIKit.Click(canvas, new Vector2(150, 0));   // where both overlap
        UIKit.Click(canvas, new Vector2(-150, 0));  // only the lower one
        Assert.Equal(new[] { "Over", "Under" }, log);
    }

    [Fact]
    public void A_modal_panel_blocks_the_button_behind_it_wherever_the_pointer_is()
    {
        var canvas = UIKit.NewCanvas(1920, 1080);
        var (_, log) = CountingButton(canvas.transform, "Behind", new Vector2(-600, 0), new Vector2(300, 120));
        var backdrop = UIFactory.ModalBackdrop(canvas.transform, "Dimmer");
        backdrop.raycastTarget = false; // the modal rule, not the dimmer's own hit, does the blocking
        var dialog = UIFactory.Panel(backdrop.transform, "Dialog", UIFactory.Centre, Vector2.Zero, new Vector2(600, 400), Color.white);
        CountingButton(dialog.transform, "Ok", Vector2.Zero, new Vector2(200, 80), log);

        // Behind spans x -750 to -450 and the dialog -300 to 300, so this point misses the dialog
        // and only the modal rule can stop the click.
        UIKit.Click(canvas, new Vector2(-600, 0));
        UIKit.Click(canvas, Vector2.Zero);
        Assert.Equal(new[] { "Ok" }, log);

        // Hiding the backdrop also hides the dialog, its child, and lifts the block, so the same
        // click now arrives.
        backdrop.gameObject.SetActive(false);
        UIKit.Click(canvas, new Vector2(-600, 0));
        Assert.Equal(new[] { "Ok", "Behind" }, log);
    }

    [Fact]
    public void A_group_that_lets_input_through_is_skipped_by_the_pointer()
    {
        var canvas = UIKit.NewCanvas();
        var (_, log) = CountingButton(canvas.transform, "Back", Vector2.Zero, new Vector2(300, 120));
        // Front has the same place and size as Back and is added later, so it takes the click
        // unless its group lets the pointer through.
        var (front, _) = CountingButton(canvas.transform, "Front", Vector2.Zero, new Vector2(300, 120), log);
        var group = front.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        UIKit.Click(canvas, Vector2.Zero);
        group.blocksRaycasts = true;
        UIKit.Click(canvas, Vector2.Zero);
        Assert.Equal(new[] { "Back", "Front" }, log);
    }

    /// <summary>
    /// Records a drag in two ways: from the OnDrag calls, and by reading the kept event object in
    /// Update. The second way works only if that object's delta is kept up to date during the drag,
    /// including back to zero.
    /// </summary>
    private sealed class DragProbe : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<Vector2> dragDeltas = new();
        public readonly List<Vector2> frameDeltas = new();
        /// <summary>
        /// Set only between begin and end, so Update records nothing outside a drag.
        /// </summary>
        public PointerEventData? data;
        public int begins, ends;

        public void OnBeginDrag(PointerEventData e) { begins++; data = e; }
        public void OnDrag(PointerEventData e) => dragDeltas.Add(e.delta);
        public void OnEndDrag(PointerEventData e) { ends++; data = null; }
        // What a camera controller does: read the drag's delta every frame.
        protected override void Update() { if (data is not null) frameDeltas.Add(data.delta); }
    }

    [Fact]
    public void A_drag_reports_per_frame_deltas_with_up_positive_and_zero_when_still()
    {
        var canvas = UIKit.NewCanvas(1920, 1080);
        // The panel is fully transparent and still has to receive the pointer.
        var surface = UIFactory.Panel(canvas.transform, "Surface", UIFactory.Centre, Vector2.Zero, new Vector2(1000, 800), Color.clear);
        var probe = surface.gameObject.AddComponent<DragProbe>();
        var s = UIKit.Script;
        // The pointer is put in place and a frame is run before the press, so the jump to the
        // start point is not part of the drag.
        s.SetPointer(new Vector2(960, 540));
        HeadlessHost.Frames(1);
        s.SetMouseButton(0, true);
        HeadlessHost.Frames(1);
        s.SetPointer(new Vector2(980, 530)); // 20 right, 10 up on screen
        HeadlessHost.Frames(1);
        s.SetPointer(new Vector2(985, 530));
        HeadlessHost.Frames(1);
        HeadlessHost.Frames(1);                 // still
        s.SetMouseButton(0, false);
        HeadlessHost.Frames(1);

        Assert.Equal(1, probe.begins);
        Assert.Equal(1, probe.ends);
        // Window y grows downwards, so going from 540 to 530 is reported as +10. The still frame
        // brings no OnDrag call, hence two entries here, but Update sees a zero delta in it, hence
        // three below.
        Assert.Equal(new[] { new Vector2(20, 10), new Vector2(5, 0) }, probe.dragDeltas);
        Assert.Equal(new[] { new Vector2(20, 10), new Vector2(5, 0), Vector2.Zero }, probe.frameDeltas);
    }

    [Fact]
    public void A_shortcut_acts_only_while_its_button_is_shown_interactable_and_in_front()
    {
        var canvas = UIKit.NewCanvas();
        var (b, log) = CountingButton(canvas.transform, "Nitro", Vector2.Zero, new Vector2(200, 100));
        b.shortcut = KeyCode.LeftShift;

        b.gameObject.SetActive(false);
        UIKit.PressKey(KeyCode.LeftShift);
        Assert.Empty(log);

        b.gameObject.SetActive(true);
        UIKit.PressKey(KeyCode.LeftShift);
        Assert.Single(log);

        b.interactable = false;
        UIKit.PressKey(KeyCode.LeftShift);
        // Switched back on so that the modal panel is the only thing left that can stop the next
        // key press. The Assert.Single below covers both blocked presses.
        b.interactable = true;
        var modal = UIFactory.ModalBackdrop(canvas.transform, "Pause");
        UIKit.PressKey(KeyCode.LeftShift);
        Assert.Single(log);

        modal.gameObject.SetActive(false);
        Script().Press(KeyCode.LeftShift);
        HeadlessHost.Frames(1);
        HeadlessHost.Frames(1); // held: one press, one click
        Script().Release(KeyCode.LeftShift);
        HeadlessHost.Frames(1);
        // One click from the first accepted press and one from the held press, although the key
        // was down for two frames.
        Assert.Equal(2, log.Count);

        static ScriptedInput Script() => UIKit.Script;
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_is_not_a_click()
    {
        var canvas = UIKit.NewCanvas();
        var (_, log) = CountingButton(canvas.transform, "Buy", Vector2.Zero, new Vector2(200, 100));
        UIKit.MoveTo(canvas, Vector2.Zero);
        UIKit.Script.SetMouseButton(0, true);
        HeadlessHost.Frames(1);
        // The button ends at x 100, so the pointer is well outside it while the mouse button is
        // still held, and the release happens elsewhere.
        UIKit.MoveTo(canvas, new Vector2(500, 0));
        UIKit.Script.SetMouseButton(0, false);
        HeadlessHost.Frames(1);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("slid over frames")]
    [InlineData("between two frames")]
    public void A_press_on_one_button_released_over_another_clicks_neither(string how)
    {
        var canvas = UIKit.NewCanvas(1280, 720);
        var (_, log) = CountingButton(canvas.transform, "No", new Vector2(-170, 0), new Vector2(300, 88));
        CountingButton(canvas.transform, "Yes", new Vector2(170, 0), new Vector2(300, 88), log);
        // Transitions and SetPointer take window positions, while the buttons are placed in canvas
        // coordinates.
        var no = UIKit.ToWindow(canvas, new Vector2(-170, 0));
        var yes = UIKit.ToWindow(canvas, new Vector2(170, 0));

        if (how == "slid over frames")
        {
            UIKit.MoveTo(canvas, new Vector2(-170, 0));
            UIKit.Script.SetMouseButton(0, true);
            HeadlessHost.Frames(1);
            // No ends at x -20 and Yes starts at 20, so this stop is in the gap between them, on
            // neither button.
            UIKit.MoveTo(canvas, Vector2.Zero);
            UIKit.MoveTo(canvas, new Vector2(170, 0));
            UIKit.Script.SetMouseButton(0, false);
        }
        else
        {
            var s = UIKit.Script.State;
            // Press and release are put straight into the input state with a position each, so one
            // frame gets a press over No and a release over Yes.
            s.Transitions.Add(new ButtonTransition(InputControl.Mouse, 0, true, no));
            s.Transitions.Add(new ButtonTransition(InputControl.Mouse, 0, false, yes));
            UIKit.Script.SetPointer(yes);
        }
        // In the sliding case this frame handles the release; in the other it handles both events
        // at once.
        HeadlessHost.Frames(1);
        Assert.Empty(log);

        // The abandoned press is forgotten: the next click on either is one click.
        UIKit.Click(canvas, new Vector2(170, 0));
        Assert.Equal(new[] { "Yes" }, log);
    }

    // --- presses and releases between two frames ---

    [Fact]
    public void A_click_pressed_and_released_between_two_frames_is_one_click_on_the_button_under_it()
    {
        var canvas = UIKit.NewCanvas(1280, 720);
        var (_, log) = CountingButton(canvas.transform, "Upgrade", new Vector2(-300, 0), new Vector2(240, 100));
        CountingButton(canvas.transform, "Drive", new Vector2(300, 0), new Vector2(240, 100), log);

        // Press and release are both queued before the frame runs, so the button is already up
        // when the frame looks at the held state. The click can come only from the recorded
        // transitions.
        UIKit.Script.Click(UIKit.ToWindow(canvas, new Vector2(-300, 0)));
        HeadlessHost.Frames(1);
        Assert.Equal(new[] { "Upgrade" }, log);

        // Two quick clicks in one frame, each where it happened.
        UIKit.Script.Click(UIKit.ToWindow(canvas, new Vector2(300, 0)));
        // The pointer ends on Upgrade, so using its final position for both clicks would give
        // Upgrade twice. Each click has to be resolved at its own position, in order.
        UIKit.Script.Click(UIKit.ToWindow(canvas, new Vector2(-300, 0)));
        HeadlessHost.Frames(1);
        Assert.Equal(new[] { "Upgrade", "Drive", "Upgrade" }, log);
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void A_quick_click_behind_a_modal_panel_does_nothing()
    {
        var canvas = UIKit.NewCanvas(1280, 720);
        var (_, log) = CountingButton(canvas.transform, "Behind", Vector2.Zero, new Vector2(300, 120));
        var modal = UIFactory.ModalBackdrop(canvas.transform, "Dimmer");
        HeadlessHost.Frames(1);

        UIKit.Script.Click(UIKit.ToWindow(canvas, Vector2.Zero));
        HeadlessHost.Frames(1);
        Assert.Empty(log);

        // The same click succeeds once the panel is gone, which shows that the button was
        // reachable and the panel was what stopped it.
        modal.gameObject.SetActive(false);
        HeadlessHost.Frames(1);
        UIKit.Script.Click(UIKit.ToWindow(canvas, Vector2.Zero));
        HeadlessHost.Frames(1);
        Assert.Single(log);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("switched off")]
    [InlineData("in a group without input")]
    public void A_quick_click_on_a_button_that_cannot_act_does_nothing(string state)
    {
        var canvas = UIKit.NewCanvas(1280, 720);
        var (b, log) = CountingButton(canvas.transform, "Upgrade", Vector2.Zero, new Vector2(240, 100));
        switch (state)
        {
            case "hidden": b.gameObject.SetActive(false); break;
            case "switched off": b.interactable = false; break;
            // The button's own interactable stays true here; it is the group on the same object
            // that takes its input away.
            default: b.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
        }
        // The changed state gets a frame of its own before the click is queued.
        HeadlessHost.Frames(1);
        UIKit.Script.Click(UIKit.ToWindow(canvas, Vector2.Zero));
        HeadlessHost.Frames(1);
        Assert.Empty(log);
    }

    [Fact]
    public void A_key_or_pad_button_tapped_between_two_frames_is_down_and_up_in_one_frame_and_not_held()
    {
        var canvas = UIKit.NewCanvas();
        var (b, log) = CountingButton(canvas.transform, "Camera", Vector2.Zero, new Vector2(200, 100));
        b.shortcut = KeyCode.C;

        UIKit.Script.Tap(KeyCode.C);
        UIKit.Script.TapPad(GamepadButton.South);
        HeadlessHost.Frames(1);
        // A tap sets both edges in the same frame and leaves the key not held. The shortcut must
        // act on the down edge, since a check of the held state would miss the tap.
        Assert.True(Input.GetKeyDown(KeyCode.C) && Input.GetKeyUp(KeyCode.C) && !Input.GetKey(KeyCode.C));
        Assert.True(Input.GetPadButtonDown(GamepadButton.South) && Input.GetPadButtonUp(GamepadButton.South) && !Input.GetPadButton(GamepadButton.South));
        Assert.Single(log);

        HeadlessHost.Frames(1);
        // Edges last one frame: if they stayed set, the shortcut would click a second time.
        Assert.False(Input.GetKeyDown(KeyCode.C) || Input.GetKeyUp(KeyCode.C) || Input.GetPadButtonDown(GamepadButton.South));
        Assert.Single(log);
    }

    /// <summary>
    /// Lets a test set the held state and the event list independently, so the two can disagree.
    /// </summary>
    private sealed class FixedBackend : IInputBackend
    {
        public readonly List<ButtonTransition> events = new();
        public bool down;
        public void Poll(InputState into)
        {
            into.MouseButtons[0] = down;
            // Anything left in the list is dropped first, and the queued events are cleared after
            // the copy, so each event is reported by one poll only.
            into.Transitions.Clear();
            into.Transitions.AddRange(events);
            events.Clear();
        }
    }

    [Fact]
    public void Transitions_follow_the_states_when_a_backend_reports_too_few_or_too_many()
    {
        UIKit.NewCanvas();
        var backend = new FixedBackend();
        // From here the frames poll this backend, so down and events decide what Input sees.
        Input.UseBackend(backend);

        // Down with no event: one press from the state.
        backend.down = true;
        HeadlessHost.Frames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Single(Input.transitionsThisFrame);

        // A second press while already held changes nothing; the release and press after it are one of each.
        backend.events.Add(new ButtonTransition(InputControl.Mouse, 0, true, Vector2.Zero));
        backend.events.Add(new ButtonTransition(InputControl.Mouse, 0, false, Vector2.Zero));
        backend.events.Add(new ButtonTransition(InputControl.Mouse, 0, true, Vector2.Zero));
        HeadlessHost.Frames(1);
        // The button was held from the frame before, so the first of the three events is dropped.
        // The release and the second press remain, giving false then true, and they end in the
        // held state the backend reports.
        Assert.Equal(new[] { false, true }, Input.transitionsThisFrame.Select(t => t.Down));
        Assert.True(Input.GetMouseButton(0));
    }
}
