using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ChargeSwap.Drawing;
using Raylib_cs;

namespace ChargeSwap.Bare;

/// <summary>
/// 63 lit cubes on a 7 × 9 board and 120 lit cylinders lying on them, drawn every frame at the
/// 60 fps cap with the game's lighting in a 540 × 960 window.
/// </summary>
internal static class BareMeshes
{
    public static unsafe int Run(bool msaa, double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(540, 960, "bare meshes");
        Raylib.SetTargetFPS(60);
        var resources = new NativeResources();
        var shader = new LitShader(resources);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var cylinder = Raylib.GenMeshCylinder(0.14f, 1f, 16);
        var places = new List<(Matrix4x4 Placement, bool Cube, Color Color)>();
        for (int row = 0; row < 9; row++)
        {
            for (int column = 0; column < 7; column++)
            {
                var at = new Vector3((column - 3) * 1.1f, 0f, (row - 4) * 1.1f);
                places.Add((Matrix4x4.CreateTranslation(at), true, new Color(90 + row * 10, 120, 200 - column * 12, 255)));
            }
        }
        for (int i = 0; i < 120; i++)
        {
            int cell = i % 63;
            var at = new Vector3((cell % 7 - 3) * 1.1f, 0.55f, (cell / 7 - 4) * 1.1f);
            var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(i < 63 ? 0f : MathF.PI / 2f);
            places.Add((Matrix4x4.CreateTranslation(new Vector3(0f, -0.5f, 0f)) * turn * Matrix4x4.CreateTranslation(at), false, new Color(230, 200, 60, 255)));
        }
        var camera = new Camera3D(new Vector3(0f, 15f, 7.5f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        shader.SetView(Vector3.Normalize(camera.Target - camera.Position));

        long frames = 0;
        double warm = 1.0;
        double firstFrame = 0, firstPeak = 0;
        TimeSpan cpuStart = default;
        long start = 0;
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < warm + seconds)
        {
            if (start == 0 && clock.Elapsed.TotalSeconds >= warm)
            {
                start = Stopwatch.GetTimestamp();
                cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                frames = 0;
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 44, 60, 255));
            Raylib.BeginMode3D(camera);
            foreach (var (placement, isCube, color) in places)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                shader.SetEmission(0f);
                Raylib.DrawMesh(isCube ? cube : cylinder, material, Matrix4x4.Transpose(placement));
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (firstFrame == 0)
            {
                // As a lit 3D window's start compares with the game's.
                firstFrame = Startup.MillisecondsSinceStart();
                firstPeak = Startup.PeakMiB();
            }
            frames++;
        }
        double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare meshes frames={frames} fps={frames / wall:0.0} cpu_ms_per_frame={cpu / frames:0.00} draw_calls=183 triangles={63 * cube.TriangleCount + 120 * cylinder.TriangleCount} cores={cpu / 1000.0 / wall:0.000} msaa={msaa} first_frame_ms={firstFrame:0} first_peak_mib={firstPeak:0.0}"));
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(cylinder);
        resources.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
