using DrivingExam.DevelopmentGame;

// The desktop game, its command line and all, with the development scene as scene 90, the same
// with the brake held as scene 91, and the main menu with its history open as scene 92.
return DrivingExam.Desktop.Program.Run(args, world =>
{
    DevelopmentScene.Register(world);
    HistoryScene.Register(world);
    PictureTaps.Register(world);
    // Pictures of a drive: the autopilot takes the exercise the command line starts.
    if (Environment.GetEnvironmentVariable("DRIVINGEXAM_WATCH") == "1")
    {
        DrivingExam.Game.GameSession.Of(world).WatchModel = true;
        world.Store.SetInt(DrivingExam.Game.TutorialScript.SettingKey, 1);
    }
});
