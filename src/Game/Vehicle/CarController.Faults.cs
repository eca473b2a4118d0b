using DrivingExam.Engine.Physics;

namespace DrivingExam.Game;

// The car's own driving faults: over-speed inside an exercise, over-rev and the terrain beside
// the road.
public partial class CarController
{
    public const string TerrainName = "Diahinh";

    /// <summary>Every third second above the limit costs a point.</summary>
    public const int SpeedTicksPerPoint = 3;
    public const float SpeedLimit = 24f;
    public const string TerrainMessage = "Lỗi xử lý tình huống không hợp lý gây tai nạn. Truất quyền điều khiển.";

    // A wheel stood on the terrain at the last frame step.
    private bool _onTerrain;

    private Action? _speedTick;

    /// <summary>Whether the over-speed timer runs.</summary>
    public bool IsCheckingSpeed => _checkSpeedtoo;

    // Exercise 9 (the gear-change straight) and the road variants are exempt.
    private static bool InSpeedLimitedExercise =>
        ExamState.Current.Start.Active || ExamState.Current.PedestrianStop.Active || ExamState.Current.HillStart.Active || ExamState.Current.WheelTrack.Active || ExamState.Current.Crossroads.Active
        || ExamState.Current.WindingRoad.Active || ExamState.Current.ReverseParking.Active || ExamState.Current.Railway.Active || ExamState.Current.ParallelParking.Active || ExamState.Current.Finish.Active;

    private void CheckSpeedToo()
    {
        if (!InSpeedLimitedExercise)
        {
            return;
        }
        // The score is tested only when the timer starts; a running timer goes on below it.
        if (currentSpeed > SpeedLimit && !_checkSpeedtoo && ExamState.Current.Score > 80)
        {
            Every(MinusScoreSpeedToo, 0f, 1f);
            _checkSpeedtoo = true;
        }
        else if (currentSpeed < SpeedLimit)
        {
            // The tick count is kept, so short bursts of speed add up. The delegate is made once:
            // this runs every physics step.
            CancelTimers(_speedTick ??= MinusScoreSpeedToo);
            _checkSpeedtoo = false;
        }
    }

    /// <summary>One tick of the over-speed timer: every third tick above the limit costs a point.</summary>
    public void MinusScoreSpeedToo()
    {
        if (!(currentSpeed > SpeedLimit))
        {
            _countTime = 0;
            _checkSpeedtoo = false;
            CancelTimers(MinusScoreSpeedToo);
            return;
        }
        _countTime++;
        if (_countTime >= SpeedTicksPerPoint)
        {
            _countTime = 0;
            var session = GameSession.Of(World);
            session.Record(new Fault(session.Exercise, FaultKind.Speed, 1, Disqualifies: false,
                WithExercise("Bài ", "Lỗi chạy quá tốc độ quy định. Bạn bị trừ 1 điểm."), "Lỗi: Chạy quá tốc độ quy định, trừ 1 điểm"));
        }
    }

    // Fires once per contact: when a wheel first stands on the terrain, and again only after every
    // wheel has left it, so a long stay (even frozen) does not fill the error list.
    private void CheckTerrain()
    {
        var onTerrain = false;
        for (var i = 0; i < 4; i++)
        {
            if (WheelCol[i].GetGroundHit(out var hit) && hit.Volume.Name == TerrainName)
            {
                onTerrain = true;
            }
        }
        if (onTerrain && !_onTerrain)
        {
            StopCar(TerrainMessage);
            var session = GameSession.Of(World);
            session.Record(new Fault(session.Exercise, FaultKind.Accident, 0, Disqualifies: true, WithExercise("Lỗi bài ", TerrainMessage)));
        }
        _onTerrain = onTerrain;
    }

    private static string WithExercise(string prefix, string text) =>
        GameSession.Current.Exercise != 0 ? prefix + GameSession.Current.Exercise + ": " + text : text;
}
