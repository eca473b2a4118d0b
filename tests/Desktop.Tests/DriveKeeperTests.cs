/*
 * Plays drives on a headless world and then reads the history database to see which attempts were
 * kept and how each one ended. The constructor builds a fresh world, registers the scenes and
 * attaches the keeper to a temporary folder. The tests press keys through the keeper's feed or tap
 * controls by name, and time advances only through Step, which puts the keeper's calls on either
 * side of the world's own step. Attempts disposes the keeper before it reads the store, so a test
 * calls it last.
 */
using DrivingExam.Desktop.Host;
using DrivingExam.Engine;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Storage;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;
using DrivingExam.Practice;
using Microsoft.Data.Sqlite;

namespace DrivingExam.Desktop.Tests;

/// <summary>
/// The window's keeper of drives on a headless world, stepped as the window steps it: what a
/// shortcut, the in-game menu's "Về menu chính" and the model car leave in the history.
/// </summary>
public sealed class DriveKeeperTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TemporaryFolder _data = new();
    private readonly World _world;
    private readonly DriveKeeper _keeper;

    public DriveKeeperTests()
    {
        _world = new World(PersistentStore.InMemory(), new Log());
        _world.MakeCurrent();
        _world.Input.SetScreenSize(1280, 720);
        _world.Store.SetInt(TutorialScript.SettingKey, 1);
        DesktopScenes.RegisterAll(_world);
        _keeper = new DriveKeeper(_world, new Log(), _data.Path, SceneIndex.Course, seed: 7, "desktop:Auto");
    }

    public void Dispose()
    {
        _keeper.Dispose();
        // Pooled SQLite connections can keep the database file open after their owners are
        // disposed, and Windows refuses to delete an open file, so the pools are emptied before
        // the folder goes.
        SqliteConnection.ClearAllPools();
        _data.Dispose();
    }

    [Fact]
    public void A_shortcut_mid_drive_keeps_the_drive_so_far_and_stores_what_follows_as_the_exercise_it_starts()
    {
        _world.Scenes.Load(SceneIndex.Course);
        Press(ExerciseShortcuts.KeyOf(2));
        Run(8f);
        Press(ExerciseShortcuts.KeyOf(4));
        Run(8f);

        // The second shortcut cuts exercise 2 short, hence Restarted. Exercise 4 is still being
        // driven when Attempts disposes the keeper, hence WindowClosed.
        var attempts = Attempts();
        Assert.Equal([(2, AttemptEnding.Restarted), (4, AttemptEnding.WindowClosed)], attempts.Select(a => (a.Exercise, a.Ending)));
    }

    [Fact]
    public void Back_to_the_main_menu_keeps_the_drive_as_it_stood_and_the_menu_starts_the_next_one_afresh()
    {
        _world.Scenes.Load(SceneIndex.MainMenu);
        Tap("BtnBai2");
        Run(10f);
        Tap("Menu");
        // The open menu holds the time scale at 0; leaving for the main menu has to bring it back
        // to 1, or the next drive would stand still.
        Assert.Equal(0f, _world.Time.TimeScale);
        Tap(MenuFactory.MainMenuButtonName);
        Step(3);
        Assert.Equal(SceneIndex.MainMenu, _world.Scenes.ActiveIndex);
        Assert.Equal(1f, _world.Time.TimeScale);

        Tap("BtnBai3");
        Run(8f);
        Assert.True(GameSession.Of(_world).Exam.Running);
        Assert.Equal(3, GameSession.Of(_world).Exercise);

        var attempts = Attempts();
        Assert.Equal([(2, AttemptEnding.Quit), (3, AttemptEnding.WindowClosed)], attempts.Select(a => (a.Exercise, a.Ending)));
    }

    [Fact]
    public void The_model_cars_drives_are_not_the_learners_and_are_not_kept()
    {
        _world.Scenes.Load(SceneIndex.MainMenu);
        Tap("BtnXemMau");
        Tap("BtnBai2");
        Run(10f);
        // Guards the empty history below: without the autopilot in the scene the test would not be
        // about the model car at all.
        Assert.True(_world.FindComponents<ExamPilot>().Count == 1, "the autopilot drives the scene");
        Press(ExerciseShortcuts.KeyOf(4));
        Run(8f);
        _world.Scenes.Load(SceneIndex.MainMenu);
        Step(2);

        Assert.Empty(Attempts());
    }

    private List<Attempt> Attempts()
    {
        // Disposing ends the drive in progress and stores it. The test class disposes the keeper
        // again afterwards, so a second call has to be harmless.
        _keeper.Dispose();
        using var store = AttemptStore.Open(_data.Path);
        return [.. store.List().OrderBy(a => a.Id)];
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _keeper.BeforeStep(Frame);
            _world.Step(Frame);
            _keeper.AfterStep();
        }
    }

    /// <summary>
    /// Eight seconds come to about 480 frames; the cast drops any fraction.
    /// </summary>
    private void Run(float seconds) => Step((int)(seconds / Frame));

    /// <summary>
    /// The key is held for one step and released for another, so the world sees it both down and up
    /// before the next press.
    /// </summary>
    private void Press(Key key)
    {
        _keeper.Feed.SetKey(key, true);
        Step(1);
        _keeper.Feed.SetKey(key, false);
        Step(1);
    }

    private void Tap(string name)
    {
        Step(3);
        // Names can recur on destroyed or disabled objects, so only a live, enabled one is taken;
        // First throws when there is none.
        var target = _world.Objects.First(o => !o.IsDestroyed && o.Name == name && o.EnabledInTree);
        Assert.True(Controls.Tap(target), name + " cannot be pressed");
        Step(3);
    }
}
