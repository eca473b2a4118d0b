using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

// What the car shows and plays: needles, the score label, the horn, the engine pitch and the
// turn-signal tick.
public partial class CarController
{
    public const string ScoreLabelPath = "PanelDiem/txtDiem";

    // Rev needle: degrees per unit of engine reading above idle, its bounds and its pace.
    private const float RevNeedleScale = -0.0207f;
    private const float RevNeedleIdle = -30f;
    private const float RevNeedleLimit = -65f;
    private const float RevNeedleLimitFast = -140f;
    private const float RevNeedleEngineOff = -19f;
    private const float RevNeedleStep = 0.5f;

    /// <summary>The engine-sound pitch of the last physics step.</summary>
    public float EnginePitch => _soundPitch;

    /// <summary>Starts the horn on the car's own player, looping, or stops it.</summary>
    public void PlaySoundHorn(bool onOff)
    {
        if (_sound is null)
        {
            return;
        }
        if (onOff)
        {
            _sound.Clip = _SoundCoi;
            _sound.Play();
            _sound.Loop = true;
        }
        else
        {
            _sound.Stop();
        }
    }

    private void Horn()
    {
        if (_sound is null)
        {
            return;
        }
        if (ExamState.Current.Cockpit.Horn && !_sound.IsPlaying)
        {
            PlaySoundHorn(true);
        }
        else if (!ExamState.Current.Cockpit.Horn && _sound.IsPlaying)
        {
            _sound.Stop();
        }
    }

    // One degree per km/h, offset by 3; in reverse the needle rests.
    private void SpeedNeedle()
    {
        if (KimTocdo is null || World.Unwatched)
        {
            return;
        }
        KimTocdo.Transform.LocalRotation = _gear < 0
            ? Quaternion.Identity
            : MathUtil.AxisAngle(Vector3.UnitZ, -(currentSpeed + 3f));
    }

    private void RevNeedle()
    {
        if (Kimvongtua is null)
        {
            return;
        }
        if (World.Unwatched)
        {
            // The engine's speed is kept as the needle would keep it; only the needle stays.
            if (ExamState.Current.Cockpit.EngineOn)
            {
                CalcEngine();
            }
            return;
        }
        var target = RevNeedleEngineOff;
        if (ExamState.Current.Cockpit.EngineOn)
        {
            var lower = currentSpeed <= 100f ? RevNeedleLimit : RevNeedleLimitFast;
            target = Math.Clamp((CalcEngine() - 700f) * RevNeedleScale, lower, RevNeedleIdle);
        }
        var current = Kimvongtua.Transform.LocalEulerAngles.Z;
        var angle = MoveTowardsAngle(current, target, RevNeedleStep);
        Kimvongtua.Transform.LocalRotation = MathUtil.AxisAngle(Vector3.UnitZ, angle);
    }

    private void ShowScore()
    {
        if (World.Unwatched)
        {
            return;
        }
        var label = _carControlGUI?.Find(ScoreLabelPath)?.Owner.GetComponent<Text>();
        if (label is null)
        {
            return;
        }
        // Runs every physics step: the text is built again only when the score changed.
        if (_shownScoreText is null || _shownScore != ExamState.Current.Score)
        {
            _shownScore = ExamState.Current.Score;
            _shownScoreText = "  Điểm: " + _shownScore + "/100";
        }
        label.Value = _shownScoreText;
    }

    private int _shownScore;
    private string? _shownScoreText;

    /// <summary>Engine pitch from the throttle, and the turn-signal tick following the three signal
    /// flags, while the engine runs.</summary>
    public void ControlCarSound()
    {
        if (!ExamState.Current.Cockpit.EngineOn)
        {
            return;
        }
        _soundPitch = _motor * 3f + 1f;
        var bank = GameSession.Current.SoundBank;
        if (!GameSession.Current.IdleEngineSoundOn)
        {
            bank?.PlayCarIdleEngine();
        }
        if (bank is not null && bank._music is not null)
        {
            bank._music.Pitch = _soundPitch;
        }
        if (ExamState.Current.Cockpit.LeftSignal || ExamState.Current.Cockpit.RightSignal || ExamState.Current.Cockpit.HazardLights)
        {
            if (!GameSession.Current.TurnSoundOn)
            {
                bank?.PlaySoundTurn(true);
            }
        }
        else if (GameSession.Current.TurnSoundOn)
        {
            bank?.PlaySoundTurn(false);
        }
    }

    // Along the shorter arc, by at most maxDelta degrees.
    private static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = MathUtil.WrapSigned(target - current);
        if (MathF.Abs(delta) <= maxDelta)
        {
            return target;
        }
        return current + MathF.Sign(delta) * maxDelta;
    }
}
