/*
 * Drives the exam from frame to frame and holds the clocks and one-shot flags that the exercise
 * rules share. OnLoad creates the error list and publishes the instance, FirstFrame resets the
 * state and hides the exercise objects, and FrameStep then checks the score, runs one rule through
 * RunExerciseRule and adds the emergency check. Rules take points straight from
 * Gamesetting.Current_Score, and the next FrameStep decides whether that ends the exam. Time
 * overruns are charged by CheckTime, a routine that restarts itself and is cancelled through
 * StopOverTime.
 */
#pragma warning disable IDE1006 // Names fixed by the exam's scene contract.
using System.Collections;
using DrivingExam.Engine;
using DrivingExam.Engine.Audio;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// The exam supervisor, on the car object. Each frame it disqualifies below 80 points,
/// advances the exercise clock and runs the active exercise's rule (the Mission methods,
/// one file per exercise group); it also owns the over-time routine and the delayed
/// announcement that the rules start.
/// </summary>
public partial class ManageMission : Component
{
    private const float OverTimePeriod = 3f;

#pragma warning disable CS0169, IDE0051 // Kept with the scene's clip list; the sound bank plays every voice.
    private SoundClip[]? LstSound;
#pragma warning restore CS0169, IDE0051

    /// <summary>
    /// These objects start hidden by FirstFrame and are shown as the route reaches them; Mission9,
    /// for example, shows bai10.
    /// </summary>
    public SceneObject? bai4;
    public SceneObject? bai5;
    public SceneObject? bai6;
    public SceneObject? bai7;
    public SceneObject? bai10;
    public bool isActive;

    public static ManageMission? instance;

    /// <summary>
    /// Grows only while the time scale is at least 0.9, unlike _timeBai8, _timeBai9 and _timeBai11,
    /// which their rules advance without that test.
    /// </summary>
    public float _timeMission;
    public float _timeBai9;
    public float _timeBai11;
    public float _timeBai8;
    public bool isDungbai3;
    public bool isDungbai2;
    /// <summary>
    /// Means that a first standstill has been judged, not that it was in the right place.
    /// </summary>
    public bool isDungbai8;
    public bool checkXNP;
    public bool isTangso;
    public bool isTangtoc;
    public bool isGiamso;
    public bool isGiamtoc;
    public bool isThoigianB9;
    public bool isThoigianB11;
    public bool isThoigianB8;
    public bool isTimeB10;

    public Control? _control;
    public ControlCar? _controlCar;
    /// <summary>
    /// Set once at disqualification. From then on FrameStep returns before any rule runs, and the
    /// final error entry is not added twice.
    /// </summary>
    public bool _Dungthi;

    public bool isLoiDAT;
    public bool isLoiBatXN;
    public bool isLoiTatXN;
    public bool isLoiTruatquyen;
    public bool isLoiTruotdoc;
    public bool isTimeBai3;
    public bool isLoiquaVXP;
    public bool isCheckDoor;
    public bool isLoiTD;
    public bool isKTKC;

    public float _timeQuabai3;
    public float _timeQuabai2;
    public float _timeQuabai4;
    public float _timeQuabai6;
    public float _timeBai10;
    public float timeKC;

    /// <summary>
    /// True in these three fields means the check is settled or waived, not failed: MissionKC
    /// charges a fault only while the matching field is false.
    /// </summary>
    public bool _isCheckStopKC;
    public bool _isCheckTurnOnKC;
    public bool _isCheckTurnOffKC;

    public float tdDungB3;
    public bool checkdungxe;
    public bool isCheckTimeB4;
    public float _timeDeVachGioiHan;

    /// <summary>The over-time routine last started; stopping it leaves the handle in place.</summary>
    public Routine? overTimeRoutine;

    public float _timeDoneMission5;
    public bool isLoiqua20;
    public bool isLoiqua30;
    public bool isLoixinhantrai;
    public bool ixLoixinhanphai;
    public bool isLoidungquavach;
    public bool isLoidungxavach;
    public bool isLoiVuotden;

