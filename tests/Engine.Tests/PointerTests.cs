/*
 * Tests how mouse and touch input reaches interface objects. Build lays out three panels on a
 * canvas, each with a PointerLog that writes down the events it receives. A test sets the input on
 * the host, steps one frame for each change, and compares the logs, whose order is the order of
 * delivery. The remaining tests ask the raycast or the layout directly, without another frame.
 */
using System.Numerics;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Engine.Tests;

public class PointerTests
{
    /// <summary>
    /// Each entry ends its event name with the pointer's id, so events from several pointers can be
    /// told apart. The mouse appears as -1, a touch under its own id.
    /// </summary>
    private sealed class PointerLog : Component, IPointerDown, IPointerUp, IDrag, IPointerClick
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEvent e) => Events.Add($"down{e.PointerId}");
        public void OnPointerUp(PointerEvent e) => Events.Add($"up{e.PointerId}");
        public void OnDrag(PointerEvent e) => Events.Add($"drag{e.PointerId}:{e.Position.X}");
        public void OnPointerClick(PointerEvent e) => Events.Add($"click{e.PointerId}");
    }

    // A 1280x720 screen and canvas: a back panel over the left half, a front square on top of it,
    // and a second square on the right.
    private static (HeadlessHost host, PointerLog back, PointerLog front, PointerLog right) Build()
    {
        var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        PointerLog Panel(string name, Vector2 pos, Vector2 size)
        {
            var go = new SceneObject(name, canvas.Transform);
            // The position is the panel's corner with the smallest coordinates: Front covers 100
            // to 300 on both axes.
            go.AddComponent<UiRect>().Place(Vector2.Zero, pos, size, Vector2.Zero);
            go.AddComponent<Image>();
            return go.AddComponent<PointerLog>();
        }
        var back = Panel("Back", Vector2.Zero, new Vector2(640, 720));
        // Created after Back under the same canvas, so it lies on top where they overlap.
        var front = Panel("Front", new Vector2(100, 100), new Vector2(200, 200));
        var right = Panel("Right", new Vector2(900, 100), new Vector2(200, 200));
        host.Step();
        return (host, back, front, right);
    }

    [Fact]
    public void Raycast_returns_the_topmost_graphic_first()
    {
        var (host, _, _, _) = Build();
        var hits = host.World.Ui.RaycastAll(new Vector2(150, 150));
        Assert.Equal(new[] { "Front", "Back" }, hits.Select(h => h.Name));
        // This point lies between Back, which ends at x 640, and Right, which begins at 900; the
        // canvas itself does not count as a hit.
        Assert.Empty(host.World.Ui.RaycastAll(new Vector2(800, 600)));
    }

    [Fact]
    public void Mouse_down_drag_up_and_click_go_to_the_topmost_hit_object()
    {
        var (host, back, front, _) = Build();
        host.Input.SetMouse(new Vector2(150, 150), true);
        host.Step();
        host.Input.SetMouse(new Vector2(170, 150), true);
        host.Step();
        host.Input.SetMouse(new Vector2(170, 150), false);
        host.Step();
        // One frame each for press and move, then up and click together on release, with up first.
        // The release does not move the pointer, so there is no second drag.
        Assert.Equal(new[] { "down-1", "drag-1:170", "up-1", "click-1" }, front.Events);
        Assert.Empty(back.Events);
    }

    [Fact]
    public void The_secondary_button_has_its_own_edges_and_never_presses_the_interface()
    {
        var (host, back, front, _) = Build();
        host.Input.SetMouse(new Vector2(150, 150), false);
        host.Input.SetSecondaryButton(true);
        host.Step();
        Assert.True(host.World.Input.GetMouseButtonDown(1) && host.World.Input.GetMouseButton(1));
        Assert.False(host.World.Input.GetMouseButton(0));
        host.Input.SetMouse(new Vector2(190, 140), false);
        host.Step();
        // The button is still held, but its down edge lasted only the one frame.
        Assert.False(host.World.Input.GetMouseButtonDown(1));
        // The move from (150, 150) to (190, 140) in one frame; the next frame has no movement and
        // must read zero.
        Assert.Equal(new Vector2(40, -10), host.World.Input.MouseDelta);
        host.Input.SetSecondaryButton(false);
        host.Step();
        Assert.True(host.World.Input.GetMouseButtonUp(1) && !host.World.Input.GetMouseButton(1));
        Assert.Equal(Vector2.Zero, host.World.Input.MouseDelta);
        Assert.Empty(front.Events);
        Assert.Empty(back.Events);
    }

    [Fact]
    public void Releasing_outside_the_pressed_object_gives_up_but_no_click()
    {
        var (host, back, front, _) = Build();
        host.Input.SetMouse(new Vector2(150, 150), true);
        host.Step();
        // The release point is inside Back but outside Front. The up still goes to Front, which
        // took the press, and Back receives nothing, not even a click.
        host.Input.SetMouse(new Vector2(500, 600), false);
        host.Step();
        Assert.Equal(new[] { "down-1", "up-1" }, front.Events);
        Assert.Empty(back.Events);
    }

    [Fact]
    public void Two_fingers_at_once_each_drive_their_own_object()
    {
        var (host, _, front, right) = Build();
        host.Input.SetTouches(new[] { new Touch(0, FingerPhase.Began, new Vector2(150, 150)), new Touch(1, FingerPhase.Began, new Vector2(1000, 150)) });
        host.Step();
        host.Input.SetTouches(new[] { new Touch(0, FingerPhase.Moved, new Vector2(160, 150)), new Touch(1, FingerPhase.Moved, new Vector2(1010, 150)) });
        host.Step();
        // Finger 0 rests while finger 1 lifts: a stationary touch sends no drag, and the end of
        // one press leaves the other alone. Finger 1 is then left out of the last frame's list.
        host.Input.SetTouches(new[] { new Touch(0, FingerPhase.Stationary, new Vector2(160, 150)), new Touch(1, FingerPhase.Ended, new Vector2(1010, 150)) });
        host.Step();
        host.Input.SetTouches(new[] { new Touch(0, FingerPhase.Ended, new Vector2(160, 150)) });
        host.Step();
        Assert.Equal(new[] { "down0", "drag0:160", "up0", "click0" }, front.Events);
        Assert.Equal(new[] { "down1", "drag1:1010", "up1", "click1" }, right.Events);
    }

    [Fact]
    public void Hidden_canvases_and_non_target_graphics_take_no_hits()
    {
        var (host, _, front, _) = Build();
        // The image is what the raycast hits, so switching it off as a target uncovers Back. Both
        // changes in this test count at once, without a frame in between.
        front.GetComponent<Image>()!.CatchesPointer = false;
        Assert.Equal(new[] { "Back" }, host.World.Ui.RaycastAll(new Vector2(150, 150)).Select(h => h.Name));
        SceneObject.Find("Canvas")!.GetComponent<Canvas>()!.Enabled = false;
        Assert.Empty(host.World.Ui.RaycastAll(new Vector2(150, 150)));
    }

    [Fact]
    public void The_canvas_scales_with_the_screen_around_its_reference_resolution()
    {
        var (host, _, _, _) = Build();
        // Twice the 1280x720 reference on both axes, so Front's corners (100, 100) and (300, 300)
        // become (200, 200) and (600, 600).
        host.Input.SetScreenSize(2560, 1440);
        var front = SceneObject.Find("Front")!.GetComponent<UiRect>()!;
        var corners = front.GetScreenCorners();
        Assert.Equal(new Vector2(200, 200), corners[0]);
        Assert.Equal(new Vector2(600, 600), corners[2]);
    }
}
