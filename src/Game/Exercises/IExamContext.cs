namespace DrivingExam.Game;

/// <summary>The scenery groups that the exercises switch on and off along the route.</summary>
public enum RouteGroup
{
    Exercise4,
    Exercise5,
    Exercise6,
    Exercise7,
    Exercise10,
}

/// <summary>
/// What an exercise rule may see and do while it judges: the car's speed and position, the
/// frame's time, the exam's state, the messages, the voice, the car's stop and the supervisor's
/// over-time routine. The supervisor provides it.
/// </summary>
public interface IExamContext
{
    ExamState Exam { get; }
    GameSession Session { get; }

    /// <summary>The car's speed in km/h.</summary>
    float Speed { get; }

    /// <summary>The car's world z coordinate.</summary>
    float CarZ { get; }

    /// <summary>This frame's scaled game time.</summary>
    float DeltaTime { get; }

    /// <summary>The car's gear: −1 reverse, 0 neutral, 1 to 5.</summary>
    int Gear { get; }

    /// <summary>Records a fault: error list, score, error line and voice.</summary>
    void Record(Fault fault);

    /// <summary>Records a disqualification and stops the car with <paramref name="stopMessage"/>.</summary>
    void Disqualify(Fault fault, string stopMessage);

    void ShowNotice(string text);
    void ShowError(string text);

    /// <summary>Writes the notice line's text without showing it or restarting its hide.</summary>
    void SetNoticeText(string text);

    void PlayClip(Clip clip);
    void PlayEndChime();
    void Announce(int announcement);

    /// <summary>Plays the announcement that follows <paramref name="after"/> seconds later.</summary>
    void AnnounceLater(float after, int id);

    void StartOverTime();
    void StopOverTime();
    void ShowGroup(RouteGroup group, bool shown);
    void SetComplete(int exercise);
}
