/*
 * Records, as plain data, what penalty drives on the real course must end with. The private
 * constants hold notice and error texts that several rows share, the two scripts drive the car by
 * timed key events, and the small helpers turn these pieces into ConformanceRow values. By or a
 * scripted ConformanceDrive says how to drive, and its Options property turns that into the
 * settings for a headless run. Rows is filled once, when the class is initialised, and nothing
 * here runs a drive or compares a result. The static using lets the rows name autopilot mistakes
 * such as NoStop without a prefix.
 */
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using static DrivingExam.Game.Autopilot.Mistake;

namespace DrivingExam.Course.Tests.Conformance;

/// <summary>
/// Every penalty row of the exercise rules, with the drive on the real course that shows it and
/// what that drive must end with. Exercises 1 to 13 are started by their shortcut; 0 is the whole
/// test from the menu, which the crossroads' second and third passes (approaches 3 and 1) need.
/// Lines are the error line's texts in order; voices the spoken faults in order (chimes,
/// announcements and the engine's start left out). Approach 4's texts carry no exercise prefix.
/// </summary>
public static class ConformanceTable
{
    /// <summary>
    /// Final notice of drives that never get past the start: row 1-5, where the car stands still,
    /// and the key 0 drive that ends on the kerb before exercise 1's marker.
    /// </summary>
    private const string Title1 = "Bài thi: Xuất phát";
    /// <summary>
    /// Ends rows 1-1 to 1-4. Their 5-point faults do not stop the drive, so the notice has moved on
    /// to exercise 2 while the score is 95.
    /// </summary>
    private const string Next2 = "Bài thi tiếp theo: Dừng xe nhường đường cho người đi bộ";
    /// <summary>
    /// Expected where the kerb disqualifies the car in exercise 2 (row E1). The notice then keeps
    /// this title instead of moving on to the text for exercise 3.
    /// </summary>
    private const string Title2 = "Bài thi: Dừng xe nhường đường cho người đi bộ";
    /// <summary>
    /// Ends the exercise 2 rows that cost only 5 points (2-A, 2-C and 2-D), since the car drives on
    /// after them.
    /// </summary>
    private const string Next3 = "Bài thi tiếp theo: Dừng xe và khởi hành ngang dốc";
    /// <summary>
    /// Marks an exercise 3 drive that ended in disqualification, as in 3-C to 3-F and the bridge
    /// edge row. Row 3-B costs only points and ends with the notice for exercise 4 instead.
    /// </summary>
    private const string Title3 = "Bài thi: Dừng xe và khởi hành ngang dốc";
    /// <summary>
    /// Shared by row 3-B and the four emergency rows, because those emergencies are played during
    /// exercise 3 and the car still completes it.
    /// </summary>
    private const string Next4 = "Bài thi tiếp theo: Qua vệt bánh xe và đường hẹp vuông góc";
    /// <summary>
    /// Stays up in both kinds of exercise 4 row: the disqualification for a missed wheel track, and
    /// the drives 4-A and 4-B that only lose points. The notice alone therefore does not tell the
    /// two apart; the entries and the score do.
    /// </summary>
    private const string Title4 = "Bài thi: Qua vệt bánh xe và đường hẹp vuông góc";
    /// <summary>
    /// Serves all approaches that have rows. Approach 4's drives end with it whatever the fault,
    /// while on approaches 3 and 1 it appears only after a disqualification, because the milder
    /// faults there let the whole test run on to its end.
    /// </summary>
    private const string Title5 = "Bài thi: Qua ngã tư có tín hiệu điều khiển giao thông";
    private const string Title6 = "Bài thi: Qua đường vòng quanh co";
    /// <summary>
    /// Ends both exercise 6 rows. The closing full stop belongs to the expected text, although the
    /// notices for exercises 2, 3 and 4 have none.
    /// </summary>
    private const string Next7 = "Bài thi tiếp theo: Ghép xe dọc vào nơi đỗ.";
    /// <summary>
    /// Follows exercise 7, not exercise 4, because the route comes back to the crossroads after the
    /// bay. It ends rows 7-A and 7-B, and its full stop is part of the text.
    /// </summary>
    private const string Next5 = "Bài thi tiếp theo: Qua ngã tư có tín hiệu điều khiển giao thông.";
    /// <summary>
    /// Ends the exercise 8 rows, including 8-E, where the car drives on after standing beyond the
    /// time limit. Unlike the title of exercise 9 below, it closes with a full stop.
    /// </summary>
    private const string Next9 = "Bài thi tiếp theo: Thay đổi số trên đường thẳng.";
    /// <summary>
    /// Ends all three exercise 9 rows, whose faults cost points only, so here the title does not
    /// mean a disqualification.
    /// </summary>
    private const string Title9 = "Bài thi: Thay đổi số trên đường thẳng";
    /// <summary>
    /// Expected when the test breaks off at exercise 10: the box is passed without parking, or the
    /// score falls below 80 there. Drives that complete the exercise end with a different notice,
    /// written directly in their rows.
    /// </summary>
    private const string Title10 = "Bài thi: Ghép xe ngang vào nơi đỗ";
    /// <summary>
    /// Remains when the car stands before the finish line until it is disqualified (row 11-B). Row
    /// 11-A does cross the line and ends with the skipped-exercise notice.
    /// </summary>
    private const string Title11 = "Bài thi: Kết thúc";
    /// <summary>
    /// Ends the whole-test drives (exercise 0) that lose points but are not disqualified, such as
    /// 5-R on approach 3 with 90 points. A fault at the crossroads must not keep the car from
    /// finishing the rest of the route.
    /// </summary>
    private const string Done = "Bạn đã hoàn thành bài thi! Hãy lái xe về điểm xuất phát";
    /// <summary>
    /// Ends row 11-A, which starts at exercise 11 by shortcut and crosses the finish line. The
    /// count of 1 is a fixed part of the expected text here, and the score is still 95, so this
    /// notice goes with a lost signal penalty and not with a disqualification.
    /// </summary>
    private const string Skipped = "Bạn đã bỏ 1 trong các bài thi! Hãy đi xe về điểm xuất phát.";

