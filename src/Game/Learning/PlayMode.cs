namespace DrivingExam.Game.Learning;

/// <summary>How the learner drives: "Thi thử" is the exam as it is judged, "Luyện tập" the same
/// exam with the aids that show where the car is.</summary>
public enum PlayMode
{
    Exam,
    Practice,
}
