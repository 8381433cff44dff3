/*
 * Feeds pointer and key states into the app and checks the events and key queries that result.
 * Input is set first and takes effect in the next frame, so each step is a set followed by one
 * frame. The pointer tests share a button whose probe records events in order.
 */
namespace LeafKin.Tests.Engine;

public class InputTests
{
    /// <summary>
    /// The button spans 100 to either side of the centre and its icon 25. A press at zero lands on
    /// the icon, which has no handler, so the probe on the button hears of it by bubbling.
    /// </summary>
    static (TestApp, PointerProbe, Node) Button()
    {
        var t = new TestApp();
        var button = t.App.Root.Child("button");
        button.SizeDelta = new Vector2(200, 100);
        var probe = button.AddComponent(new PointerProbe());
        var icon = button.Child("icon");
        icon.SizeDelta = new Vector2(50, 50);
        icon.RaycastTarget = true;
        button.RaycastTarget = true;
        return (t, probe, icon);
    }

    static void Pointer(TestApp t, Vector2 at, bool held) { t.App.Input.SetPointer(at, held); t.Frames(); }

    [Fact]
    public void A_tap_on_a_child_bubbles_to_the_handler_as_enter_down_up_click()
    {
        var (t, probe, _) = Button();
        Pointer(t, Vector2.Zero, false);
        Pointer(t, Vector2.Zero, true);
        Pointer(t, Vector2.Zero, false);
        Pointer(t, new Vector2(500, 500), false);
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, probe.Events);
    }

    [Fact]
    public void Releasing_outside_gives_no_click_and_a_drag_gives_no_click()
    {
        var (t, probe, _) = Button();
        Pointer(t, Vector2.Zero, true);
        Pointer(t, new Vector2(400, 0), false);
        Assert.DoesNotContain("click", probe.Events);

        probe.Events.Clear();
        Pointer(t, Vector2.Zero, true);
        // Moving 30 while held leaves the icon but stays on the button, and is far enough to begin
        // a drag. The release is still over the button, so the drag is what rules out the click.
        Pointer(t, new Vector2(30, 0), true);
        Pointer(t, new Vector2(40, 0), false);
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "up", "end" }, probe.Events);
    }

    [Fact]
    public void A_shade_in_front_takes_the_tap()
    {
        var (t, probe, _) = Button();
        // Added after the button, the shade lies in front and covers the whole root. It has no
        // handler, yet it still blocks the button.
        var shade = t.App.Root.Child("shade").Stretch();
        shade.RaycastTarget = true;
        Pointer(t, Vector2.Zero, true);
        Pointer(t, Vector2.Zero, false);
        Assert.Empty(probe.Events);
    }

    [Fact]
    public void Keys_report_down_once_held_while_pressed_and_up_once()
    {
        var t = new TestApp();
        t.App.Input.SetKey(Key.Space, true);
        t.Frames();
        Assert.True(t.App.Input.GetKeyDown(Key.Space));
        t.Frames();
        Assert.False(t.App.Input.GetKeyDown(Key.Space));
        Assert.True(t.App.Input.GetKey(Key.Space));
        t.App.Input.SetKey(Key.Space, false);
        t.Frames();
        Assert.True(t.App.Input.GetKeyUp(Key.Space));
        Assert.False(t.App.Input.GetKey(Key.Space));
    }
}
