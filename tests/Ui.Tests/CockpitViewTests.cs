using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;
using DrivingExam.Game.Replay;

namespace DrivingExam.Ui.Tests;

/// <summary>What the player looks through: the view chosen, and the mirrors' pictures only while the driver can see the mirrors.</summary>
public sealed class CockpitViewTests
{
    private static Canvas Mirrors(GameUiScene s) =>
        s.World.FindComponents<Canvas>(includeInactive: true).Single(c => c.Owner.Name == "MirrorCanvas");

    [Fact]
    public void Glancing_back_hides_the_mirrors_pictures_and_looking_ahead_again_brings_them_back()
    {
        var s = new GameUiScene();
        s.Rig.Step(2);
        Assert.True(Mirrors(s).Enabled);

        s.World.Input.SetKey(KeyboardLayout.LookBack, true);
        s.Rig.Step(30);
        Assert.False(Mirrors(s).Enabled);
        s.World.Input.SetKey(KeyboardLayout.LookLeft, true);
        s.World.Input.SetKey(KeyboardLayout.LookBack, false);
        s.Rig.Step(30);
        Assert.True(Mirrors(s).Enabled); // a side glance keeps them

        s.World.Input.SetKey(KeyboardLayout.LookLeft, false);
        s.Rig.Step(30);
        Assert.True(Mirrors(s).Enabled);
    }

    [Fact]
    public void The_replays_free_camera_takes_the_mirrors_away_with_the_drivers_view_and_gives_them_back()
    {
        var s = new GameUiScene();
        s.Rig.Step(2);
        var orbit = new OrbitCamera();
        orbit.Start(s.World);
        Assert.False(Mirrors(s).Enabled);
        // Stepped on (a replay playing under the free camera), the driver's head does not bring them back.
        s.Rig.Step(5);
        orbit.Update(s.World);
        Assert.False(Mirrors(s).Enabled);

        orbit.Stop();
        s.Rig.Step(2);
        Assert.True(Mirrors(s).Enabled);
    }

    [Fact]
    public void The_view_chosen_stays_after_a_restart()
    {
        var s = new GameUiScene();
        s.Rig.Step(2);
        s.Ui.Cameras.Switch.NextCamera();
        var chosen = s.Ui.Cameras.Switch.objects.Single(o => o.EnabledSelf).Name;
        Assert.NotEqual(s.Ui.Cameras.Driver.Name, chosen);

        s.Rig.During(s.Ui.Menu.ResetButton.Click);
        s.Rig.Step(2);
        Assert.Equal(2, s.Loads);
        Assert.Equal(chosen, s.Ui.Cameras.Switch.objects.Single(o => o.EnabledSelf).Name);
    }
}
