using DrivingExam.DevelopmentGame;

// The desktop game, its command line and all, with the development scene as scene 90.
return DrivingExam.Desktop.Program.Run(args, DevelopmentScene.Register);
