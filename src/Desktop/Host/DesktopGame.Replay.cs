using DrivingExam.Desktop.Replay;
using DrivingExam.Game;
using Raylib_cs;

namespace DrivingExam.Desktop.Host;

/// <summary>
/// The window's replays: opened from the result panel's "Xem lại" (the drive just saved) or from
/// the command line. While one is open the window draws and sounds its world instead of the
/// session's, which stands still; when it closes, the session's world goes on from where it stood,
/// with its drive, its screen and its exam (every world keeps its own exam state).
/// </summary>
public sealed partial class DesktopGame
{
    private Func<ReplaySource>? _pendingReplay;
    private double? _pendingAt;
    private bool _pendingGhost;

    // "Xem lại" is pressed inside the world's frame: the replay opens at the start of the next one.
    private void ReplayLastDrive()
    {
        if (_keeper?.SavedForCurrentScene is not { } id)
        {
            Notice("Lần thi này chưa được lưu nên chưa xem lại được.");
            return;
        }
        ReplayAttempt(id);
    }

    // "Xem lại 5 giây trước" on a fault's card: the saved drive from that game time, the model car beside.
    private void ReplayLastDriveFrom(double gameTime)
    {
        if (_keeper?.SavedForCurrentScene is not { } id)
        {
            Notice("Lần thi này chưa được lưu nên chưa xem lại được.");
            return;
        }
        OpenReplay(() => ReplaySource.Load(id.ToString(System.Globalization.CultureInfo.InvariantCulture), DataFolder),
            Math.Max(0, gameTime - _keeper.DriveStart), true);
    }

    /// <summary>Opens the replay of an attempt of the history at the start of the next frame (the history screen's way in).</summary>
    public void ReplayAttempt(long id) =>
        OpenReplay(() => ReplaySource.Load(id.ToString(System.Globalization.CultureInfo.InvariantCulture), DataFolder), null, false);

    private void OpenReplay(Func<ReplaySource> load, double? at, bool ghost) =>
        (_pendingReplay, _pendingAt, _pendingGhost) = (load, at, ghost);

    /// <summary>Before the session's frame: a replay asked for opens here.</summary>
    private bool StartPendingReplay()
    {
        if (_pendingReplay is not { } load)
        {
            return false;
        }
        _pendingReplay = null;
        try
        {
            _replay = new ReplayViewer(load(), DataFolder, _log, _fonts, _pendingAt, _pendingGhost, _options.Camera);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            _log.Warn($"replay: {e.Message}");
            Notice("Không xem lại được: " + e.Message);
            return false;
        }
    }

    private void ReplayFrame(float seconds)
    {
        var viewer = _replay!;
        HandleDesktopKeys();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        viewer.Update(seconds, width, height, _input);
        if (viewer.Closed)
        {
            EndReplay(viewer);
        }
        var world = viewer.World ?? _world;
        _audio.Muted = _settings.Mute || _options.Mute || (!viewer.Closed && viewer.Silent);
        _audio.Sync(world);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(18, 20, 24, 255));
        if (viewer.World is not null || viewer.Closed)
        {
            _scene.Render(world, width, height);
            _ui.Render(world, width, height);
        }
        if (!viewer.Closed)
        {
            viewer.Draw(_replayBarUi, width, height);
        }
        DrawNotices(width, height);
        Raylib.EndDrawing();
        // A screenshot run counts the replay's frames from the first one shown, however long the
        // replay takes to build on this machine.
        if (_options.ScreenshotPath is null || !viewer.Building)
        {
            _frame++;
        }
    }

    private void EndReplay(ReplayViewer viewer)
    {
        _replay = null;
        if (viewer.Failure is { } failure)
        {
            Notice(failure);
        }
        _world.MakeCurrent();
        // Back to the screen it was opened from (the history, the result panel), which must not
        // take the closing key or click as its own.
        _input.IgnoreHeld();
        _log.Info("replay: closed; back to the session where it stood");
        if (viewer.NextAttempt is { } next)
        {
            ReplayAttempt(next);
        }
    }
}
