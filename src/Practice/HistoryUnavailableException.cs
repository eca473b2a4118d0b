namespace DrivingExam.Practice;

/// <summary>
/// The history could not do what was asked (the disk is full, the file is read-only or held,
/// the folder cannot be used); nothing in it was lost. <see cref="Exception.Message"/> says why
/// in one sentence for the log and the command line, <see cref="Notice"/> in Vietnamese for the player.
/// </summary>
public sealed class HistoryUnavailableException(string message, string notice, Exception? inner = null)
    : Exception(message, inner)
{
    public string Notice { get; } = notice;
}
