namespace DrivingExam.Game;

/// <summary>
/// The names and tags of the course markers and painted lines that the exam reacts to, as the
/// course builder names its trigger volumes and the marker handlers compare them.
/// </summary>
public static class CourseMarkerNames
{
    // Lines and markers of one exercise, by exercise.
    public const string StartLine = "VachXP";
    public const string FiveMetreLine = "Vach5M";
    public const string Exercise2Announcement = "Vachtbbai2";
    public const string Exercise2StopZone = "Dung2";
    public const string Exercise2StopLine = "VachB2";
    public const string Exercise3Announcement = "Vachtbbai3";
    public const string Exercise3StopZone = "Dung3";
    public const string Exercise3StopLine = "VachB3";
    public const string BridgeRail = "ThanhCau";
    public const string BridgeEdge = "Thanhcau";
    public const string Exercise4Announcement = "Vachtbbai4";
    public const string Exercise4End = "KTBai4";
    public const string WheelTrack = "Center";
    public const string WheelTrackCheck = "CheckB4";
    public const string Exercise4LeftLine = "Left";
    public const string Exercise4RightLine = "Right";
    public const string CrossroadsAnnouncementFromWest = "Vachtbbai53";
    public const string CrossroadsAnnouncementAfter6 = "Vachtbbai52";
    public const string CrossroadsAnnouncementAfter7 = "Vachtbbai51";
    public const string CrossroadsAnnouncementAfter9 = "Vachtbbai54";
    public const string RoadMarking = "Vachkeduong";
    public const string Exercise6Announcement = "Vachtbbai6";
    public const string Exercise6End = "KTBai6";
    public const string Exercise6LeftLine = "LeftB6";
    public const string Exercise6RightLine = "RightB6";
    public const string Exercise7Announcement = "Vachtbbai7";
    public const string Exercise7BoundaryLine = "VachGH7";
    public const string Exercise7StopLine = "Vachdung7";
    public const string Exercise8Announcement = "Vachtbbai8";
    public const string Exercise8StopZone = "Dung8";
    public const string Exercise8StopLine = "VachB8";
    public const string Exercise9Announcement = "Vachtbbai9";
    public const string ShiftUp = "Tangso";
    public const string SpeedUp = "Tangtoc";
    public const string SlowDown = "Giamtoc";
    public const string Exercise10Announcement = "Vachtbbai10";
    public const string Exercise10Entry = "Bai10";
    public const string Exercise10EndLine = "VachB10";
    public const string Exercise10StopLine = "Vachdung10";
    public const string Exercise10BoundaryLine = "VachGH10";
    public const string Exercise10Skipped = "KTBobai10";
    public const string Exercise11Announcement = "Vachtbbai11";
    public const string FinishLine = "VachB11";
    public const string Road12Start = "XuatPhat12";
    public const string Road12Past15m = "15m12";
    public const string Road13Start = "XuatPhat13";
    public const string Road13Past15m = "15m13";
    public const string Road12End = "MOC2";

    // Markers of the whole course.
    public const string Kerb = "ViaHe";
    public const string WrongRoad = "SaiHang";
    public const string RestartAtStart = "Trig_StartNew";

    /// <summary>The exercise markers' tag: "Bai" and the exercise number.</summary>
    public static string Exercise(int number) => "Bai" + number;

    /// <summary>Emergency marker 1 to 3.</summary>
    public static string Emergency(int number) => "Khancap" + number;

    /// <summary>The crossroads' markers of approach 1 to 4: where the car comes in, the wrong
    /// exits, the stop zone, the stop line and the end line.</summary>
    public static string ApproachEntry(int approach) => "Huong5" + approach;

    public static string WrongExit(int approach) => "LoiH" + approach;

    public static string ApproachStopZone(int approach) => "Vachdung5" + approach;

    public static string ApproachStopLine(int approach) => "Vach5" + approach;

    public static string ApproachEnd(int approach) => "KT5" + approach;
}
