/*
 * Turns entering and leaving marker volumes into exam state. VolumeEntered reads the marker's name
 * and tag, sets flags on the shared Gamesetting, plays announcements, stops the car on
 * disqualifying faults, and passes the rest to ExerciseMarker, which hands over to an exercise
 * through SetCallMission, and CrossroadsMarker, which only sets flags. VolumeLeft completes the
 * pairs, mostly by marking a line as passed or an exercise as ended. Markers are matched by exact
 * strings, some by name and some by tag, so renaming or retagging a scene object silently disables
 * its row.
 */
using DrivingExam.Engine;

namespace DrivingExam.Game;

// The enter and exit tables of the course markers. Every row is tested against the marker;
// all matching rows act. Markers act during the countdown and after a disqualification too.
public partial class Control
{
    protected override void VolumeEntered(Volume other)
    {
        var name = other.Owner.Name;
        var tag = other.Owner.Tag;

        if (name == "Vachkeduong")
        {
            Gamesetting.LstError.Add("Lỗi bài 5: Lái xe vi phạm vạch kẻ đường\n. Bạn bị truất quyền điều khiển.");
            // The fault is recorded and the clip played even when there is no car to stop; the
            // other disqualifications follow the same pattern.
            _controlCar?.StopCar("Lái xe vi phạm vạch kẻ đường. Bạn bị truất quyền điều khiển.");
            PlayClip(59);
            Gamesetting.isBai5 = false;
        }
        if (tag == "ThanhCau")
        {
            Gamesetting.LstError.Add("Lỗi bài 3: lái xe gây tai nạn, bạn bị truất quyền điều khiển.");
            _controlCar?.StopCar("Lỗi: lái xe gây tai nạn, bạn bị truất quyền điều khiển.");
            PlayClip(61);
        }
        if (name == "Bai10")
        {
            // False means the car is in the volume, true that it has left: VolumeLeft sets it to
            // true for the same name.
            isInsideEdgeB10 = false;
        }

        // Goes by the tag, so a volume named "Bai10" and tagged "Bai10" sets the flag above and
        // also shows its title here.
        ExerciseMarker(tag);

        if (tag == "VachXP")
        {
            Gamesetting.isChamXP = true;
            Chime();
        }
        if (tag == "Vach5M")
        {
            Gamesetting.isCham5m = true;
        }
        // Chosen by tag, while ContinueCheck is given the name, so both matter on this object. The
        // number passed to Announce is one below the exercise's: 1 for exercise 2, up to 10 for
        // exercise 11.
        if (tag == "Vachtbbai2")
        {
            Gamesetting.ischamvachtbbai2 = true;
            Announce(1);
            ContinueCheck(name);
        }
        // Stop and line flags such as this one are only raised here; entering the marker again
        // changes nothing.
        if (name == "Dung2")
        {
            Gamesetting.isVachdung2 = true;
        }
        if (name == "VachB2")
        {
            Gamesetting.isVach2 = true;
        }
        if (name == "Vachtbbai3")
        {
            Gamesetting.isvachtbbai3 = true;
            Announce(2);
            ContinueCheck(name);
        }
        if (name == "Dung3")
        {
            Gamesetting.isVachdung3 = true;
        }
        if (name == "VachB3")
        {
            Gamesetting.isVach3 = true;
        }
        if (name == "Vachtbbai4")
        {
            Gamesetting.isvachtbbai4 = true;
            Announce(3);
            ContinueCheck(name);
        }
        if (name == "Vachtbbai53")
        {
            Gamesetting.isvachtbbai53 = true;
            ContinueCheck(name);
        }
        if (name == "Vachtbbai6")
        {
            Gamesetting.isVachtbbai6 = true;
            Announce(5);
            ContinueCheck(name);
        }
        if (name == "Vachtbbai52")
        {
            Gamesetting.isvachtbbai53 = true;
            Announce(4);
            UnconditionalPrompt();
        }
        if (name == "Vachtbbai7")
        {
            Gamesetting.isVachtbbai7 = true;
            Announce(6);
            ContinueCheck(name);
        }
        if (name == "Vachtbbai51")
        {
            Gamesetting.isVachtbbai51 = true;
            Announce(4);
            UnconditionalPrompt();
        }
        if (name == "Vachtbbai8")
        {
            Gamesetting.isVachtbbai8 = true;
            Announce(7);
            ContinueCheck(name);
        }
        if (name == "VachB8")
        {
            Gamesetting.isVach8 = true;
        }
        if (name == "Dung8")
        {
            Gamesetting.isVachdung8 = true;
        }
        if (name == "Vachtbbai9")
        {
            Gamesetting.isVachtbbai9 = true;
            Announce(8);
            ContinueCheck(name);
        }
        if (name == "Tangso")
        {
            Gamesetting.isVachTT = true;
        }
        // isVach25 holds from this marker until the car enters "Giamtoc", which clears it; leaving
        // "Giamtoc" then raises isVach20.
        if (name == "Tangtoc")
        {
            Gamesetting.isVach25 = true;
        }
        if (name == "Giamtoc")
        {
            Gamesetting.isVach25 = false;
        }
        if (name == "Vachtbbai10")
        {
            // Its tenth character reads as exercise 1.
            Gamesetting.isVachtbbai10 = true;
            Announce(9);
            ContinueCheck(name);
        }
        if (name == "Vachtbbai54")
        {
            Gamesetting.isVachtbbai54 = true;
            Announce(4);
            UnconditionalPrompt();
        }
        // The one approach marker that depends on progress: it acts only if the number read from
        // its name is one above the current mission. Met at any other point, it sets no flag and
        // stays silent.
        if (name == "Vachtbbai11" && NumberInName(name) == Gamesetting.IDMission + 1)
        {
            Gamesetting.isVachtbbai11 = true;
            Announce(10);
            UnconditionalPrompt();
        }
        if (name == "VachB11")
        {
            Gamesetting.isKTBai11 = true;
        }
        // The rows below still run after the restart, but none of them matches this name, so no
        // flag is set on top of the fresh state.
        if (name == "Trig_StartNew")
        {
            RestartWholeTest();
        }

        CrossroadsMarker(name);

        // The end of exercise 4 already announces the next one, hence index 4 for exercise 5.
        // Entry is matched by name, but the exit that clears isBai4 is matched by tag.
        if (name == "KTBai4")
        {
            Gamesetting.isKTBai4 = true;
            Announce(4);
        }
        // Drops the two faults that the "LoiH1" and "LoiH2" markers may have raised. isBai6 stays
        // set until the car leaves this volume.
        if (name == "KTBai6")
        {
            Gamesetting.isLoiH2 = false;
            Gamesetting.isLoiH1 = false;
            Gamesetting.isKTBai6 = true;
        }
        // Tells whether the car is on the line right now: VolumeLeft clears it again, unlike the
        // flags that stay raised.
        if (name == "VachB10")
        {
            Gamesetting.isVachKT10 = true;
        }
        // Reached with exercise 10 not yet passed, this marker means it was skipped, which
        // disqualifies. Once isQuaB10 is set, the car crosses it without effect.
        if (name == "KTBobai10" && !Gamesetting.isQuaB10)
        {
            const string text = "Bỏ bài 10. Bạn bị truất quyền điều khiển.";
            Gamesetting.LstError.Add(text);
            _controlCar?.StopCar(text);
            PinCar();
            PlayClip(62);
            World.Log.Info("a");
        }

        switch (name)
        {
            case "XuatPhat12": Gamesetting.isXP12 = true; break;
            case "15m12": Gamesetting.is15m12 = true; break;
            case "XuatPhat13": Gamesetting.isXP13 = true; break;
            case "15m13": Gamesetting.is15m13 = true; break;
        }

        // IDKhanCap selects which of three markers is live. With 2, only "Khancap2" starts the
        // emergency; "Khancap1" and "Khancap3" do nothing. A value outside 1 to 3 leaves all three
        // dead.
        var armed = Gamesetting.IDKhanCap;
        if (armed >= 1 && armed <= 3 && name == "Khancap" + armed)
        {
            Gamesetting.BaiKhanCap = true;
            // Without an audio manager the sound is skipped, but the emergency flag is already
            // set.
            AudioManage.instance?.PlayKhanCap();
            World.Log.Info(" =========> Khancap" + armed);
        }

        if (name == "MOC2")
        {
            Gamesetting.isBai12 = false;
        }
    }