    /// <summary>
    /// Text of the error line only. The matching error-list entry closes with a full stop, and in
    /// exercise 2 it also starts with the exercise number, so the rows spell the entries out and
    /// this constant cannot replace them.
    /// </summary>
    private const string Kerb = "Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển";
    /// <summary>
    /// Error-list entry of row E4. The line break before the full stop is part of the text and must
    /// stay. The error line shows the same sentence without the leading exercise number, so that
    /// row writes it separately.
    /// </summary>
    private const string CentreLine = "Lỗi bài 5: Lái xe vi phạm vạch kẻ đường\n. Bạn bị truất quyền điều khiển.";
    /// <summary>
    /// Entry for the car body touching the bridge edge. Row E2 expects it twice, with two spoken
    /// faults, before the wheel's own entry, yet the error line lists its accident text just once.
    /// The error line also words it differently, without the exercise number.
    /// </summary>
    private const string Accident3 = "Lỗi bài 3: lái xe gây tai nạn, bạn bị truất quyền điều khiển.";
    /// <summary>
    /// Entry for a wheel on exercise 10's box lines, worth 5 points each time. The row E13 and 10-A
    /// has it three times beside one Line10, which gives 100 - 4 x 5 = 80. That is still not below
    /// 80, so the drive completes the exercise.
    /// </summary>
    private const string Wheel10 = "Bài 10: Lỗi bánh xe đè vào vạch giới hạn hình sát hạch. Bạn bị trừ 5 điểm.";
    /// <summary>
    /// Used both as an error-list entry and as the error-line text, because the two are identical
    /// for this fault. The wheel entry above, in contrast, does not appear among the expected
    /// error-line texts, so the two must be kept apart.
    /// </summary>
    private const string Line10 = "Bài 10: Lỗi đè vạch giới hạn phải. Bạn bị trừ 5 điểm.";
    /// <summary>
    /// Entry shared by three ways of failing the emergency: not stopping, never using the hazard
    /// lights, and switching them off too early. It costs 10 points, hence 90. Hazard lights left
    /// on too long give a different entry, which row K2 spells out.
    /// </summary>
    private const string Emergency = "Lỗi không tuân thủ tín hiệu khẩn cấp. Trừ 10 điểm.";

    /// <summary>
    /// Accident text without an exercise number, for the key 0 drive, where the number is still 0.
    /// There it is both an entry and an error-line text, standing between two kerb faults, but it
    /// has no spoken fault: that row expects three entries and only two voices.
    /// </summary>
    private const string Accident = "Lỗi xử lý tình huống không hợp lý gây tai nạn. Truất quyền điều khiển.";

    /// <summary>
    /// Each script line gives a time in seconds, a key and whether it goes down or up;
    /// InputScript.Parse reads them. Taps are released after 0.1 s, but Up and Right are never
    /// released, so from 20 s the car keeps reversing at full lock until the run ends. Moving these
    /// two lines earlier would press them during the countdown. The drive itself is created for
    /// exercise 1, and the Alpha0 key then starts the whole test.
    /// </summary>
    private const string KerbOnKeyZero = """
        # The whole test from key 0: belt, engine, reverse; backwards at full right lock once the countdown is over.
        0.5 key Alpha0 down
        0.6 key Alpha0 up
        0.8 key S down
        0.9 key S up
        1 key K down
        1.1 key K up
        1.5 key Z down
        1.6 key Z up
        20 key Up down
        20 key Right down
        """;

