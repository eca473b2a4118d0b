/*
 * Draws a fixed list of passes, read from a file, over and over and prints the mean cost of a
 * frame as one line. Run loads the scene without a window, copies what drawing needs into arrays
 * that share one index, then opens the window and uploads the meshes. Its local function Frame
 * draws the passes and the overlay, first as warm-up and then under the clocks. GPU objects are
 * created after InitWindow and released before CloseWindow, because they need its graphics
 * context.
 */
using System.Diagnostics;
using System.Numerics;
using DrivingExam.Desktop.Host;
using DrivingExam.Desktop.Rendering;
using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Rendering;
using Raylib_cs;

namespace DrivingExam.Bench.Render;

/// <summary>
/// The floor: plain Raylib-cs drawing the game frame's meshes, pass by pass, with raylib's default
/// material, into the same window and textures. No engine step, no lighting shader, no sky, no
/// sorting, no interface. The scene is built once by the engine only to get the same meshes.
/// </summary>
public static unsafe class BareProgram
{
    public static int Run(BenchOptions o)
    {
        var (passes, multisampling) = PassFile.Read(o.PassesFile);
        var host = new HeadlessHost();
        DesktopScenes.RegisterAll(host.World);
        host.LoadScene(o.Scene);
        host.Step();
        // A mesh is known by its position in this array: worlds, colors and gpu keep the same
        // order, and the passes' Drawn lists hold these indices. The passes file must come from
        // the same scene with the same component order, or the wrong meshes are drawn.
        var renderers = host.World.FindComponents<MeshView>();
        var worlds = renderers.Select(r => Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix)).ToArray();
        var colors = renderers.Select(r => SceneRenderer.ToRl(r.Material.Color)).ToArray();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (multisampling)
        {
            // raylib reads this flag when it creates the window, so it must be set before
            // InitWindow.
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        }
        Raylib.InitWindow(1280, 720, "bare");
        var meshes = new GpuMeshCache();
        var gpu = renderers.Select(r => meshes.Get(r.Mesh!)).ToArray();
        var material = Raylib.LoadMaterialDefault();
        var targets = passes.Where(p => p.Target).ToDictionary(p => p, p => Raylib.LoadRenderTexture(p.Width, p.Height));
        var overlay = Overlay.Read(o.PassesFile);
        var (skyTop, skyHorizon) = (SceneRenderer.ToRl(host.World.Render.SkyTop), SceneRenderer.ToRl(host.World.Render.SkyHorizon));

        void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            foreach (var p in passes)
            {
                if (p.Target)
                {
                    Raylib.BeginTextureMode(targets[p]);
                    Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                }
                else
                {
                    // The same sky as the game's: a gradient over the upper half.
                    Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight() / 2, skyTop, skyHorizon);
                }
                // raylib queues 2D shapes such as the gradient. They are flushed before the
                // matrices change, or they would be drawn through the pass's camera.
                Rlgl.DrawRenderBatchActive();
                var savedProjection = Rlgl.GetMatrixProjection();
                var savedView = Rlgl.GetMatrixModelview();
                Rlgl.Viewport(p.X, p.Y, p.Width, p.Height);
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(p.Projection));
                Rlgl.SetMatrixModelView(Matrix4x4.Transpose(p.View));
                Rlgl.EnableDepthTest();
                // Mode 0 culls front faces; the 1 after the loop puts back raylib's usual culling
                // of back faces.
                Rlgl.SetCullFace(0);
                foreach (var i in p.Drawn)
                {
                    // One material serves all the meshes, so its colour is set just before each
                    // draw.
                    material.Maps[0].Color = colors[i];
                    Raylib.DrawMesh(gpu[i], material, worlds[i]);
                }
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(1);
                Rlgl.DisableDepthTest();
                Rlgl.SetMatrixProjection(savedProjection);
                Rlgl.SetMatrixModelView(savedView);
                if (p.Target)
                {
                    Raylib.EndTextureMode();
                }
                else
                {
                    // EndTextureMode resets the viewport itself; a screen pass has to do it here,
                    // or the overlay would be squeezed into the pass's rectangle.
                    Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                }
            }
            // The interface as one picture over the screen, then the mirrors' pictures where the game shows them.
            if (overlay.Picture is { } picture)
            {
                Raylib.DrawTexture(picture, 0, 0, Raylib_cs.Color.White);
            }
            foreach (var (target, x, y, w, h) in overlay.Mirrors)
            {
                var texture = targets.Where(t => t.Key.Width == target.Width && t.Key.Height == target.Height).Select(t => t.Value.Texture).FirstOrDefault();
                // Render textures are stored bottom row first, so the negative source height turns
                // the picture upright.
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(x, y, w, h), Vector2.Zero, 0f,
                    Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
        }

        for (var i = 0; i < o.Warmup; i++)
        {
            Frame();
        }
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        // The process time above covers all threads, this clock only the calling one. With 600
        // frames, 1.2e9 ns is 1200 ms, or 2 ms per frame.
        var mainCpu = ThreadClock.Nanoseconds();
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < o.Frames; i++)
        {
            Frame();
        }
        wall.Stop();
        var mainMs = (ThreadClock.Nanoseconds() - mainCpu) / 1e6 / o.Frames;
        var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / o.Frames;
        var frameMs = wall.Elapsed.TotalMilliseconds / o.Frames;
        // Both counts are per frame: a mesh drawn in two passes counts twice, and the sky and
        // overlay are left out.
        var draws = passes.Sum(p => p.Drawn.Length);
        var triangles = passes.Sum(p => p.Drawn.Sum(i => gpu[i].TriangleCount));
        Console.WriteLine(new Measurement(frameMs, cpuMs, 0, frameMs, 0, 0, draws, triangles, mainMs).ToLine());
        overlay.Dispose();
        foreach (var t in targets.Values)
        {
            Raylib.UnloadRenderTexture(t);
        }
        meshes.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
