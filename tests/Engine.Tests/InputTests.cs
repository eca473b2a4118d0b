/*
 * Sets keys and axes on a HeadlessHost from outside and checks what is read back. Key edges are
 * counted by a component inside the frame step, as a game component would see them; axes are read
 * directly from the host's input.
 */
using DrivingExam.Engine.Hosting;

namespace DrivingExam.Engine.Tests;

public class InputTests
{
    private sealed class KeyCounter : Component
    {
        public int Downs, Ups, HeldFrames;
        /// <summary>
        /// Down and up are edges, seen in a single frame per change, while GetKey is true in each
        /// frame the key is held.
        /// </summary>
        protected override void FrameStep()
        {
            if (World.Input.GetKeyUp(Key.P))
            {
                Ups++;
            }

            if (World.Input.GetKeyDown(Key.P))
            {
                Downs++;
            }

            if (World.Input.GetKey(Key.P))
            {
                HeldFrames++;
            }
        }
    }

    [Fact]
    public void A_key_held_for_many_frames_goes_down_and_up_exactly_once_per_press()
    {
        var host = new HeadlessHost();
        var counter = new SceneObject("k").AddComponent<KeyCounter>();
        host.Input.SetKey(Key.P, true);
        host.Step(10);
        host.Input.SetKey(Key.P, false);
        host.Step(3);
        host.Input.SetKey(Key.P, true);
        host.Step(2);
        Assert.Equal(2, counter.Downs);
        Assert.Equal(1, counter.Ups);
        // 10 frames of the first press and 2 of the second; the 3 released frames add nothing. The
        // second press is never released, hence two downs but one up.
        Assert.Equal(12, counter.HeldFrames);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(0.5f)]
    public void The_virtual_vertical_axis_reads_exactly_what_was_set(float value)
    {
        var host = new HeadlessHost();
        host.Input.SetAxis("Vertical", 0.3f); // a hardware axis is overridden once the virtual one is driven
        host.Input.Virtual.SetAxis("Vertical", value);
        host.Step();
        // One frame is enough for the full value, so the virtual axis is not eased towards it.
        Assert.Equal(value, host.Input.GetAxis("Vertical"));
        Assert.True(host.Input.GetAxis("Vertical") == value);
    }

    [Fact]
    public void Unknown_axes_read_zero_and_hardware_axes_read_through()
    {
        var host = new HeadlessHost();
        host.Input.SetAxis("Clutch", 0.25f);
        // No frame has run yet: a hardware axis is readable as soon as it is set, and an unknown
        // name gives zero instead of throwing.
        Assert.Equal(0f, host.Input.GetAxis("Nothing"));
        Assert.Equal(0.25f, host.Input.GetAxis("Clutch"));
    }
}
