using DrivingExam.Game.Course.Geometry;
using DrivingExam.Game.Course.Layout;
using DrivingExam.Game.Course.Plan;

// Writes the top-down plan of the test ground (and of the two road scenes) as PNG files.
var folder = args.Length > 0 ? args[0] : "docs";
Directory.CreateDirectory(folder);
var scale = args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 8f;
Write("course-plan.png", TestGroundLayout.Build());
Write("road-12-plan.png", RoadSceneLayout.Build(12));
Write("road-13-plan.png", RoadSceneLayout.Build(13));

void Write(string file, CourseLayout layout)
{
    var geometry = CourseGeometryBuilder.Build(layout);
    var path = Path.Combine(folder, file);
    File.WriteAllBytes(path, PlanRenderer.RenderPng(geometry, scale));
    Console.WriteLine($"{path}: {geometry.Boxes.Count} boxes");
}