    public bool isCheckTimeB6;
    public float _timeDeVachGH6;
    public bool isCheckTimeB7;
    public float _timeQuaBai7;
    public float _timeDeVachGH7;
    public float _timeDeVachGH10;

    public bool checkxinhanL12;
    public bool checkxinhanR12;
    public bool checktangso12;
    public bool checkdendo12;
    public bool checklanlan12;
    public bool checkxinhanL13;
    public bool checkxinhanR13;
    public bool checktangso13;
    public bool checkdendo13;
    public bool checklanlan13;

    protected override void OnLoad()
    {
        // Has to exist before FirstFrame, whose call to Reset clears this list.
        Gamesetting.LstError = new List<string>();
        instance = this;
        var car = GetComponent<ControlCar>();
        // Any missing link in this chain leaves the notice text null, which is why Mission11 tests
        // it before writing to it.
        Gamesetting._txtThongBao = car?._carControlGUI?.Find("txtThongBao")?.Owner.GetComponent<Text>();
    }

    protected override void FirstFrame()
    {
        // Comes after OnLoad has made the error list, and sets the score to 100 before the first
        // FrameStep compares it with the pass mark.
        Reset();
        bai4?.SetActive(false);
        bai5?.SetActive(false);
        bai6?.SetActive(false);
        bai7?.SetActive(false);
        bai10?.SetActive(false);

        // Only exercises 3, 7 and 10 have to be completed for the whole test to count.
        var complete = new List<bool>(new bool[11]);
        // Indexes are zero-based, so entry 0 is exercise 1. The entries left false are 2, 6 and 9,
        // which stand for exercises 3, 7 and 10.
        foreach (var i in new[] { 0, 1, 3, 4, 5, 7, 8, 10 })
        {
            complete[i] = true;
        }
        Gamesetting.m_listTestComplete = complete;
    }

    protected override void FrameStep()
    {
        if (World.Input.GetKeyDown(Key.P))
        {
            // The load happens after this frame: the rest of the step still runs on this scene.
            ResetMission();
        }

        // Tested before isPlay, so a low score ends the exam even when play is off. Four 5-point
        // errors leave exactly 80 and the exam goes on; one more point brings 79 and
        // disqualification.
        if (Gamesetting.Current_Score < ExamOutcome.PassMark)
        {
            if (_Dungthi)
            {
                return;
            }
            Gamesetting.LstError.Add("Bạn còn " + Gamesetting.Current_Score + "/100 điểm. Bạn đã bị truất quyền sát hạch.");
            PlayClip(25);
            World.Log.Info("Gamesetting.Current_Score = " + Gamesetting.Current_Score);
            foreach (var entry in Gamesetting.LstError)
            {
                World.Log.Info("loi = " + entry);
            }
            _controlCar?.StopCar("Điểm < 80. Bạn đã bị truất quyền sát hạch.");
            _Dungthi = true;
            // Freezes game time after disqualification. FrontMenu sets the scale back to 1 when an
            // exercise or road variant is chosen.
            World.Time.TimeScale = 0f;
            return;
        }

        if (_Dungthi || !Gamesetting.isPlay)
        {
            return;
        }

        if (World.Time.TimeScale >= 0.9f)
        {
            _timeMission += World.Time.DeltaTime;
        }

        RunExerciseRule();

        // Runs after the exercise rule, so both can take points in one frame. The total is
        // compared with the pass mark at the top of the next frame.
        if (Gamesetting.BaiKhanCap)
        {
            MissionKC();
        }
    }

