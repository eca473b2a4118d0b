/*
 * Guards the strings by which the exam finds things in its scenes: it loads the course and the two
 * road scenes headless and looks up names, tags, child paths and components. Host loads a scene
 * and steps it briefly, Load keeps just its world, and Triggers narrows that world to trigger
 * boxes. A rename or a moved child in a scene builder shows up here as a missing entry. The last
 * test goes further and steps the course to watch its traffic lights.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Physics;
using DrivingExam.Engine.Storage;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Course.Tests;

/// <summary>Every name and tag the exam matches on exists in the built scenes, on objects of the right kind.</summary>
public class SceneContractTests
{
    private static World Load(int scene) => Host(scene).World;

    /// <summary>
    /// Returns the host rather than the world for tests that go on stepping the scene after it has
    /// loaded.
    /// </summary>
    private static HeadlessHost Host(int scene)
    {
        var store = PersistentStore.InMemory();
        store.SetInt("Tutorial", 1);
        var host = new HeadlessHost(store);
        GameScenes.RegisterAll(host.World);
        host.LoadScene(scene);
        host.Step(2, 0.02f);
        return host;
    }

    private static List<BoxVolume> Triggers(World world) =>
        world.FindComponents<BoxVolume>().Where(b => b.IsTrigger).ToList();

    // Course markers by object name (car body and wheels) ...
    private static readonly string[] CourseNames =
    [
        "Vachkeduong", "Bai10", "Dung2", "VachB2", "Vachtbbai3", "Dung3", "VachB3", "Vachtbbai4", "Vachtbbai53", "Vachtbbai6",
        "Vachtbbai52", "Vachtbbai7", "Vachtbbai51", "Vachtbbai8", "VachB8", "Dung8", "Vachtbbai9", "Tangso", "Tangtoc", "Giamtoc",
        "Vachtbbai10", "Vachtbbai54", "Vachtbbai11", "VachB11", "Trig_StartNew", "Huong51", "Huong52", "Huong53", "Huong54",
        "LoiH1", "LoiH2", "LoiH3", "LoiH4", "KT51", "KT52", "KT53", "KT54", "Vachdung51", "Vachdung52", "Vachdung53", "Vachdung54",
        "Vach51", "Vach52", "Vach53", "Vach54", "KTBai4", "KTBai6", "VachB10", "KTBobai10", "Khancap1", "Khancap2", "Khancap3",
        "Bai7", "Thanhcau", "CheckB4", "LeftB6", "RightB6", "Left", "Right", "Vachdung7", "Vachdung10",
    ];

    // ... and by tag.
    private static readonly string[] CourseTags =
    [
        "ThanhCau", "Bai1", "Bai2", "Bai3", "Bai4", "Bai5", "Bai6", "Bai7", "Bai8", "Bai9", "Bai10", "Bai11", "VachXP", "Vach5M",
        "Vachtbbai2", "SaiHang", "KTBai4", "ViaHe", "Center", "VachGH7", "VachGH10",
    ];

    [Fact]
    public void The_course_carries_every_marker_name_and_tag_as_a_trigger_volume()
    {
        var world = Load(SceneIndex.Course);
        var triggers = Triggers(world);
        var names = triggers.Select(t => t.Owner.Name).ToHashSet();
        var tags = triggers.Select(t => t.Owner.Tag).ToHashSet();

        // Comparing the missing names with an empty list, rather than asserting a bool, makes a
        // failure print which names are absent.
        Assert.Equal([], CourseNames.Where(n => !names.Contains(n)));
        Assert.Equal([], CourseTags.Where(t => !tags.Contains(t)));
        // Markers matched by name on one event and by tag on another carry both.
        foreach (var both in new[] { "Bai7", "Bai10", "KTBai4" })
        {
            // Name and tag must sit on one object; the two sets above would also be satisfied by
            // one object with the name and another with the tag.
            Assert.Contains(triggers, t => t.Owner.Name == both && t.Owner.Tag == both);
        }
        // The announcement line matched by tag has the digit 2 as its tenth character.
        Assert.Contains(triggers, t => t.Owner.Tag == "Vachtbbai2" && t.Owner.Name.Length > 9 && t.Owner.Name[9] == '2');
        // Terrain is solid ground, not a trigger.
        Assert.Contains(world.FindComponents<BoxVolume>(), b => !b.IsTrigger && b.Owner.Name == "Diahinh");
    }

    /// <summary>
    /// The last column says whether a MOC2 marker belongs to the scene: road 12 must have it and
    /// road 13 must not.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.Road12, "XuatPhat12", "15m12", "Bai12", true)]
    [InlineData(SceneIndex.Road13, "XuatPhat13", "15m13", "Bai13", false)]
    public void A_road_scene_carries_its_start_15_metre_and_exercise_markers(int scene, string start, string fifteen, string tag, bool moc2)
    {
        var triggers = Triggers(Load(scene));
        var names = triggers.Select(t => t.Owner.Name).ToHashSet();

        Assert.Contains(start, names);
        Assert.Contains(fifteen, names);
        Assert.Contains(triggers, t => t.Owner.Tag == tag);
        // Works both ways, so a MOC2 that turns up in road 13 fails just as one missing from road
        // 12 does.
        Assert.Equal(moc2, names.Contains("MOC2"));
        Assert.Contains(triggers, t => t.Owner.Tag == "ViaHe");
    }

    [Theory]
    [InlineData(SceneIndex.Course)]
    [InlineData(SceneIndex.Road12)]
    [InlineData(SceneIndex.Road13)]
    public void Every_exam_scene_has_the_car_holder_start_points_lights_sound_bank_and_cockpit_by_name(int scene)
    {
        var world = Load(scene);
        // Loading the scene is what sets the session's current scene, so this has to come after
        // Load.
        var exam = GameSession.Current.Scene!;

        // A missing object and a missing component both end as null here, so either one fails the
        // assertion.
        Assert.NotNull(world.FindObject("objIdentifyCarPosition")?.GetComponent<StartPoseHolder>());
        var car = world.FindObject("MainCar")!;
        Assert.NotNull(car.GetComponent<CarController>());
        Assert.NotNull(car.GetComponent<ExamSupervisor>());
        Assert.NotNull(car.GetComponent<ExamStart>());
        // Searched through the car's tree, as the handler may sit on a child, while the three
        // components above must be on MainCar itself.
        Assert.NotNull(car.FindComponentInTree<CourseMarkerHandler>());
        foreach (var rear in new[] { "BLBox", "BRBox" })
        {
            Assert.True(car.Transform.Find(rear)!.Owner.GetComponent<CollisionWheel>()!.isRear);
        }
        // Runs for the road scenes too, so they must also carry the start points objBai1 to
        // objBai11.
        var starts = world.FindObject("ViTriCacBaiThi")!.Transform;
        for (var i = 1; i <= 11; i++)
        {
            Assert.NotNull(starts.Find("objBai" + i));
        }

        // The paths below start at this panel and each slash goes one child deeper, so moving a
        // control under another parent breaks its lookup even when its name stays the same.
        var panel = exam.Car.CarController._carControlGUI!;
        Assert.NotNull(panel.Find("PanelDiem/txtDiem")?.Owner.GetComponent<Text>());
        Assert.NotNull(panel.Find("txtThongBao")?.Owner.GetComponent<Text>());
        Assert.NotNull(panel.Find("Error_Panel/txtTTLoi")?.Owner.GetComponent<Text>());
        Assert.NotNull(panel.Find("Car_Control_Button/Accelerator")?.Owner.GetComponent<Image>());
        Assert.NotNull(panel.Find("objControlSteeringWheel")?.Owner.GetComponent<SteeringWheel>());
        Assert.NotNull(panel.Find("KhoaXe/Key"));
        Assert.True(panel.Find("Antoan")!.ChildCount > 0);

        var notifi = exam.Ui.NotificationTemplate.Transform.Find("Notifi_Panel")!;
        // These two buttons are found by position, not by name: the panel needs at least four
        // children, and one inserted before them shifts both.
        Assert.NotNull(notifi.GetChild(2).Owner.GetComponent<Button>());
        Assert.NotNull(notifi.GetChild(3).Owner.GetComponent<Button>());

        // Every clip index the exam plays has a clip.
        var clips = exam.Sound.LstSound;
        // Checks that a clip is present at each of these indices, not that it is the right one.
        foreach (var index in new[] { 0, 1, 2, 6, 7, 12, 25, 30, 32, 39, 46, 53, 57, 62 })
        {
            Assert.NotNull(clips[index]);
        }

        // The lights and mission boards are asked of the course alone; the road scenes end their
        // checks here.
        if (scene == SceneIndex.Course)
        {
            var lights = world.FindComponents<TrafficLight>();
            Assert.Equal(4, lights.Count);
            // Sorted by name, so the order in which the world returns the lights does not matter.
            Assert.Equal(["Den1", "Den2", "Den3", "Den4"], lights.Select(l => l.Owner.Name).Order());
            foreach (var board in new[] { "bai4", "bai5", "bai6", "bai7", "bai10" })
            {
                // Reads the board by its field name, which must be public for GetField to find it;
                // a renamed field throws here before the assertion is reached.
                Assert.NotNull(exam.Mission.GetType().GetField(board)!.GetValue(exam.Mission));
            }
        }
    }

    /// <summary>
    /// Den2 and Den3 are taken as the east-west pair and Den1 and Den4 as the north-south pair. Two
    /// lights of one pair may be green together, but a green in each pair at once fails.
    /// </summary>
    [Fact]
    public void Crossing_approaches_never_show_green_together()
    {
        var host = Host(SceneIndex.Course);
        // Keyed by object name, so two lights with the same name would throw here.
        var lights = host.World.FindComponents<TrafficLight>().ToDictionary(l => l.Owner.Name);
        // 3 × 60 × 50 is 9000 frames, which at 0.02 s each cover three minutes of the lights'
        // changes.
        for (var frame = 0; frame < 3 * 60 * 50; frame++)
        {
            host.Step(1, 0.02f);
            var eastWest = lights["Den2"].bool_green || lights["Den3"].bool_green;
            var northSouth = lights["Den1"].bool_green || lights["Den4"].bool_green;
            // Checked after each single step, so an overlap lasting one frame is caught and its
            // frame number reported.
            Assert.False(eastWest && northSouth, $"both green at frame {frame}");
        }
    }
}
