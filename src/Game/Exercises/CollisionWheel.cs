/*
 * Turns the contacts of a single wheel into shared static state on Gamesetting. Some contacts are
 * judged on the spot, with an error entry and usually StopCar; the boundary lines of exercises 4,
 * 6 and 7 just raise a flag here, which ManageMission reads in its frame rules and charges there.
 * Leaving a volume lowers most of these flags again. The two rear wheels meet through a pair of
 * flags for each parking line, and the wheel that completes the pair ends exercise 7 or 10.
 */
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>
/// The wheel-contact handler on each wheel: kerbs, bridge edges, solid road lines, the wheel
/// track, boundary lines and the parking stop lines, judged by what the single wheel touches.
/// It acts whatever exercise is active and whether or not the engine runs.
/// </summary>
public class CollisionWheel : Component
{
    /// <summary>
    /// Matched against the wheel object's own name. Renaming either wheel object without changing
    /// these constants would keep exercises 7 and 10 from completing.
    /// </summary>
    private const string RearLeft = "BLBox";
    private const string RearRight = "BRBox";

    public ControlCar? _controlCar;
    /// <summary>
    /// Tested before isRear, so a wheel with both set counts as a front wheel; with neither set,
    /// wheel-track contact is ignored.
    /// </summary>
    public bool isFront;
    public bool isRear;

    // No latches: every entering wheel acts again.
    protected override void VolumeEntered(Volume other)
    {
        var name = other.Owner.Name;
        var tag = other.Owner.Tag;
        var self = Owner.Name;

        // The tests below are separate ifs, not an else chain, so a volume whose tag and name both
        // match triggers both actions.
        if (tag == "ViaHe")
        {
            Gamesetting.LstError.Add(Gamesetting.IDMission != 0
                ? "Lỗi bài " + Gamesetting.IDMission + ": Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển."
                : "Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển.");
            _controlCar?.StopCar("Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển");
            PlayClip(57);
        }
        if (name == "Thanhcau")
        {
            const string text = "Lỗi bài 3: Lỗi lái xe chạm thành cầu. Bạn bị truất quyền điều khiển.";
            Gamesetting.LstError.Add(text);
            _controlCar?.StopCar(text);
            PlayClip(60);
        }
        // One track flag is enough: front true and rear false passes. The flags come from "Center"
        // contacts, so a wheel must have met the track before any wheel enters this check volume.
        if (name == "CheckB4" && !Gamesetting.isVetbxTruoc && !Gamesetting.isVetbxSau)
        {
            Gamesetting.LstError.Add("Lỗi bài 4: Lỗi bánh xe không đi qua vệt bánh xe. Bạn bị truất quyền điều khiển.");
            _controlCar?.StopCar("Lỗi bánh xe không đi qua vệt bánh xe. Bạn bị truất quyền điều khiển.");
            PlayClip(58);
            Gamesetting.isBai4 = false;
        }
        if (name == "Vachkeduong")
        {
            Gamesetting.LstError.Add("Lỗi bài 5: Lái xe vi phạm vạch kẻ đường\n. Bạn bị truất quyền điều khiển.");
            _controlCar?.StopCar("Lái xe vi phạm vạch kẻ đường\n. Bạn bị truất quyền điều khiển.");
            PlayClip(59);
            Gamesetting.isBai5 = false;
        }
        // Costs nothing here; Mission6 takes the points while exercise 6 is active.
        if (name == "LeftB6")
        {
            Gamesetting.isGHTrai6 = true;
        }
        if (name == "RightB6")
        {
            Gamesetting.isGHPhai6 = true;
        }
        // Not lowered when the wheel leaves: one touch lasts, and Mission4 needs it before it
        // charges a boundary line.
        if (tag == "Center")
        {
            if (isFront)
            {
                Gamesetting.isVetbxTruoc = true;
            }
            else if (isRear)
            {
                Gamesetting.isVetbxSau = true;
            }
        }
        if (name == "Left")
        {
            Gamesetting.isGHTrai4 = true;
        }
        if (name == "Right")
        {
            Gamesetting.isGHPhai4 = true;
        }
        if (tag == "VachGH7")
        {
            Gamesetting.isGHPhai7 = true;
        }
        if (name == "Vachdung7")
        {
            if (self == RearLeft)
            {
                Gamesetting.isVachdung7_RL = true;
            }
            if (self == RearRight)
            {
                Gamesetting.isVachdung7_RR = true;
            }
            // With the left wheel first, RL is true and RR false, so nothing happens; when the
            // right wheel enters, both are true and the exercise completes.
            if (Gamesetting.isVachdung7_RL && Gamesetting.isVachdung7_RR)
            {
                CompleteBai7();
            }
        }
        if (name == "Vachdung10")
        {
            if (self == RearLeft)
            {
                Gamesetting.isVachdung10_BL = true;
            }
            if (self == RearRight)
            {
                Gamesetting.isVachdung10_BR = true;
            }
            // Being inside the edge is tested just when a wheel enters the line. If it becomes
            // true later, nothing completes until another entry.
            if (Gamesetting.isVachdung10_BL && Gamesetting.isVachdung10_BR && Control.isInsideEdgeB10)
            {
                CompleteBai10();
            }
        }
        // The points go at the contact itself, whether or not exercise 10 is active. The flag is
        // for Mission10, which reads it while isBai10 holds.
        if (tag == "VachGH10")
        {
            Gamesetting.Current_Score -= 5;
            Gamesetting.LstError.Add("Bài 10: Lỗi bánh xe đè vào vạch giới hạn hình sát hạch. Bạn bị trừ 5 điểm.");
            Gamesetting.isVachGH10 = true;
        }
    }