    /// <summary>
    /// Picks at most one rule per frame from IDMission. A value outside 0 to 13 runs nothing.
    /// </summary>
    private void RunExerciseRule()
    {
        switch (Gamesetting.IDMission)
        {
            // With 0 the isBai flags choose the exercise, and the lowest-numbered one that is set
            // wins. If isBai8 and isBai9 are both set, Mission8 runs and exercise 9 waits until
            // isBai8 is cleared.
            case 0:
                if (Gamesetting.isBai1)
                {
                    Mission1();
                }
                else if (Gamesetting.isBai2)
                {
                    Mission2();
                }
                else if (Gamesetting.isBai3)
                {
                    Mission3();
                }
                else if (Gamesetting.isBai4)
                {
                    Mission4();
                }
                else if (Gamesetting.isBai5)
                {
                    Mission5();
                }
                else if (Gamesetting.isBai6)
                {
                    Mission6();
                }
                else if (Gamesetting.isBai7)
                {
                    Mission7();
                }
                else if (Gamesetting.isBai8)
                {
                    Mission8();
                }
                else if (Gamesetting.isBai9)
                {
                    Mission9();
                }
                else if (Gamesetting.isBai10)
                {
                    Mission10();
                }
                else if (Gamesetting.isBai11)
                {
                    Mission11();
                }

                break;
            // A selected exercise 1 runs without looking at isBai1; each of the other selections
            // also needs its own flag.
            case 1: Mission1(); break;
            case 2: if (Gamesetting.isBai2) { Mission2(); } break;
            case 3: if (Gamesetting.isBai3) { Mission3(); } break;
            case 4: if (Gamesetting.isBai4) { Mission4(); } break;
            case 5: if (Gamesetting.isBai5) { Mission5(); } break;
            case 6: if (Gamesetting.isBai6) { Mission6(); } break;
            case 7: if (Gamesetting.isBai7) { Mission7(); } break;
            case 8: if (Gamesetting.isBai8) { Mission8(); } break;
            case 9: if (Gamesetting.isBai9) { Mission9(); } break;
            case 10: if (Gamesetting.isBai10) { Mission10(); } break;
            case 11: if (Gamesetting.isBai11) { Mission11(); } break;
            // The road variants are reached only through IDMission; the flag chain under 0 stops
            // at exercise 11.
            case 12: if (Gamesetting.isBai12) { Mission12(); } break;
            case 13: if (Gamesetting.isBai13) { Mission13(); } break;
        }
    }

    /// <summary>Prepares the supervisor for a new exam. An exam that begins at exercise 2 or
    /// later starts with the engine running.</summary>
    public void Reset()
    {
        if (Gamesetting.IDMission >= 2 && Gamesetting.IDMission <= 11)
        {
            Gamesetting.isStart = true;
        }

        // A latch left true would silence its check in the next exam, and a clock left running on
        // would use up part of the next time limit. A new per-exercise latch or clock needs a line
        // here.
        timeKC = 0f;
        _timeQuaBai7 = 0f;
        isCheckTimeB7 = false;
        isCheckTimeB4 = false;
        isKTKC = false;
        isThoigianB8 = false;
        isThoigianB9 = false;
        isThoigianB11 = false;
        isDungbai3 = false;
        isDungbai2 = false;
        isDungbai8 = false;
        checkXNP = false;
        isTangso = false;
        isTangtoc = false;
        isGiamso = false;
        isGiamtoc = false;
        _timeBai11 = 0f;
        _timeBai8 = 0f;
        _timeMission = 0f;
        _timeBai9 = 0f;
        isLoiDAT = false;
        isLoiBatXN = false;
        isLoiTatXN = false;
        isLoiTruatquyen = false;
        isLoiTruotdoc = false;
        isTimeBai3 = false;
        isLoiquaVXP = false;
        isCheckDoor = false;
        _timeQuabai4 = 0f;
        _timeQuabai6 = 0f;
        _timeQuabai3 = 0f;
        _timeQuabai2 = 0f;
        _timeDoneMission5 = 0f;
        isLoiqua20 = false;
        isLoiqua30 = false;
        isLoidungquavach = false;
        isLoidungxavach = false;
        isLoiVuotden = false;
        isCheckTimeB6 = false;
        checkxinhanL12 = false;
        checkxinhanR12 = false;
        checktangso12 = false;
        checkdendo12 = false;
        checklanlan12 = false;
        checkxinhanL13 = false;
        checkxinhanR13 = false;
        checktangso13 = false;
        checkdendo13 = false;
        checklanlan13 = false;

        // Empties the existing list instead of replacing it, so code that already holds the list
        // sees the cleared one.
        Gamesetting.LstError.Clear();
        Gamesetting.Current_Score = 100;
    }

