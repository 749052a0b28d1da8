using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using ChargeSwap.Drawing;
using Raylib_cs;

namespace ChargeSwap.Bare;

/// <summary>
/// 63 lit cubes on a 7 × 9 board and 120 lit cylinders lying on them, drawn every frame at the
/// 60 fps cap with the game's lighting in a 540 × 960 window; with <c>smooth</c> through the game's
/// edge-smoothing pass, and with <c>panel</c> under a 2D panel with a line of text, as the game's
/// interface draws over its board; with <c>sound</c> the sound device is opened beside the window,
/// and with <c>cipher</c> a few bytes go through AES and back, as the game's start reads its
/// encrypted profile.
/// </summary>
internal static class BareMeshes
{
    public static unsafe int Run(bool msaa, bool smooth, bool panel, int count, double seconds, bool sound = false, bool cipher = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var opening = sound ? new Thread(Raylib.InitAudioDevice) { IsBackground = true } : null;
        opening?.Start();
        if (cipher)
        {
            RoundTrip();
        }
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(540, 960, "bare meshes");
        Raylib.SetTargetFPS(60);
        var resources = new NativeResources();
        var shader = new LitShader(resources);
        var fxaa = smooth ? new FxaaPass(resources) : null;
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
        if (count < places.Count)
        {
            // Cubes first, then cables, as far as the count goes.
            places.RemoveRange(count, places.Count - count);
        }
        opening?.Join();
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
            fxaa?.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Raylib.ClearBackground(new Color(40, 44, 60, 255));
            Raylib.BeginMode3D(camera);
            foreach (var (placement, isCube, color) in places)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                shader.SetEmission(0f);
                Raylib.DrawMesh(isCube ? cube : cylinder, material, Matrix4x4.Transpose(placement));
            }
            Raylib.EndMode3D();
            if (panel)
            {
                Raylib.DrawRectangleRounded(new Rectangle(70f, 780f, 400f, 120f), 0.3f, 8, new Color(250, 250, 250, 220));
                Raylib.DrawText("LEVEL 10", 170, 815, 48, new Color(40, 44, 60, 255));
            }
            fxaa?.End();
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
            $"bare meshes frames={frames} fps={frames / wall:0.0} cpu_ms_per_frame={cpu / frames:0.00} draw_calls={places.Count} triangles={places.Sum(p => p.Cube ? cube.TriangleCount : cylinder.TriangleCount)} cores={cpu / 1000.0 / wall:0.000} msaa={msaa} fxaa={smooth} panel={panel} sound={sound} cipher={cipher} first_frame_ms={firstFrame:0} first_peak_mib={firstPeak:0.0}"));
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(cylinder);
        fxaa?.Dispose();
        resources.Dispose();
        if (sound && Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>A profile-sized text through AES and back, with a key the length the game's takes.</summary>
    private static void RoundTrip()
    {
        using var aes = Aes.Create();
        aes.Key = RandomNumberGenerator.GetBytes(32);
        byte[] plain = new byte[1024];
        byte[] back = aes.DecryptEcb(aes.EncryptEcb(plain, PaddingMode.PKCS7), PaddingMode.PKCS7);
        if (back.Length != plain.Length)
        {
            throw new InvalidOperationException("The cipher did not give the text back.");
        }
    }
}