    /// <summary>The marker tagged "Bai" and a number at the start of an exercise; at most one acts.</summary>
    private void ExerciseMarker(string tag)
    {
        // Tags are matched whole, so "Bai1" does not catch "Bai10" to "Bai13". Most exercises
        // chime, show their title and hand over; 1 shows no title, and 12 and 13 hand over without
        // either.
        switch (tag)
        {
            case "Bai1":
                Chime();
                SetCallMission(1);
                break;
            case "Bai2":
                Chime();
                Title(2);
                SetCallMission(2);
                break;
            case "Bai3":
                Chime();
                Title(3);
                SetCallMission(3);
                break;
            case "Bai4":
                Chime();
                Title(4);
                SetCallMission(4);
                break;
            case "Bai5":
                Chime();
                Title(5);
                World.Log.Info("Case bài 5 " + Gamesetting.IDMission);
                SetCallMission(5);
                break;
            case "Bai6":
                Chime();
                Title(6);
                SetCallMission(6);
                break;
            case "Bai7":
                // The volume can be entered more than once. The first entry sets isBai7 and hands
                // over; a later one, with isBai7 still set, only clears a raised isKTBai7.
                // VolumeLeft ends the exercise if isKTBai7 is set at the moment of leaving, so
                // that flag has to be raised while the car is inside.
                if (!Gamesetting.isBai7)
                {
                    // Handing over makes exercise 7 judged (and completable) in the whole test too.
                    Chime();
                    Gamesetting.isBai7 = true;
                    Title(7);
                    SetCallMission(7);
                }
                else
                {
                    World.Log.Info("Gamesetting.isKTBai7 = " + Gamesetting.isKTBai7);
                    if (Gamesetting.isKTBai7)
                    {
                        Gamesetting.isKTBai7 = false;
                    }
                }
                break;
            case "Bai8":
                Chime();
                Title(8);
                SetCallMission(8);
                break;
            case "Bai9":
                Chime();
                Title(9);
                SetCallMission(9);
                break;
            case "Bai10":
                // The hand-over comes once the car body has left this volume.
                Title(10);
                break;
            case "Bai11":
                Chime();
                Title(11);
                SetCallMission(11);
                break;
            case "Bai12":
                SetCallMission(12);
                break;
            case "Bai13":
                SetCallMission(13);
                break;
        }
    }