    protected override void VolumeLeft(Volume other)
    {
        var name = other.Owner.Name;
        var tag = other.Owner.Tag;
        var self = Owner.Name;

        if (tag == "VachGH10")
        {
            Gamesetting.isVachGH10 = false;
        }
        // These flags fall as a wheel leaves, so both rear wheels must be on the line at the same
        // time.
        if (name == "Vachdung10")
        {
            if (self == RearLeft)
            {
                Gamesetting.isVachdung10_BL = false;
            }
            if (self == RearRight)
            {
                Gamesetting.isVachdung10_BR = false;
            }
        }
        if (name == "Left")
        {
            Gamesetting.isGHTrai4 = false;
        }
        if (name == "Right")
        {
            Gamesetting.isGHPhai4 = false;
        }
        // Lowering the latch along with the flag lets Mission6 charge a new touch of this line at
        // once, without waiting out the re-arm window.
        if (name == "LeftB6")
        {
            Gamesetting.isGHTrai6 = false;
            Gamesetting.isCheckGHTrai6 = false;
        }
        if (name == "RightB6")
        {
            Gamesetting.isGHPhai6 = false;
            Gamesetting.isCheckGHPhai6 = false;
        }
        if (name == "Vachdung7")
        {
            // Once both rear wheels have stood on the line together, the flags stay.
            var parked = Gamesetting.isVachdung7_RL && Gamesetting.isVachdung7_RR;
            // Mission7 reads isVachdung7_RL later to tell a parked car from one that never parked,
            // so driving off must not erase it.
            if (self == RearLeft && !parked)
            {
                Gamesetting.isVachdung7_RL = false;
            }
            if (self == RearRight && !parked)
            {
                Gamesetting.isVachdung7_RR = false;
            }
        }
        if (tag == "VachGH7")
        {
            Gamesetting.isGHPhai7 = false;
        }
    }

    // The wrap-up of exercise 7 runs in its rule once the car body makes it active again.
    private static void CompleteBai7()
    {
        // Clearing isBai7 makes Mission7 return early, while isKTBai7 waits for its next active
        // frame. The two cleared isLoiH flags are wrong-exit flags that Mission5 would otherwise
        // still see at the crossroads.
        AudioManage.instance?.PlaySoundEnd();
        Gamesetting.isKTBai7 = true;
        Gamesetting.isLoiH3 = false;
        Gamesetting.isLoiH4 = false;
        Gamesetting.isBai7 = false;
        if (Gamesetting._txtThongBao is not null)
        {
            Gamesetting._txtThongBao.Value = "Hoàn thành bài 7";
        }
    }

    private void CompleteBai10()
    {
        // The whole wrap-up happens here, including the completion mark and the over-time stop,
        // because Mission10 has no finishing branch.
        AudioManage.instance?.PlaySoundEnd();
        Gamesetting.isBai10 = false;
        Gamesetting.isQuaB10 = true;
        ManageMission.SetComplete(10);
        if (Gamesetting._txtThongBao is not null)
        {
            Gamesetting._txtThongBao.Value = "Hoàn thành bài 10";
        }
        World.Log.Info("Hoàn thành bài 10, IDMission = " + Gamesetting.IDMission);
        // A relative step, so the result depends on the start value: 0 becomes 11 and 10 becomes
        // 21.
        Gamesetting.IDMission += 11;
        ManageMission.instance?.StopOverTime();
    }

    private static void PlayClip(int index) => AudioManage.instance?.PlayVoice(index);
}
