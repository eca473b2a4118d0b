/*
 * Runs small scenes built through SceneRig, or the whole game interface through GameUiScene, and
 * checks how single behaviours change what is seen and heard. Most tests fill local variables
 * inside the rig's build callback, then act by a direct call, a button click or a number of
 * frames, and read the state back. The hooks around culling and drawing are called by name, in the
 * order a mirror needs them. Game time, sound and the session are shared state, so the tests also
 * look at what a pause or a scene reload leaves behind.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Game;

namespace DrivingExam.Ui.Tests;

public class SceneBehaviourTests
{
    /// <summary>
    /// Cam0 starts as the active one, so with three cameras the presses give 1, 2, then wrap to 0
    /// and go on to 1. With a single camera the next one is itself, and it must stay enabled.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    [InlineData(1, new[] { 0, 0 })]
    public void The_camera_button_activates_the_next_camera_object(int count, int[] expected)
    {
        // Assigned inside the build callback; the null only satisfies the compiler until then.
        CameraButton control = null!;
        SceneObject[] cameras = null!;
        var rig = new SceneRig(_ =>
        {
            cameras = Enumerable.Range(0, count).Select(i => new SceneObject("Cam" + i)).ToArray();
            // Exactly one camera may be on before the first press, because the assertion compares
            // the enabled state of the whole row.
            foreach (var c in cameras.Skip(1))
            {
                c.SetEnabled(false);
            }
            control = new SceneObject("CameraButton").AddComponent<CameraButton>();
            control.objects = cameras;
        });
        foreach (var active in expected)
        {
            control.NextCamera();
            Assert.Equal(Enumerable.Range(0, count).Select(i => i == active), cameras.Select(c => c.EnabledSelf));
        }
    }

    [Fact]
    public void The_mirror_camera_flips_its_picture_and_inverts_culling_only_while_it_draws()
    {
        MirrorView mirror = null!;
        Camera cam = null!;
        var rig = new SceneRig(_ =>
        {
            var go = new SceneObject("Mirror");
            cam = go.AddComponent<Camera>();
            mirror = go.AddComponent<MirrorView>();
            mirror.cam = cam;
        });
        // Taken before the hook runs, as the unflipped reference. The view matrix is then set to a
        // wrong translation, so the later view check passes only if the hook restores the derived
        // view.
        var derived = cam.DerivedProjection();
        cam.WorldToCameraMatrix = Matrix4x4.CreateTranslation(5f, 0f, 0f);

        // Two passes, because a hook that negated the current matrix instead of the derived one
        // would undo its own flip the second time.
        for (var i = 0; i < 2; i++)
        {
            SceneRig.CallHook(mirror, "BeforeCulling");
            // The first column negated, once, however often it renders.
            Assert.Equal(Matrix4x4.CreateScale(-1f, 1f, 1f) * derived, cam.ProjectionMatrix);
            Assert.Equal(cam.DerivedView(), cam.WorldToCameraMatrix);
        }
        // A point to the camera's right appears on the left half of the picture.
        var right = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 10f + cam.Transform.Right * 2f);
        // The point lies 10 ahead and 2 to the right, so without the flip it would land right of
        // the middle.
        Assert.True(right.X < rig.World.Input.ScreenWidth / 2f);

        // BeforeCulling has run twice by now and must not have touched the culling flag; only the
        // pair around the drawing does.
        Assert.False(rig.World.Render.InvertCulling);
        SceneRig.CallHook(mirror, "BeforeDrawing");
        Assert.True(rig.World.Render.InvertCulling);
        SceneRig.CallHook(mirror, "AfterDrawing");
        Assert.False(rig.World.Render.InvertCulling);
    }

    /// <summary>
    /// The expected values fit 3t clamped to 0..1 for a single fade, and 3·sin(t) clamped the same
    /// way for a repeating one. At 0.125 s that is 0.375 against 3 × 0.12467 = 0.37402; at 4 s the
    /// sine is negative, so the fraction is 0.
    /// </summary>
    [Theory]
    // repeatable, seconds after start, expected fraction of the way to the end colour
    [InlineData(false, 0.0, 0.0)]
    [InlineData(false, 0.125, 0.375)]
    [InlineData(false, 0.5, 1.0)]
    [InlineData(false, 10.0, 1.0)]
    [InlineData(true, 0.125, 0.37402)]
    [InlineData(true, 1.5, 1.0)]
    [InlineData(true, 3.0, 0.42336)]
    [InlineData(true, 4.0, 0.0)]
    public void The_colour_fades_on_game_time(bool repeatable, double seconds, double fraction)
    {
        ColourFade fade = null!;
        MeshView renderer = null!;
        var start = new Color(0f, 0f, 1f, 0f);
        var end = new Color(1f, 0.5f, 0f, 1f);
        var rig = new SceneRig(_ =>
        {
            var go = new SceneObject("Sign");
            renderer = go.AddComponent<MeshView>();
            fade = go.AddComponent<ColourFade>();
            fade.startColor = start;
            fade.endColor = end;
            fade.repeatable = repeatable;
        }, frame: 0.0625f);
        // The first frame starts the clock; it counts from that frame's end.
        rig.Step((int)Math.Round(seconds / 0.0625));
        // Red and alpha run from 0 to 1 and equal the fraction, blue runs down from 1, and green
        // ends at 0.5 and so moves half as far.
        var c = renderer.Material.Color;
        Assert.Equal(fraction, c.R, 3);
        Assert.Equal(1 - fraction, c.B, 3);
        Assert.Equal(0.5 * fraction, c.G, 3);
        Assert.Equal(fraction, c.A, 3);

        var frozen = c;
        // With game time stopped, five more frames must add nothing to the fade.
        rig.World.Time.TimeScale = 0f;
        rig.Step(5);
        Assert.Equal(frozen, renderer.Material.Color);
    }

    [Fact]
    public void The_map_freezes_while_shown_and_closing_it_always_resumes()
    {
        var s = new GameUiScene();
        var map = s.Ui.Map.map!;
        Assert.False(map.EnabledSelf);
        s.Click(s.ToolButton("BtnMap"));
        Assert.True(map.EnabledSelf);
        // The map stops the game through the time scale, so closing has to put 1 back or the game
        // would stay frozen.
        Assert.Equal(0f, s.World.Time.TimeScale);
        s.Click(s.ToolButton("BtnMap"));
        Assert.False(map.EnabledSelf);
        Assert.Equal(1f, s.World.Time.TimeScale);

        // Opened over a paused game, it still resumes on closing.
        s.World.Time.TimeScale = 0f;
        s.Ui.Map.Buttonclick();
        s.Ui.Map.Buttonclick();
        Assert.Equal(1f, s.World.Time.TimeScale);
    }

    [Fact]
    public void The_sound_button_pauses_and_mutes_and_a_reloaded_button_shows_the_state_heard()
    {
        var s = new GameUiScene();
        var audio = s.World.Audio;
        Assert.False(s.Ui.Sound.BtnOff!.EnabledSelf);
        s.Click(s.ToolButton("BtnSound"));
        Assert.True(audio.Paused);
        Assert.Equal(0f, audio.MasterVolume);
        Assert.True(s.Ui.Sound.BtnOff.EnabledSelf);

        // The click asks for a reload and the following step lets it happen. The audio object was
        // fetched before the reload, while the button is read again through s.Ui, so the new
        // button has to take its look from the sound's state.
        s.Rig.During(s.Ui.Menu.ResetButton.Click);
        s.Rig.Step();
        Assert.True(audio.Paused);
        Assert.True(s.Ui.Sound.BtnOff!.EnabledSelf);
        s.Click(s.ToolButton("BtnSound"));
        Assert.False(audio.Paused);
        Assert.Equal(1f, audio.MasterVolume);
        Assert.False(s.Ui.Sound.BtnOff.EnabledSelf);
    }

    [Fact]
    public void TestScript_logs_the_exercise_number_at_start()
    {
        var lines = new List<string>();
        var rig = new SceneRig(world =>
        {
            GameSession.Current.Exercise = 7;
            // Subscribed before the component is added, so that a line written at its start is not
            // missed.
            world.Log.Written += (_, line) => lines.Add(line);
            new SceneObject("Test").AddComponent<ExerciseLogger>();
        });
        Assert.Contains("7", lines);
    }
}
