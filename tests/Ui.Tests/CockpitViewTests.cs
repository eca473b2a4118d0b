using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;
using DrivingExam.Game.Replay;

namespace DrivingExam.Ui.Tests;

/// <summary>What lies over the driver's view: the mirrors' pictures only while the driver can see the mirrors.</summary>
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
}