    /// <summary>Restarts the whole exam on the course scene, also from a road-variant scene.</summary>
    public void ResetMission()
    {
        // Goes first because the Reset below reads IDMission to decide whether the engine starts
        // running, and so must see the value this call leaves.
        Gamesetting.Reset();
        Reset();
        World.Scenes.Load(SceneIndex.Course);
    }

    /// <summary>One point off 3 s after an exercise's time limit, repeating every 3 s until the
    /// exercise stops it; at 79 points it stops repeating.</summary>
    public IEnumerator CheckTime()
    {
        yield return Wait.Seconds(OverTimePeriod);
        // IDMission is read after the wait, so the entry names the exercise selected when the
        // point is taken, not when the routine was started.
        Gamesetting.LstError.Add(Gamesetting.IDMission != 0
            ? "Bài " + Gamesetting.IDMission + ": Lỗi quá thời gian quy định 3s. Bạn bị trừ 1 điểm."
            : "Lỗi quá thời gian quy định 3s. Bạn bị trừ 1 điểm.");
        PlayClip(30);
        Gamesetting.Current_Score -= 1;
        if (Gamesetting.Current_Score >= ExamOutcome.PassMark)
        {
            // Each round is a new routine whose handle replaces the old one, so StopOverTime
            // reaches the round that is still waiting. From 82 points the score goes to 81, 80 and
            // 79 at 3, 6 and 9 seconds, and then no further round starts.
            overTimeRoutine = StartRoutine(CheckTime());
        }
        else if (overTimeRoutine is not null)
        {
            StopRoutine(overTimeRoutine);
            bai4?.SetActive(false);
            bai5?.SetActive(true);
        }
    }

    /// <summary>Plays an exercise announcement <paramref name="tg"/> seconds of game time later.</summary>
    public IEnumerator PleaseSound(float tg, int id)
    {
        yield return Wait.Seconds(tg);
        // The crossroads' straight pass (id 1) leads on to exercise 6 and exercise 9 (id 4) to
        // exercise 10: each names the exercise that follows on the route.
        var announcement = id switch
        {
            1 => 5,
            2 => 7,
            3 => 8,
            4 => 9,
            5 => 11,
            6 => 4,
            _ => 0,
        };
        // An id outside 1 to 6 maps to 0 and stays silent.
        if (announcement != 0)
        {
            AudioManage.instance?.playsoundmission(announcement);
        }
    }

    /// <summary>The over-time routine, started only while the candidate still has 80 points.</summary>
    private void StartOverTime()
    {
        if (Gamesetting.Current_Score >= ExamOutcome.PassMark)
        {
            // Overwrites the handle without stopping an earlier routine, so callers must start it
            // once per overrun. Mission8 and Mission9 do so with isThoigianB8 and isThoigianB9.
            overTimeRoutine = StartRoutine(CheckTime());
        }
    }

    internal void StopOverTime()
    {
        // Null until the first overrun, so an exercise can call this on leaving even when its time
        // limit was kept.
        if (overTimeRoutine is not null)
        {
            StopRoutine(overTimeRoutine);
        }
    }

    private static void PlayClip(int index) => AudioManage.instance?.PlayVoice(index);

    /// <summary>
    /// Records and deducts only: it plays no voice and shows no notice, and any disqualification
    /// follows in the next FrameStep.
    /// </summary>
    private static void Penalize(string entry, int points)
    {
        Gamesetting.LstError.Add(entry);
        Gamesetting.Current_Score -= points;
    }

    private float CarZ => Transform.Position.Z;

    /// <summary>
    /// A missing car reads as speed 0, which Mission8 takes as a standstill, MissionKC as a proper
    /// stop and Mission9 as a failure to accelerate.
    /// </summary>
    private float Speed => _controlCar?.currentSpeed ?? 0f;
}