    /// <summary>
    /// Only the engine key is tapped, so the car passes neither time limit's line. Row 1-5 expects
    /// the 20-second entry, which costs 5 points, and then the 30-second disqualification, which
    /// costs none, so the score stays at 95. Neither the belt nor the left signal is touched, and
    /// the row expects no entry for them.
    /// </summary>
    private const string StandStill = """
        # The engine is started and the car never moves.
        0.5 key K down
        0.6 key K up
        """;

    /// <summary>
    /// Builds the 1-point entry that follows an exercise's over-time penalty. The wording is the
    /// same for the exercises that use it apart from the number: Tick(4) starts with "Bài 4:".
    /// These entries are spoken too, but the rows do not expect them on the error line.
    /// </summary>
    private static string Tick(int exercise) => $"Bài {exercise}: Lỗi quá thời gian quy định 3s. Bạn bị trừ 1 điểm.";

    /// <summary>
    /// Repeats that entry so a row can spread it after its 5-point penalty. The count must agree
    /// with the row's score: 4-B has four ticks, so 100 - 5 - 4 = 91, and 7-B has twelve, so 100 -
    /// 5 - 12 = 83. A longer or shorter stand in the drive would change the count, the score and
    /// the spoken ticks together.
    /// </summary>
    private static string[] Ticks(int exercise, int count) => Enumerable.Repeat(Tick(exercise), count).ToArray();

    /// <summary>
    /// Repeats one clip name for the spoken side of the ticks. Its count must equal the one given
    /// to Ticks in the same row, as in 9-C with 5 and 5. The count comes first here but last in
    /// Ticks. Rows 6-B and 8-E write their one and two clips out by hand.
    /// </summary>
    private static string[] Voices(int count, string clip) => Enumerable.Repeat(clip, count).ToArray();

    /// <summary>
    /// Builds a row that can be driven: it requires a drive and leaves CannotProduce null. The
    /// entries, lines and voices are all string arrays, so swapping two of them still compiles and
    /// shows only as a wrong expectation.
    /// </summary>
    private static ConformanceRow Row(string rule, string provoked, ConformanceDrive drive, string[] entries, int score,
        string notice, string[] lines, string[] voices) => new(rule, provoked, drive, entries, score, notice, lines, voices);

    /// <summary>
    /// Builds a row for a rule the course cannot trigger. The drive is null and the reason goes
    /// into CannotProduce; the score of 0 and the empty texts are no expectation, so code that
    /// reads the rows has to check for the missing drive before it compares anything.
    /// </summary>
    private static ConformanceRow Cannot(string rule, string why) => new(rule, "", null, [], 0, "", [], [], why);

    /// <summary>
    /// Describes an autopilot drive with one mistake. Script stays null, so the run's Inputs are
    /// null too, which sets it apart from a scripted drive. The label Emergency: names the record's
    /// parameter, not the text constant of the same name in this class. Only the K rows pass a
    /// value for it, to arm marker 1 in exercise 3.
    /// </summary>
    private static ConformanceDrive By(int exercise, Mistake mistake, EmergencyChoice emergency = EmergencyChoice.Off) => new(exercise, mistake, Emergency: emergency);

