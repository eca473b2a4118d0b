/*
 * Drives a single traffic light frame by frame and checks its countdown text, text colour, lamps
 * and the green flag it publishes in GameSession. Fixture builds the light without starting the
 * rig, so each test decides the frame length and counts frames from its own first step. Expected
 * frame numbers follow from the timer: a second is counted only when more than 1 s has gathered,
 * and the remainder is carried on. The flag is shared static state, indexed by approach, and the
 * light's name decides which index it writes.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Game;

namespace DrivingExam.Ui.Tests;

public class TrafficLightTests
{
    /// <summary>
    /// Used both to choose the starting phase and to spell the lit lamps; an empty start gives a
    /// dark light.
    /// </summary>
    private const string G = "G", Y = "Y", R = "R";

    private static readonly Color GreenText = new(0f, 1f, 0f, 1f);
    private static readonly Color YellowText = new(1f, 235f / 255f, 4f / 255f, 1f);
    private static readonly Color RedText = new(1f, 0f, 0f, 1f);

    private sealed class Fixture
    {
        /// <summary>
        /// The default frame of 0.25 s is exact in binary, so sums such as 4 × 0.25 = 1 carry no
        /// rounding error into the comparison with one second.
        /// </summary>
        public Fixture(string name, int green, int yellow, int red, string start = G, float frame = 0.25f)
        {
            var phase = start switch { G => LightPhase.Green, Y => LightPhase.Yellow, R => LightPhase.Red, _ => LightPhase.Dark };
            Rig = new SceneRig(_ =>
            {
                Light = TrafficLightFactory.Build(name, null, Vector3.Zero, 90f, phase, green, yellow, red);
            }, start: false, frame: frame);
        }

        public SceneRig Rig { get; }
        public TrafficLight Light { get; private set; } = null!;
        public string Text => Light.txt_change!.Text;
        public Color TextColor => Light.txt_change!.Color;

        /// <summary>Which lamps are lit, in the order green, yellow, red ("G", "GY"... or "").</summary>
        public string Lit => (IsLit(Light.Light_Green!) ? G : "") + (IsLit(Light.Light_Yellow!) ? Y : "") + (IsLit(Light.Light_Red!) ? R : "");

        /// <summary>
        /// Accepts only the two complete looks, colour, metallic and glossiness together. A lamp
        /// that changed just some of them fails the assertion, so reading Lit is a check as well.
        /// </summary>
        private static bool IsLit(SceneObject lamp)
        {
            var m = lamp.GetComponent<MeshView>()!.Material;
            var lit = m.Color == new Color(1f, 1f, 1f, 1f) && m.GetFloat("_Metallic") == 1f && m.GetFloat("_Glossiness") == 1f;
            var dim = m.Color == new Color(0.2f, 0.2f, 0.2f, 0f) && m.GetFloat("_Metallic") == 0f && m.GetFloat("_Glossiness") == 0f;
            Assert.True(lit || dim, $"lamp {lamp.Name} is neither lit nor dim");
            return lit;
        }
    }

    /// <summary>
    /// Four frames add up to exactly 1 s, which is not yet counted; the fifth makes 1.25 and leaves
    /// 0.25. The frame that ends a phase adds no time, so the yellow count drops in frame 10 and
    /// not in frame 9.
    /// </summary>
    [Fact]
    public void Cycles_green_yellow_red_frame_by_frame()
    {
        // 0.25 s frames: the first second is counted in frame 5, each later one 4 frames on.
        var f = new Fixture("Den1", green: 1, yellow: 1, red: 1);
        var expected = new (string Text, Color Colour, bool Flag, string Lamps)[]
        {
            ("01", GreenText, true, G), ("01", GreenText, true, G), ("01", GreenText, true, G), ("01", GreenText, true, G),
            ("00", GreenText, true, G),
            // Green ends: restored count in green, still green lamp and flag.
            ("01", GreenText, true, G),
            ("01", YellowText, false, Y), ("01", YellowText, false, Y), ("01", YellowText, false, Y),
            ("00", YellowText, false, Y),
            ("01", YellowText, false, Y),
            ("01", RedText, false, R), ("01", RedText, false, R), ("01", RedText, false, R),
            ("00", RedText, false, R),
            ("01", RedText, false, R),
            ("01", GreenText, true, G),
        };
        for (var i = 0; i < expected.Length; i++)
        {
            f.Rig.Step();
            var e = expected[i];
            // Index 3 is the approach published by a light named Den1. Comparing the four values
            // together lets the message show the whole state of the failing frame.
            Assert.True((e.Text, e.Colour, e.Flag, e.Lamps) == (f.Text, f.TextColor, GameSession.Current.Green[3], f.Lit),
                $"frame {i + 1}: expected {e}, got ({f.Text}, {f.TextColor}, {GameSession.Current.Green[3]}, {f.Lit})");
        }
    }

    [Fact]
    public void A_phase_of_length_n_shows_n_down_to_00_and_lasts_n_seconds_and_one_frame()
    {
        var f = new Fixture("Den2", green: 20, yellow: 3, red: 25, frame: 0.125f);
        var shown = new List<string>();
        var greenFrames = 0;
        // The second condition forces at least one step, whatever the flag says before the first
        // frame.
        while (f.Light.bool_green || greenFrames == 0)
        {
            f.Rig.Step();
            greenFrames++;
            // Only changes are recorded, so the many frames that show the same number become one
            // entry.
            if (shown.Count == 0 || shown[^1] != f.Text)
            {
                shown.Add(f.Text);
            }
        }
        // That is 20 down to 00, 21 texts, and then 20 once more, because the frame that ends
        // green already restores its count.
        var expected = Enumerable.Range(0, 21).Select(i => (20 - i).ToString("00")).Append("20").ToList();
        Assert.Equal(expected, shown);
        // The first second needs 9 frames (1.125 > 1), every later one 8; then one frame at 00.
        Assert.Equal(9 + 19 * 8 + 1, greenFrames);
        Assert.True(f.Light.bool_yellow);
        // The frame that ended green still showed green's text; yellow first writes its own count
        // one frame later.
        f.Rig.Step();
        Assert.Equal("03", f.Text);
        Assert.Equal(YellowText, f.TextColor);
    }

    /// <summary>
    /// Each light starts green, so its flag is true after one frame. All four indexes are checked,
    /// to catch a light that writes to more than its own; the unnumbered name shares index 4 with
    /// Den4.
    /// </summary>
    [Theory]
    [InlineData("Den1", 3)]
    [InlineData("Den2", 2)]
    [InlineData("Den3", 1)]
    [InlineData("Den4", 4)]
    [InlineData("Light", 4)]
    public void The_object_name_chooses_the_published_approach(string name, int approach)
    {
        var f = new Fixture(name, 5, 3, 5);
        f.Rig.Step();
        for (var i = 1; i <= 4; i++)
        {
            Assert.Equal(i == approach, GameSession.Current.Green[i]);
        }
    }

    [Fact]
    public void A_dark_light_only_writes_false()
    {
        var f = new Fixture("Den3", 5, 3, 5, start: "");
        var built = f.Text;
        // Set by hand, so that the false found afterwards must have been written by the light;
        // Den3 publishes at index 1.
        GameSession.Current.Green[1] = true;
        f.Rig.Step(10);
        Assert.False(GameSession.Current.Green[1]);
        Assert.Equal(built, f.Text);
        // A dark light has not painted its lamps, so the property is missing. Lit would be of no
        // use here, since IsLit reads it.
        Assert.False(f.Light.Light_Green!.GetComponent<MeshView>()!.Material.HasFloat("_Metallic"));
    }

    /// <summary>
    /// Only the last two digits are kept, so 123 shows as 23, and smaller numbers are padded with a
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(123, "23")]
    [InlineData(7, "07")]
    [InlineData(20, "20")]
    [InlineData(0, "00")]
    public void The_display_shows_two_digits(int value, string text)
    {
        var f = new Fixture("Den1", 5, 3, 5);
        f.Light.Display(value, RedText);
        Assert.Equal(text, f.Text);
        Assert.Equal(RedText, f.TextColor);
    }

    [Fact]
    public void A_long_frame_counts_one_second_and_the_rest_is_caught_up_later()
    {
        var f = new Fixture("Den1", 9, 3, 5, frame: 2.5f);
        // Raised above the frame length, so that a limit on long frames cannot shorten the 2.5 s.
        f.Rig.World.Time.MaximumDeltaTime = 10f;
        f.Rig.Step();
        Assert.Equal("08", f.Text);
        // The long frame counted one second and left 1.5. This short one makes 1.51, enough for
        // one more count, and leaves 0.51.
        f.Rig.Frame = 0.01f;
        f.Rig.Step();
        Assert.Equal("07", f.Text);
        f.Rig.Step();
        Assert.Equal("07", f.Text); // 0.51 s left: no more
    }

    [Fact]
    public void Reset_during_yellow_restarts_green_and_keeps_yellow_shortened()
    {
        var f = new Fixture("Den1", green: 2, yellow: 3, red: 2, start: Y);
        f.Rig.Step(5); // yellow 3 -> 2
        Assert.Equal("02", f.Text);
        // A request that the light takes up in its next frame and clears itself, as the assertions
        // below check.
        f.Light.bool_reset = true;
        f.Rig.Step();
        Assert.True(f.Light.bool_green);
        Assert.False(f.Light.bool_yellow || f.Light.bool_red || f.Light.bool_reset);
        Assert.Equal(2, f.Light.limit_green);
        // Timer 0: the next frame adds 0.25 and counts nothing.
        f.Rig.Step();
        Assert.Equal("02", f.Text);
        // The green phase, then a yellow phase of the 2 seconds yellow had left.
        while (!f.Light.bool_yellow)
        {
            f.Rig.Step();
        }
        // The loop stops on the frame that ended green, whose text is still green's, so yellow is
        // read one step later.
        f.Rig.Step();
        Assert.Equal("02", f.Text);
        Assert.Equal(YellowText, f.TextColor);
    }

    [Fact]
    public void Frozen_light_keeps_display_and_flag()
    {
        var f = new Fixture("Den1", 3, 3, 3);
        f.Rig.Step(5);
        Assert.Equal("02", f.Text);
        f.Rig.World.Time.TimeScale = 0f;
        // At normal speed 40 frames would be 10 s, enough to run through more than one phase.
        f.Rig.Step(40);
        Assert.Equal("02", f.Text);
        Assert.True(GameSession.Current.Green[3]);
        Assert.Equal(G, f.Lit);
    }

    [Fact]
    public void A_negative_count_never_ends_its_phase()
    {
        // Twenty frames are 5 s, time for four counts, yet the number stays at -1 and the phase
        // goes on.
        var f = new Fixture("Den1", -1, 3, 3);
        f.Rig.Step(20);
        Assert.True(f.Light.bool_green);
        Assert.Equal(-1, f.Light.limit_green);
    }
}
