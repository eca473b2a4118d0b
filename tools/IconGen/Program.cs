using DrivingExam.Game.Course.Plan;
using DrivingExam.Tools.IconGen;

// Writes the game's icon as PNG files in several sizes and as a Windows icon file into
// assets/icons (or the folder given). Drawn from fixed shapes: running it again gives the same bytes.
var folder = args.Length > 0 ? args[0] : Path.Combine("assets", "icons");
Directory.CreateDirectory(folder);
var images = new List<(int, byte[])>();
foreach (var size in AppIcon.Sizes)
{
    var png = PngWriter.Encode(size, size, AppIcon.Draw(size));
    var path = Path.Combine(folder, $"drivingexam-{size}.png");
    File.WriteAllBytes(path, png);
    Console.WriteLine($"{path}: {size} x {size}");
    if (size is 16 or 24 or 32 or 48 or 256)
    {
        images.Add((size, png));
    }
}
var ico = Path.Combine(folder, "drivingexam.ico");
File.WriteAllBytes(ico, IcoFile.Encode(images));
Console.WriteLine(ico);