    /// <summary>
    /// The names in the five groups do not overlap, so a marker raises at most one flag. Nothing is
    /// lowered here; isLoiH1 and isLoiH2 are cleared by the "KTBai6" row.
    /// </summary>
    private static void CrossroadsMarker(string name)
    {
        switch (name)
        {
            case "Huong51": Gamesetting.isHuong51 = true; break;
            case "Huong52": Gamesetting.isHuong52 = true; break;
            case "Huong53": Gamesetting.isHuong53 = true; break;
            case "Huong54": Gamesetting.isHuong54 = true; break;
        }
        switch (name)
        {
            case "LoiH1": Gamesetting.isLoiH1 = true; break;
            case "LoiH2": Gamesetting.isLoiH2 = true; break;
            case "LoiH3": Gamesetting.isLoiH3 = true; break;
            case "LoiH4": Gamesetting.isLoiH4 = true; break;
        }
        switch (name)
        {
            case "KT51": Gamesetting.isKT51 = true; break;
            case "KT52": Gamesetting.isKT52 = true; break;
            case "KT53": Gamesetting.isKT53 = true; break;
            case "KT54": Gamesetting.isKT54 = true; break;
        }
        switch (name)
        {
            case "Vachdung51": Gamesetting.isVachdung51 = true; break;
            case "Vachdung52": Gamesetting.isVachdung52 = true; break;
            case "Vachdung53": Gamesetting.isVachdung53 = true; break;
            case "Vachdung54": Gamesetting.isVachdung54 = true; break;
        }
        switch (name)
        {
            case "Vach51": Gamesetting.isVach51 = true; break;
            case "Vach52": Gamesetting.isVach52 = true; break;
            case "Vach53": Gamesetting.isVach53 = true; break;
            case "Vach54": Gamesetting.isVach54 = true; break;
        }
    }

    /// <summary>
    /// Handles the second half of a crossing. For the start line, touching it raises isChamXP and
    /// leaving it raises isQuaXP, so code can tell being on the line from being past it.
    /// </summary>
    protected override void VolumeLeft(Volume other)
    {
        var name = other.Owner.Name;
        var tag = other.Owner.Tag;

        if (name == "VachB10")
        {
            Gamesetting.isVachKT10 = false;
        }
        if (tag == "VachXP")
        {
            Gamesetting.isQuaXP = true;
        }
        // Exercise 1 ends when the car leaves this volume, not when it touches it; entry only
        // raised isCham5m.
        if (tag == "Vach5M")
        {
            Gamesetting.isBai1 = false;
            ClearErrorLine();
        }
        // Leaving the line completes exercise 2, so the message names the following one and the
        // old error line is cleared.
        if (name == "VachB2")
        {
            Gamesetting.isQuaB2 = true;
            Gamesetting.setTextThongBao("Bài thi tiếp theo: Dừng xe và khởi hành ngang dốc", 2);
            ClearErrorLine();
        }
        if (name == "VachB3")
        {
            Gamesetting.isQuaB3 = true;
        }
        if (name == "KTBai6")
        {
            Gamesetting.isBai6 = false;
        }
        if (tag == "KTBai4")
        {
            Gamesetting.isBai4 = false;
        }
        // If isKTBai7 is not set, leaving keeps exercise 7 open, as after the first entry that
        // started it.
        if (name == "Bai7" && Gamesetting.isKTBai7)
        {
            Gamesetting.isBai7 = false;
        }
        if (name == "VachB8")
        {
            Gamesetting.isQuaB8 = true;
        }
        if (name == "VachB11")
        {
            Gamesetting.isQuaB11 = true;
        }
        if (name == "Giamtoc")
        {
            Gamesetting.isVach20 = true;
        }
        // Exercise 10 is handed over only after the car is out of this volume, and this flag
        // records that moment.
        if (name == "Bai10")
        {
            isInsideEdgeB10 = true;
        }
        // The wrong-way fault falls on leaving the volume; entering it has no row of its own. Each
        // further exit adds another entry to the error list.
        if (tag == "SaiHang")
        {
            const string text = "Lỗi đi sai đường. Bạn bị truất quyền điều khiển.";
            Gamesetting.LstError.Add(text);
            _controlCar?.StopCar(text);
            PlayClip(32);
        }
    }
}