    /// <summary>
    /// The arrays are in order, and a repeated text is a repeated event, so neither sorting nor
    /// removing duplicates is harmless. The score starts at 100 and drops by the points named in
    /// the entries, while a disqualification takes nothing off: 5-P loses 10 and 5 and ends at 85,
    /// but 3-C ends at 100. In the last row five 5-point faults give 75, and only then does the
    /// entry for a score below 80 follow. When a penalty text or a drive changes, entries, score,
    /// notice, lines and voices all need checking.
    /// </summary>
    public static IReadOnlyList<ConformanceRow> Rows { get; } =
    [
        // ---- Exercise 1: start ------------------------------------------------------------
        Row("1-1", "belt never fastened", By(1, NoSeatBelt),
            ["Bài 1: Lỗi không thắt dây an toàn. Bạn bị trừ 5 điểm."], 95, Next2,
            ["Lỗi: Không thắt dây an toàn, trừ 5 điểm."], ["seatBelt"]),
        Row("1-2", "left signal never on", By(1, NoLeftSignal),
            ["Bài 1: Lỗi không bật xi nhan trái khi xuất phát. Bạn bị trừ 5 điểm."], 95, Next2,
            ["Lỗi: Không bật xi nhan trái khi xuất phát, trừ 5 điểm."], ["leftSignalAtStart"]),
        Row("1-3", "left signal still on at the 5-metre line", By(1, KeepLeftSignal),
            ["Bài 1:Lỗi không tắt xi nhan trái sau vạch xuất phát 5 mét. Bạn bị trừ 5 điểm."], 95, Next2,
            ["Lỗi: Không tắt xi nhan, trừ 5 điểm."], ["leftSignalNotOff"]),
        Row("1-4", "standing at the start until the 20-second penalty, then off", By(1, OverTime),
            ["Bài 1: Quá 20 giây không qua vạch xuất phát. Bạn bị trừ 5 điểm."], 95, Next2,
            ["Lỗi: Quá 20 giây không qua vạch xuất phát, trừ 5 điểm."], ["startOver20s"]),
        Row("1-5", "the engine started, the car never moves", new ConformanceDrive(1, Script: StandStill),
            ["Bài 1: Quá 20 giây không qua vạch xuất phát. Bạn bị trừ 5 điểm.",
             "Bài 1: Quá 30 giây không qua vạch xuất phát. Bạn bị truất quyền điều khiển."], 95, Title1,
            ["Lỗi: Quá 20 giây không qua vạch xuất phát, trừ 5 điểm.", "Lỗi: Quá 30 giây không qua vạch xuất phát, truất quyền điều khiển."],
            ["startOver20s", "startOver30s"]),

        // ---- Exercise 2: pedestrian stop line ---------------------------------------------
        Row("2-A", "stop after the board, short of the zone", By(2, StopShortOfZone),
            ["Bài 2: Dừng xe khi chưa đến vị trí quy định trừ 5 điểm."], 95, Next3,
            ["Lỗi: Dừng xe chưa đến vị trí quy định, trừ 5 điểm."], ["stopBeforeLine"]),
        Cannot("2-B", "Stopped after the line: the line-passed rule 2-D judges in the frame the car body leaves the line, so a later stop is never the first; only a car below 0.05 km/h at that very frame would give 2-B."),
        Row("2-C", "stop with the front over the stop line", By(2, StopOnStopLine),
            ["Bài 2: Dừng xe quá vị trí quy định, trừ 5 điểm."], 95, Next3,
            ["Lỗi: Dừng xe quá vị trí quy định, trừ 5 điểm."], ["stopPastLine"]),
        Row("2-D", "over the stop line without stopping", By(2, NoStop),
            ["Bài 2: Không dừng xe ở vạch dừng quy định trừ 5 điểm."], 95, Next3,
            ["Lỗi: Không dừng xe ở vạch dừng quy định, trừ 5 điểm."], ["noStopAtLine"]),

        // ---- Exercise 3: hill start --------------------------------------------------------
        Cannot("3-A", "Stopped after the line: rule 3-F disqualifies in the frame the car body leaves the line without a stop, as 2-D does for exercise 2."),
        Row("3-B", "stop on the ramp short of the zone", By(3, StopShortOfZone),
            ["Bài 3: Dừng xe chưa đến vạch dừng quy định trừ 5 điểm."], 95, Next4,
            ["Lỗi: Dừng xe chưa đến vạch dừng quy định, trừ 5 điểm"], ["stopBeforeLine"]),
        Row("3-C", "stop with the front over the stop line", By(3, StopOnStopLine),
            ["Bài 3: Dừng xe quá vạch dừng quy định.Bạn bị truất quyền điều khiển."], 100, Title3,
            ["Bài 3: Dừng xe quá vạch dừng quy định.Bạn bị truất quyền điều khiển."], ["hillStopPastLine"]),
        Row("3-D", "standing in the zone after the stop", By(3, OverTime),
            ["Bài 3: Lỗi quá 30 giây không qua vạch quy định.Bạn bị truất quyền điều khiển."], 100, Title3,
            ["Lỗi quá 30 giây không qua vạch quy định. Bạn bị truất quyền điều khiển."], []),
        Row("3-E", "backwards down the ramp after the stop", By(3, RollBackOnHill),
            ["Bài 3: Lỗi trượt dốc. Bạn bị truất quyền điều khiển."], 100, Title3,
            ["Bài 3: Lỗi trượt dốc. Bạn bị truất quyền điều khiển."], ["rolledBack"]),
        Row("3-F", "over the stop line without stopping", By(3, NoStop),
            ["Bài 3: Không dừng xe ở vạch dừng qui định. Bạn bị truất quyền điều khiển."], 100, Title3,
            ["Bài 3: Không dừng xe ở vạch dừng qui định. Bạn bị truất quyền điều khiển."], ["noStopAtLine"]),

        // ---- Wheel contacts ------------------------------------------------------------------
        Row("E1", "pulling away from exercise 2's stop at full right lock onto the kerb", By(2, HitKerb),
            ["Lỗi bài 2: Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển."], 100, Title2,
            [Kerb], ["kerb"]),
        // Key 0 leaves the exercise number at 0 until the car reaches exercise 1's marker.
        Row("E1 without the exercise number", "key 0, then backwards at full right lock onto the kerb before exercise 1's marker",
            new ConformanceDrive(1, Script: KerbOnKeyZero),
            ["Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển.", Accident, "Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển."],
            100, Title1, [Kerb, Accident, Kerb], ["kerb", "kerb"]),
        Row("E2 and the body on the bridge edge", "up the ramp over its right bridge edge: the body touches it before a wheel does", By(3, HitBridgeEdge),
            [Accident3, Accident3, "Lỗi bài 3: Lỗi lái xe chạm thành cầu. Bạn bị truất quyền điều khiển."], 100, Title3,
            ["Lỗi: lái xe gây tai nạn, bạn bị truất quyền điều khiển.", "Lỗi bài 3: Lỗi lái xe chạm thành cầu. Bạn bị truất quyền điều khiển."],
            ["accident", "accident", "bridgeEdge"]),
        Row("E3", "the left wheels beside the wheel track", By(4, MissWheelTrack),
            ["Lỗi bài 4: Lỗi bánh xe không đi qua vệt bánh xe. Bạn bị truất quyền điều khiển.",
             "Lỗi bài 4: Lỗi bánh xe không đi qua vệt bánh xe. Bạn bị truất quyền điều khiển."], 100, Title4,
            ["Lỗi bánh xe không đi qua vệt bánh xe. Bạn bị truất quyền điều khiển."], ["wheelTrackMissed", "wheelTrackMissed"]),
        Row("E4", "approach 4: the left wheels over the solid centre line", By(5, CrossCentreLine),
            [CentreLine], 100, Title5, ["Lái xe vi phạm vạch kẻ đường\n. Bạn bị truất quyền điều khiển."], ["roadMarking"]),
        Row("E13 and 10-A", "reversing into the box too far north: right wheels on its side and end lines", By(10, CrossBoundaryLine),
            [Wheel10, Line10, Wheel10, Wheel10], 80, "Hoàn thành bài 10", [Line10], ["rightLimitLine"]),

        // ---- Boundary exercises ----------------------------------------------------------------
        Row("4-A", "the rear wheel over the narrow road's line in the first turn", By(4, CrossBoundaryLine),
            ["Bài 4: Lỗi đè vạch giới hạn. Bạn bị trừ 5 điểm."], 95, Title4, ["Lỗi: Đè vạch giới hạn, trừ 5 điểm"], ["limitLine"]),
        Row("4-B and the over-time point", "standing in the narrow road until the 120-second penalty", By(4, OverTime),
            ["Bài 4: Lỗi quá thời gian 120s không hoàn thành bài thi. Bạn bị trừ 5 điểm.", .. Ticks(4, 4)], 91, Title4,
            ["Lỗi: Quá thời gian thực hiện bài thi, trừ 5 điểm"], ["wheelTrackOvertime", .. Voices(4, "overtimeTick")]),
        // The front wheel rides along the curved line for five seconds: one line, one entry.
        Row("6-A", "the right wheels over the right line through the first bend, riding along it", By(6, CrossBoundaryLine),
            ["Bài 6: Lỗi đè vạch giới hạn trái. Bạn bị trừ 5 điểm."], 95, Next7,
            [], ["leftLimitLine"]),
        Row("6-B", "standing before the winding road's end until the 120-second penalty", By(6, OverTime),
            ["Bài 6: Lỗi quá thời gian 120s không hoàn thành bài thi. Bạn bị trừ 5 điểm.", .. Ticks(6, 1)], 94, Next7,
            [], ["windingRoadOvertime", "overtimeTick"]),
        Row("7-A", "the left wheels over the bay road's far-edge line", By(7, CrossBoundaryLine),
            ["Bài 7: Lỗi đè vạch giới hạn phải. Bạn bị trừ 5 điểm."], 95, Next5, [], ["rightLimitLine"]),
        Row("7-B", "standing before the reverse until the 120-second penalty", By(7, OverTime),
            ["Bài 7: Lỗi quá thời gian 120s không hoàn thành bài thi. Bạn bị trừ 5 điểm.", .. Ticks(7, 12)], 83, Next5,
            [], ["reverseParkingNotDone", .. Voices(12, "overtimeTick")]),
        Cannot("7-C", "The rear wheels set isKTBai7 only together with both stop-line flags, which then stay set, so the rule never sees isKTBai7 with isVachdung7_RL false."),
        Row("10-B", "standing at the box until the 120-second penalty", By(10, OverTime),
            ["Bài 10: Lỗi thực hành bài thi quá thời gian quy định. Bạn bị trừ 5 điểm.", .. Ticks(10, 7)], 88, "Hoàn thành bài 10",
            ["Bài 10: Lỗi thực hành bài thi quá thời gian quy định. Bạn bị trừ 5 điểm."], ["overTimeLimit", .. Voices(7, "overtimeTick")]),
        Row("10 skipped", "past the box without parking", By(10, SkipExercise10),
            ["Bỏ bài 10. Bạn bị truất quyền điều khiển."], 100, Title10, ["Bỏ bài 10. Bạn bị truất quyền điều khiển."], ["parallelParkingSkipped"]),
        // ---- Exercise 5: the crossroads, approach 4 (exercise 5's shortcut: the first pass) ------
        Row("5-R, approach 4", "over the line on red", By(5, RunRedLight),
            ["Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm."], 90, Title5, [], ["redLight"]),
        Row("5-P, approach 4", "over the line on red and stopped there", By(5, StopPastLineOnRed),
            ["Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm.", "Lỗi dừng xe quá vạch dừng quy định. Bạn bị trừ 5 điểm."], 85, Title5,
            [], ["redLight", "crossroadsPastLine"]),
        Row("5-S, approach 4", "on red, a stop after the board short of the zone", By(5, StopShortOnRed),
            ["Lỗi dừng xe chưa đến vạch dừng quy định. Bạn bị trừ 5 điểm."], 95, Title5, [], ["crossroadsBeforeLine"]),
        Row("5-T20, approach 4", "over the line on green, then standing in the box", By(5, LingerInCrossroads),
            ["Lỗi quá 20s từ khi đèn xanh sáng, không lái xe qua vạch kết thúc. Bạn bị trừ 5 điểm."], 95, Title5,
            [], ["crossroadsOver20s"]),
        Row("5-T30, approach 4", "over the line on green, then standing in the box for good", By(5, LingerInCrossroadsTooLong),
            ["Lỗi quá 20s từ khi đèn xanh sáng, không lái xe qua vạch kết thúc. Bạn bị trừ 5 điểm.",
             "Quá 30 giây không qua ngã tư. Bạn bị truất quyền điều khiển."], 95, Title5,
            ["Quá 30 giây không qua ngã tư. Bạn bị truất quyền điều khiển."], ["crossroadsOver20s", "crossroadsOver30s"]),
        Row("5-W, approach 4", "straight on to the south exit", By(5, WrongExit),
            ["Lỗi đi sai đường. Bạn bị truất quyền điều khiển."], 100, Title5,
            ["Lỗi đi sai đường. Bạn bị truất quyền điều khiển."], ["wrongWay"]),
        Row("5-Rt, approach 4", "right turn without the right signal", By(5, NoTurnSignal),
            ["Lỗi không bật xinhan phải. Bạn bị trừ 5 điểm."], 95, Title5, [], []),

        // ---- Exercise 5: approach 3 (the whole test's second pass, on to exercise 6) -----------
        Row("5-R, approach 3", "over the line on red", By(0, RunRedLightOnApproach3),
            ["Bài 5: Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm."], 90, Done, ["Lỗi: Vượt đèn đỏ, trừ 10 điểm"], ["redLight"]),
        Row("5-P, approach 3", "over the line on red and stopped there", By(0, StopPastLineOnRedOnApproach3),
            ["Bài 5: Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm.", "Bài 5: Lỗi dừng xe quá vạch dừng quy định. Bạn bị trừ 5 điểm."], 85, Done,
            ["Lỗi: Vượt đèn đỏ, trừ 10 điểm", "Lỗi: Dừng xe quá vạch dừng quy định, trừ 5 điểm"], ["redLight", "crossroadsPastLine"]),
        Row("5-S, approach 3", "on red, a stop after the board short of the zone", By(0, StopShortOnRedOnApproach3),
            ["Bài 5: Lỗi dừng xe chưa đến vạch dừng quy định. Bạn bị trừ 5 điểm."], 95, Done,
            ["Lỗi: Dừng xe chưa đến vạch dừng quy định, trừ 5 điểm"], ["crossroadsBeforeLine"]),
        Row("5-T20, approach 3", "over the line on green, then standing in the box", By(0, LingerInCrossroadsOnApproach3),
            ["Bài 5: Lỗi quá 20s từ khi đèn xanh sáng, không lái xe qua vạch kết thúc. Bạn bị trừ 5 điểm."], 95, Done,
            ["Lỗi: Quá 20s từ khi đèn xanh sáng không lái xe qua vạch kết thúc, trừ 5 điểm"], ["crossroadsOver20s"]),
        Row("5-T30, approach 3", "over the line on green, then standing in the box for good", By(0, LingerInCrossroadsTooLongOnApproach3),
            ["Bài 5: Lỗi quá 20s từ khi đèn xanh sáng, không lái xe qua vạch kết thúc. Bạn bị trừ 5 điểm.",
             "Bài 5: Quá 30 giây không qua ngã tư. Bạn bị truất quyền điều khiển."], 95, Title5,
            ["Lỗi: Quá 20s từ khi đèn xanh sáng không lái xe qua vạch kết thúc, trừ 5 điểm", "Lỗi: Quá 30 giây không qua ngã tư. Bạn bị truất quyền điều khiển."],
            ["crossroadsOver20s", "crossroadsOver30s"]),
        Row("5-W, approach 3", "left to the north exit instead of straight on", By(0, WrongExitOnApproach3),
            ["Bài 5: Lỗi đi sai đường. Bạn bị truất quyền điều khiển."], 100, Title5,
            ["Lỗi: Đi sai đường. Bạn bị truất quyền điều khiển."], ["wrongWay"]),

        // ---- Exercise 5: approach 1 (the whole test's third pass, on to the railway) -----------
        Row("5-R, approach 1", "over the line on red", By(0, RunRedLightOnApproach1),
            ["Bài 5: Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm."], 90, Done, [], ["redLight"]),
        Row("5-P, approach 1", "over the line on red and stopped there", By(0, StopPastLineOnRedOnApproach1),
            ["Bài 5: Lỗi vượt đèn đỏ. Bạn bị trừ 10 điểm.", "Bài 5: Lỗi dừng xe quá vạch dừng quy định. Bạn bị trừ 5 điểm."], 85, Done,
            [], ["redLight", "crossroadsPastLine"]),
        Row("5-S, approach 1", "on red, a stop after the board short of the zone", By(0, StopShortOnRedOnApproach1),
            ["Bài 5: Lỗi dừng xe chưa đến vạch dừng quy định. Bạn bị trừ 5 điểm."], 95, Done, [], ["crossroadsBeforeLine"]),
        Row("5-T20, approach 1", "over the line on green, then standing in the box", By(0, LingerInCrossroadsOnApproach1),
            ["Bài 5: Lỗi quá 20s từ khi đèn xanh sáng, không lái xe qua vạch kết thúc. Bạn bị trừ 5 điểm."], 95, Done,
            [], ["crossroadsOver20s"]),
        Row("5-T30, approach 1", "over the line on green, then standing in the box for good", By(0, LingerInCrossroadsTooLongOnApproach1),
            ["Bài 5: Lỗi quá 20s từ khi đèn xanh sáng, không lái xe qua vạch kết thúc. Bạn bị trừ 5 điểm.",
             "Bài 5: Quá 30 giây không qua ngã tư. Bạn bị truất quyền điều khiển."], 95, Title5,
            ["Bài 5: Quá 30 giây không qua ngã tư. Bạn bị truất quyền điều khiển."], ["crossroadsOver20s", "crossroadsOver30s"]),
        Row("5-W, approach 1", "straight on to the west exit instead of left", By(0, WrongExitOnApproach1),
            ["Bài 5: Lỗi đi sai đường. Bạn bị truất quyền điều khiển."], 100, Title5,
            ["Bài 5: Lỗi đi sai đường. Bạn bị truất quyền điều khiển."], ["wrongWay"]),
        Row("5-L, approach 1, and 5-Rt, approach 4", "the whole test without turn signals at the crossroads", By(0, NoTurnSignal),
            ["Lỗi không bật xinhan phải. Bạn bị trừ 5 điểm.", "Bài 5: Lỗi không bật xinhan trái. Bạn bị trừ 5 điểm."], 90, Done,
            [], ["crossroadsLeftSignal"]),
        Cannot("5, approach 2", "Approach 2 is the south stub, which the route never drives and which carries no exercise marker (tagged Bai5), so exercise 5 is never made active from it; a car would reach it only by turning round in the 8.5 m of two-lane road south of the box. Its entries are approach 1's, which the rows above show."),

        // ---- Exercises 8, 9 and 11 --------------------------------------------------------------
        Row("8-A", "stop after the board, short of the zone", By(8, StopShortOfZone),
            ["Bài 8: Lỗi dừng xe chưa đến vạch dừng quy định. Bạn bị trừ 5 điểm."], 95, Next9, [], ["stopBeforeLine"]),
        Cannot("8-B", "Stopped after the line: rule 8-D judges in the frame the car body leaves the line without a stop, as 2-D does for exercise 2."),
        Row("8-C", "stop with the front over the stop line", By(8, StopOnStopLine),
            ["Bài 8: Lỗi dừng xe quá vạch dừng quy định. Bạn bị trừ 5 điểm."], 95, Next9, [], ["stopPastLine"]),
        Row("8-D", "over the stop line without stopping", By(8, NoStop),
            ["Bài 8: Lỗi không dừng xe ở vạch dừng quy định. Bạn bị trừ 5 điểm."], 95, Next9,
            ["Bài 8: Lỗi không dừng xe ở vạch dừng quy định. Bạn bị trừ 5 điểm."], ["noStopAtRailway"]),
        Row("8-E", "standing in the zone until the 120-second penalty", By(8, OverTime),
            ["Bài 8: Lỗi thực hành bài thi quá thời gian quy định. Bạn bị trừ 5 điểm.", .. Ticks(8, 2)], 93, Next9,
            ["Bài 8: Lỗi thực hành bài thi quá thời gian quy định. Bạn bị trừ 5 điểm."], ["overTimeLimit", "overtimeTick", "overtimeTick"]),
        Row("9-A", "18 km/h at the acceleration line", By(9, TooSlowAtSpeedUp),
            ["Bài 9: Lỗi không tăng tốc độ theo quy định. Bạn bị trừ 5 điểm."], 95, Title9,
            ["Bài 9: Lỗi không tăng tốc độ theo quy định. Bạn bị trừ 5 điểm."], ["noAcceleration"]),
        Row("9-B", "29 km/h past the deceleration line", By(9, TooFastAtSlowDown),
            ["Bài 9: Lỗi không giảm tốc độ theo quy định. Bạn bị trừ 5 điểm."], 95, Title9,
            ["Bài 9: Lỗi không giảm tốc độ theo quy định. Bạn bị trừ 5 điểm."], ["noDeceleration"]),
        Row("9-C", "standing past the gear-change line until the 120-second penalty", By(9, OverTime),
            ["Bài 9: Lỗi thực hành bài thi quá thời gian quy định. Bạn bị trừ 5 điểm.", .. Ticks(9, 5)], 90, Title9,
            ["Bài 9: Lỗi thực hành bài thi quá thời gian quy định. Bạn bị trừ 5 điểm."], ["overTimeLimit", .. Voices(5, "overtimeTick")]),
        Row("11-A", "over the finish line without the right signal", By(11, NoRightSignalAtFinish),
            ["Bài 11: Lỗi không bật xinhan phải. Bạn bị trừ 5 điểm."], 95, Skipped,
            ["Bài 11: Lỗi không bật xinhan phải. Bạn bị trừ 5 điểm."], ["finishRightSignal"]),
        Row("11-B", "standing before the finish line", By(11, OverTime),
            ["Bài 11: Không qua vạch kết thúc. Bạn bị truất quyền điều khiển."], 100, Title11,
            ["Bài 11: Không qua vạch kết thúc. Bạn bị truất quyền điều khiển."], ["noEndLine"]),

        // ---- Road variants and the emergency ----------------------------------------------------
        Row("12 signal", "no left signal", By(12, NoLeftSignal),
            ["Bài 12: Lỗi không bật xi nhan. Trừ 5 điểm."], 95, "", [], []),
        Row("12 gear", "still in second gear at the 15-metre line", By(12, NoShiftUp),
            ["Bài 12: Lỗi không tăng số theo quy định. Trừ 5 điểm."], 95, "", [], []),
        Row("13 signal", "no left signal", By(13, NoLeftSignal),
            ["Bài 13: Lỗi không bật xi nhan. Trừ 5 điểm."], 95, "", [], []),
        Row("13 gear", "still in second gear at the 15-metre line", By(13, NoShiftUp),
            ["Bài 13: Lỗi không tăng số theo quy định. Trừ 5 điểm."], 95, "", [], []),
        Row("K: not stopped", "exercise 3 with marker 1 armed: driving on", By(3, IgnoreEmergency, EmergencyChoice.Marker1),
            [Emergency], 90, Next4, [], ["emergencyAlarm"]),
        Row("K: no hazard lights", "a stop, hazard lights never on", By(3, NoHazardLights, EmergencyChoice.Marker1),
            [Emergency], 90, Next4, [], ["emergencyAlarm"]),
        Row("K: hazard lights off early", "hazard lights off at 6 s, before the end signal", By(3, HazardLightsOffEarly, EmergencyChoice.Marker1),
            [Emergency], 90, Next4, [], ["emergencyAlarm"]),
        Row("K2", "hazard lights still on at 12 s", By(3, HazardLightsLeftOn, EmergencyChoice.Marker1),
            ["Lỗi không không tuân thủ tín hiệu khẩn cấp. Trừ 10 điểm"], 90, Next4, [], ["emergencyAlarm"]),

        // ---- The supervisor -----------------------------------------------------------------------
        Row("below 80", "the whole test over every boundary line: the second wheel on exercise 10's box takes the score below 80",
            By(0, CrossBoundaryLine),
            ["Bài 4: Lỗi đè vạch giới hạn. Bạn bị trừ 5 điểm.", "Bài 6: Lỗi đè vạch giới hạn trái. Bạn bị trừ 5 điểm.",
             "Bài 7: Lỗi đè vạch giới hạn phải. Bạn bị trừ 5 điểm.", Wheel10, "Bài 10: Lỗi đè vạch giới hạn phải. Bạn bị trừ 5 điểm.",
             "Bạn còn 75/100 điểm. Bạn đã bị truất quyền sát hạch."], 75, Title10,
            ["Lỗi: Đè vạch giới hạn, trừ 5 điểm", "Bài 10: Lỗi đè vạch giới hạn phải. Bạn bị trừ 5 điểm.",
             "Điểm < 80. Bạn đã bị truất quyền sát hạch."],
            ["limitLine", "leftLimitLine", "rightLimitLine", "rightLimitLine", "disqualified"]),
    ];
}
