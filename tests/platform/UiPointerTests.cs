using Microsoft.Xna.Framework;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

public class UiPointerTests
{
    static readonly Vector2 InA = new(150, 150), InB = new(350, 150), Outside = new(700, 500);

    // Two buttons side by side: A covers 100..200, B covers 300..400 (x), both 100..200 (y).
    static GameHost TwoButtons(out Button a, out Button b)
    {
        Button x = null, y = null;
        var host = Ui.Start(() =>
        {
            var canvas = Ui.Canvas();
            x = Ui.Box(canvas, "A", new Button(), 100, 100, 100, 100);
            y = Ui.Box(canvas, "B", new Button(), 300, 100, 100, 100);
        });
        a = x; b = y;
        return host;
    }

    [Theory]
    [InlineData(150, 150, 160, 160, 1)] // down and up inside
    [InlineData(150, 150, 700, 500, 0)] // down inside, up outside
    [InlineData(700, 500, 150, 150, 0)] // down outside, up inside
    [InlineData(150, 150, 350, 150, 0)] // down on A, up on B
    public void Click_needs_down_and_up_on_the_same_button(float dx, float dy, float ux, float uy, int clicks)
    {
        var host = TwoButtons(out var a, out var b);
        int onA = 0, onB = 0;
        a.onClick += () => onA++;
        b.onClick += () => onB++;

        Ui.Tap(host, new(dx, dy), new(ux, uy));
        host.StepFrames(3);

        Assert.Equal(clicks, onA);
        Assert.Equal(0, onB);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_the_pointer_and_holds_no_action()
    {
        var host = TwoButtons(out var a, out _);
        a.actionName = "ui-test-fire";
        a.interactable = false;
        int clicks = 0;
        a.onClick += () => clicks++;

        host.Input.PointerDown(InA);
        host.StepFrames(2);
        Assert.False(a.isPressed);
        Assert.False(Input.Action("ui-test-fire").IsHeld);
        host.Input.PointerUp();
        host.Step();
        Assert.Equal(0, clicks);

        a.interactable = true;
        Ui.Tap(host, InA, InA);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Two_touches_on_two_buttons_are_followed_each_on_its_own()
    {
        var host = TwoButtons(out var a, out var b);
        var journal = new EventJournal();
        journal.Watch(a);
        journal.Watch(b);

        host.Input.Touch(1, InA, TouchState.Pressed);
        host.Input.Touch(2, InB, TouchState.Pressed);
        host.Step();
        Assert.Equal(new[] { "A.enter#1", "A.down#1", "B.enter#2", "B.down#2" }, journal.Take());
        Assert.True(a.isPressed && b.isPressed);

        // Lifting the first finger clicks A and leaves B held.
        host.Input.Touch(2, InB + new Vector2(5, 5), TouchState.Moved);
        host.Input.Touch(1, InA, TouchState.Released);
        host.Step();
        Assert.Equal(new[] { "A.up#1", "A.click#1", "A.leave#1" }, journal.Take());
        Assert.False(a.isPressed);
        Assert.True(b.isPressed);

        host.Input.Touch(2, InB, TouchState.Released);
        host.Step();
        Assert.Equal(new[] { "B.up#2", "B.click#2", "B.leave#2" }, journal.Take());
    }

    [Fact]
    public void A_touch_sliding_from_one_button_onto_another_leaves_the_first_and_enters_the_second()
    {
        var host = TwoButtons(out var a, out var b);
        var journal = new EventJournal();
        journal.Watch(a);
        journal.Watch(b);
        int clicks = 0;
        a.onClick += () => clicks++;
        b.onClick += () => clicks++;

        host.Input.Touch(7, InA, TouchState.Pressed);
        host.Step();
        journal.Take();

        host.Input.Touch(7, new Vector2(250, 150), TouchState.Moved); // the gap between them
        host.Step();
        Assert.Equal(new[] { "A.leave#7" }, journal.Take());
        Assert.False(a.isPressed);

        host.Input.Touch(7, InB, TouchState.Moved);
        host.Step();
        Assert.Equal(new[] { "B.enter#7" }, journal.Take());
        Assert.True(b.isPressed);

        host.Input.Touch(7, InB, TouchState.Released);
        host.Step();
        Assert.Equal(new[] { "A.up#7", "B.up#7", "B.leave#7" }, journal.Take());
        Assert.Equal(0, clicks);
        Assert.False(b.isPressed);
    }

    [Fact]
    public void The_mouse_is_a_finger_only_while_held_and_a_touch_ending_unseen_ends_without_a_click()
    {
        var host = TwoButtons(out var a, out var b);
        var journal = new EventJournal();
        journal.Watch(a);
        journal.Watch(b);

        // Resting or moving over a button with no button held is not a touch.
        host.Input.PointerMove(InA);
        host.StepFrames(2);
        host.Input.PointerMove(InB);
        host.Step();
        Assert.Empty(journal.Take());

        // Held, it enters, slides across and leaves as a finger does.
        host.Input.PointerDown(InA);
        host.Step();
        host.Input.PointerMove(InB);
        host.Step();
        host.Input.PointerUp();
        host.Step();
        host.Input.PointerMove(InA);
        host.Step();
        Assert.Equal(new[] { "A.enter#-1", "A.down#-1", "A.leave#-1", "B.enter#-1", "A.up#-1", "B.up#-1", "B.leave#-1" }, journal.Take());

        // A device may forget a touch without reporting its release (the app lost focus).
        var device = new RawTouches();
        Input.Source = device;
        device.Touches.Add(new TouchPoint(3, InA, TouchState.Pressed));
        host.Step();
        journal.Take();
        device.Touches.Clear();
        host.Step();
        Assert.Equal(new[] { "A.up#3", "A.leave#3" }, journal.Take());
        Assert.False(a.isPressed);
    }

    [Fact]
    public void A_button_with_an_action_holds_it_while_any_pointer_is_down_on_it()
    {
        var host = TwoButtons(out var left, out var right);
        left.actionName = "ui-test-left";
        right.actionName = "ui-test-right";
        var l = Input.Action("ui-test-left");
        var r = Input.Action("ui-test-right");

        // Actions are sampled at the start of a frame, so a hold taken in one frame shows in the next.
        host.Input.Touch(1, InA, TouchState.Pressed);
        host.StepFrames(2);
        Assert.True(l.IsHeld);

        // A second finger on the same button, then the first lifts: still held.
        host.Input.Touch(2, InA, TouchState.Pressed);
        host.Step();
        host.Input.Touch(1, InA, TouchState.Released);
        host.StepFrames(2);
        Assert.True(l.IsHeld);

        // The remaining finger rolls onto the other button.
        host.Input.Touch(2, InB, TouchState.Moved);
        host.StepFrames(2);
        Assert.False(l.IsHeld);
        Assert.True(r.IsHeld);

        host.Input.Touch(2, InB, TouchState.Released);
        host.StepFrames(2);
        Assert.False(r.IsHeld);

        // The mouse holds it the same way, and hiding a held button lets go.
        host.Input.PointerDown(InA);
        host.StepFrames(2);
        Assert.True(l.IsHeld);
        left.sceneObject.SetActive(false);
        host.Step();
        Assert.False(l.IsHeld);
    }

    [Fact]
    public void The_topmost_live_target_takes_the_pointer()
    {
        Button back = null, front = null, overlay = null, inner = null;
        SceneObject panel = null;
        var host = Ui.Start(() =>
        {
            var low = Ui.Canvas(sortOrder: 0);
            var high = Ui.Canvas(sortOrder: 5);
            back = Ui.Box(low, "back", new Button(), 100, 100, 200, 200);
            // Later sibling draws over it; its label must not steal the click.
            front = Ui.Box(low, "front", new Button(), 100, 100, 200, 200);
            Ui.Box(front.sceneObject, "label", new TextWidget { text = "Go" }, 0, 0, 200, 200);
            // A canvas sorted higher wins over a canvas made later with a lower order.
            panel = Ui.Box(high, "panel", new UIElement { raycastTarget = false }, 0, 0, 1280, 720).sceneObject;
            inner = Ui.Box(panel, "inner", new Button(), 250, 250, 100, 100);
            overlay = Ui.Box(low, "overlay", new Button(), 250, 250, 100, 100);
        });
        var hits = new List<string>();
        foreach (var b in new[] { back, front, overlay, inner }) { var n = b.name; b.onClick += () => hits.Add(n); }

        Ui.Tap(host, new(150, 150), new(150, 150));
        Ui.Tap(host, new(275, 275), new(275, 275));
        Assert.Equal(new[] { "front", "inner" }, hits);

        // Under an inactive parent the inner button is gone; a disabled front lets the back one answer.
        hits.Clear();
        panel.SetActive(false);
        front.enabled = false;
        Ui.Tap(host, new(275, 275), new(275, 275));
        Ui.Tap(host, new(150, 150), new(150, 150));
        Assert.Equal(new[] { "overlay", "back" }, hits);

        // A plain picture that takes the pointer hides what is under it, even without listening.
        hits.Clear();
        Ui.Box(host.Runtime.GetSystem<UISystem>().Canvases[0].sceneObject, "cover", new ImageWidget(), 0, 0, 1280, 720);
        Ui.Tap(host, new(150, 150), new(150, 150));
        Assert.Empty(hits);
    }

    [Fact]
    public void A_layer_above_the_interface_swallows_the_pointer()
    {
        var host = TwoButtons(out var a, out _);
        int clicks = 0;
        a.onClick += () => clicks++;
        var render = host.Runtime.GetSystem<RenderSystem>();
        var advert = new BlockingLayer();

        render.AddScreenLayer(advert);
        Ui.Tap(host, InA, InA);
        Assert.Equal(0, clicks);

        render.RemoveScreenLayer(advert);
        Ui.Tap(host, InA, InA);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_throwing_click_handler_is_reported_and_the_frame_goes_on()
    {
        var host = TwoButtons(out var a, out var b);
        a.onClick += () => throw new InvalidOperationException("no shop");
        int clicks = 0;
        b.onClick += () => clicks++;

        Ui.Tap(host, InA, InA);
        Ui.Tap(host, InB, InB);

        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'A'") && e.Message.Contains("no shop"));
        Assert.Equal(1, clicks);
    }
}

public class UiSliderTests
{
    [Fact]
    public void Dragging_sets_a_clamped_whole_value_and_the_fill_and_handle_follow()
    {
        Slider slider = null;
        var host = Ui.Start(() =>
        {
            slider = Ui.Box(Ui.Canvas(), "volume", new Slider { minValue = 0, maxValue = 10, wholeNumbers = true }, 100, 100, 200, 20);
            slider.fill = Ui.Box(slider.sceneObject, "fill", new ImageWidget(), 0, 0, 200, 20);
            slider.handle = new SceneObject("handle", slider.sceneObject).Add(new ImageWidget { size = new(10, 30) });
        });
        var seen = new List<float>();
        slider.onValueChanged += seen.Add;

        // Down on the handle counts like down on the track: it bubbles up to the slider.
        host.Input.PointerDown(new(166, 110));   // 3.3
        host.Step();
        host.Input.PointerMove(new(250, 110));   // 7.5 rounds up
        host.Step();
        host.Input.PointerMove(new(255, 400));   // off the slider but still dragging: 7.75, no change
        host.Step();
        host.Input.PointerMove(new(900, 400));   // far right
        host.Step();
        host.Input.PointerMove(new(0, 110));     // far left
        host.Step();
        Assert.Equal(new[] { 3f, 8f, 10f, 0f }, seen);
        Assert.Equal(0f, slider.fill.fillAmount);
        Assert.Equal(FillMethod.Horizontal, slider.fill.fillMethod);

        host.Input.PointerMove(new(250, 110));
        host.Step();
        Assert.Equal(0.8f, slider.fill.fillAmount, 0.0001f);
        Assert.Equal(0.8f, slider.handle.anchor.X, 0.0001f);
        Assert.Equal(new Vector2(255, 95), slider.handle.GetScreenRect().min);

        // Once let go, moving the pointer does nothing.
        host.Input.PointerUp();
        host.Step();
        host.Input.PointerMove(new(120, 110));
        host.Step();
        Assert.Equal(8f, slider.value);
    }

    [Theory]
    [InlineData(0f, 10f, false, 42f, 10f)]
    [InlineData(0f, 10f, false, -1f, 0f)]
    [InlineData(0f, 10f, false, 2.5f, 2.5f)]
    [InlineData(0f, 10f, true, 2.5f, 3f)]
    [InlineData(0.5f, 2.5f, true, 0.6f, 1f)]  // whole numbers stay inside a range with fractional ends
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void Values_written_by_the_game_are_kept_in_range(float min, float max, bool whole, float written, float read)
    {
        Slider slider = null;
        Ui.Start(() => slider = new SceneObject("s", Ui.Canvas()).Add(new Slider { minValue = min, maxValue = max, wholeNumbers = whole }));
        slider.value = written;
        Assert.Equal(read, slider.value);
    }

    [Fact]
    public void Narrowing_the_range_narrows_the_value_and_quiet_writes_do_not_notify()
    {
        Slider slider = null;
        Ui.Start(() => slider = new SceneObject("s", Ui.Canvas()).Add(new Slider { maxValue = 100 }));
        int events = 0;
        slider.onValueChanged += _ => events++;

        slider.SetValueWithoutNotify(80);
        Assert.Equal(0, events);
        slider.maxValue = 50;
        Assert.Equal(50, slider.value);
        Assert.Equal(1f, slider.normalizedValue);
        slider.value = 50;
        Assert.Equal(0, events);
        slider.normalizedValue = 0.5f;
        Assert.Equal(25, slider.value);
        Assert.Equal(1, events);
    }
}
