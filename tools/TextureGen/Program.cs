using DrivingExam.Game.Course.Plan;
using DrivingExam.Tools.TextureGen;

// Writes the ground's textures as PNG files into assets/textures (or the folder given). The
// pictures are computed from fixed seeds, so running it again gives the same bytes.
var folder = args.Length > 0 ? args[0] : Path.Combine("assets", "textures");
Directory.CreateDirectory(folder);
foreach (var texture in SurfaceTextures.All)
{
    var pixels = texture.Generate();
    var path = Path.Combine(folder, texture.Name + ".png");
    File.WriteAllBytes(path, PngWriter.Encode(texture.Size, texture.Size, pixels));
    Console.WriteLine($"{path}: {texture.Size} x {texture.Size}");
}
