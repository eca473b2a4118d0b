/*
 * Checks what happens when the car enters the start pose holder's volume: the car is moved to a
 * stored pose, the exercise title is written to the notice line, and the idle engine loop is
 * resumed if its flag is set. Most tests build an ExamRig with a mission number, prepare the
 * holder or session, and then trigger rig.Enter. The last one covers the holder's lifetime across
 * scene loads.
 */
using System.Numerics;
using DrivingExam.Engine;

namespace DrivingExam.Game.Tests;

public class StartPoseTests
{
    /// <summary>
    /// No pose is stored in the holder here, and that must count as "leave the car alone" and not
    /// as a move to the origin; the title is still shown.
    /// </summary>
    [Fact]
    public void With_the_zero_pose_the_car_stays_and_the_title_is_shown()
    {
        var rig = new ExamRig(currentMission: 3);
        rig.Car.Transform.Position = new Vector3(4f, 0f, 2f);
        rig.Enter(rig.CarVolume, rig.HolderVolume);
        Assert.Equal(new Vector3(4f, 0f, 2f), rig.Car.Transform.Position);
        Assert.Equal("Bài thi: Dừng xe và khởi hành ngang dốc", rig.Notice.Value);
        Assert.True(rig.Notice.Owner.EnabledSelf);
    }

    [Fact]
    public void A_stored_pose_moves_the_car()
    {
        var rig = new ExamRig(currentMission: 1);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        rig.Holder._initialPosition = new Vector3(31f, 0.2f, 58f);
        rig.Holder._initialRotation = rotation;
        rig.Enter(rig.CarVolume, rig.HolderVolume);
        Assert.Equal(new Vector3(31f, 0.2f, 58f), rig.Car.Transform.Position);
        // A quaternion and its negation describe the same rotation, hence the absolute value. The
        // dot product is the cosine of half the angle between the two, so 0.99999 allows a
        // difference of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, rig.Car.Transform.Rotation)) > 0.99999f);
        Assert.Equal("Bài thi: Xuất phát", rig.Notice.Value);
    }

    /// <summary>
    /// Titles are compared as exact text. Numbers 12 and 13 give null, which the caller must treat
    /// as "no title".
    /// </summary>
    [Theory]
    [InlineData(1, "Bài thi: Xuất phát")]
    [InlineData(2, "Bài thi: Dừng xe nhường đường cho người đi bộ")]
    [InlineData(3, "Bài thi: Dừng xe và khởi hành ngang dốc")]
    [InlineData(4, "Bài thi: Qua vệt bánh xe và đường hẹp vuông góc")]
    [InlineData(5, "Bài thi: Qua ngã tư có tín hiệu điều khiển giao thông")]
    [InlineData(6, "Bài thi: Qua đường vòng quanh co")]
    [InlineData(7, "Bài thi: Ghép xe dọc vào nơi đỗ")]
    [InlineData(8, "Bài thi: Dừng xe nơi giao nhau với đường sắt")]
    [InlineData(9, "Bài thi: Thay đổi số trên đường thẳng")]
    [InlineData(10, "Bài thi: Ghép xe ngang vào nơi đỗ")]
    [InlineData(11, "Bài thi: Kết thúc")]
    [InlineData(12, null)]
    [InlineData(13, null)]
    public void Titles_of_the_exercises(int mission, string? title)
    {
        Assert.Equal(title, StartPoseHolder.TitleOf(mission));
    }

    [Fact]
    public void A_road_variant_shows_no_title()
    {
        var rig = new ExamRig(currentMission: 12);
        // The line is blanked and hidden first, so that either a write or a re-enabling would be
        // noticed.
        rig.Notice.Value = "";
        rig.Notice.Owner.SetEnabled(false);
        rig.Enter(rig.CarVolume, rig.HolderVolume);
        Assert.Equal("", rig.Notice.Value);
        Assert.False(rig.Notice.Owner.EnabledSelf);
    }

    [Fact]
    public void Only_the_car_counts()
    {
        var rig = new ExamRig(currentMission: 3);
        // A non-zero pose is stored so that a wrongly accepted body volume would visibly move the
        // car.
        rig.Holder._initialPosition = new Vector3(1f, 2f, 3f);
        rig.Notice.Value = "";
        rig.Enter(rig.BodyVolume, rig.HolderVolume);
        Assert.Equal("", rig.Notice.Value);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), rig.Car.Transform.Position);
    }

    [Fact]
    public void The_idle_engine_loop_is_played_again_while_its_flag_is_set()
    {
        var rig = new ExamRig(currentMission: 5);
        // The flag is set without playing anything, so the loop heard afterwards can come only
        // from entering the volume.
        GameSession.Current.IdleEngineSoundOn = true;
        rig.Enter(rig.CarVolume, rig.HolderVolume);
        Assert.True(rig.Engine.IsPlaying);
        Assert.Same(rig.Sound.LstSound[6], rig.Engine.Clip);
    }

    [Fact]
    public void The_first_holder_outlives_loads_and_copies_destroy_themselves()
    {
        var rig = new ExamRig(currentMission: 4);
        var first = GameSession.Current.StartPoseHolder;
        Assert.NotNull(first);
        rig.World.Scenes.Load(2);
        rig.Step();
        Assert.Same(first, GameSession.Current.StartPoseHolder);
        Assert.False(first!.IsDestroyed);
        // The reload must leave one holder in the world, the first, and the exercise number 4 must
        // survive with it.
        Assert.Single(rig.World.FindComponents<StartPoseHolder>());
        Assert.Equal(4, GameSession.Current.Exercise);
    }
}
