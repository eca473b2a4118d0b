using DrivingExam.Engine.Physics;

namespace DrivingExam.Game;

// The car's own driving faults: over-speed inside an exercise, over-rev and the terrain beside
// the road.
public partial class ControlCar
{
    public const string TerrainName = "Diahinh";
    public const float SpeedLimit = 24f;
    public const float OverRevLimit = 4000f;
    public const string TerrainMessage = "Lỗi xử lý tình huống không hợp lý gây tai nạn. Truất quyền điều khiển.";

    // A wheel stood on the terrain at the last frame step.
    private bool _onTerrain;

    /// <summary>Whether the over-speed timer runs.</summary>
    public bool IsCheckingSpeed => _checkSpeedtoo;

    // Exercise 9 (the gear-change straight) and the road variants are exempt.
    private static bool InSpeedLimitedExercise =>
        Gamesetting.isBai1 || Gamesetting.isBai2 || Gamesetting.isBai3 || Gamesetting.isBai4 || Gamesetting.isBai5
        || Gamesetting.isBai6 || Gamesetting.isBai7 || Gamesetting.isBai8 || Gamesetting.isBai10 || Gamesetting.isBai11;

    private void CheckSpeedToo()
    {
        if (!InSpeedLimitedExercise)
        {
            return;
        }
        // The score is tested only when the timer starts; a running timer goes on below it.
        if (currentSpeed > SpeedLimit && !_checkSpeedtoo && Gamesetting.Current_Score > 80)
        {
            Every(MinusScoreSpeedToo, 0f, 1f);
            _checkSpeedtoo = true;
        }
        else if (currentSpeed < SpeedLimit)
        {
            // The tick count is kept, so short bursts of speed add up. By name: this runs every
            // physics step and must not build a delegate each time.
            CancelTimers(nameof(MinusScoreSpeedToo));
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
        if (_countTime >= Gamesetting.maxTimeSpeedtoo)
        {
            _countTime = 0;
            Gamesetting.Current_Score -= 1;
            Gamesetting.LstError.Add(WithExercise("Bài ", "Lỗi chạy quá tốc độ quy định. Bạn bị trừ 1 điểm."));
            Gamesetting.setTextThongBao("Lỗi: Chạy quá tốc độ quy định, trừ 1 điểm", 1);
        }
    }

    /// <summary>Applies the over-rev rule once, now. Nothing in the car calls it; a control may.</summary>
    public void MinusScoreMaxEngine()
    {
        if (CalcEngine() > OverRevLimit)
        {
            Gamesetting.Current_Score -= 5;
            Gamesetting.LstError.Add(WithExercise("Bài ", "Lỗi tốc độ động cơ > 4000 vòng. Bạn bị trừ 5 điểm."));
            Gamesetting.setTextThongBao("Lỗi: Tốc độ động cơ > 4000 vòng, trừ 5 điểm", 1);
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
            Gamesetting.LstError.Add(WithExercise("Lỗi bài ", TerrainMessage));
        }
        _onTerrain = onTerrain;
    }

    private static string WithExercise(string prefix, string text) =>
        Gamesetting.IDMission != 0 ? prefix + Gamesetting.IDMission + ": " + text : text;
}
