/*
 * Compares the frame time of RaylibRenderer with a hand-written instanced draw of the same balls.
 * Run reads the options, opens the window and calls Measure, which loads a scene made by
 * BuildScene, warms up both paths and then times them in turn through Time. Both sides take
 * positions from PlaceOf, colours from ColourOf and the view from one camera, so a change to the
 * scene must reach BuildScene and RawInstancing alike. The ratio is printed only if the renderer's
 * own counters show the expected batching.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Raylib_cs;
using Color = Inkbrawl.Engine.Color;
using Material = Inkbrawl.Engine.Rendering.Material;

namespace Inkbrawl.Bench;

/// <summary>
/// 600 lit balls of six colours in a 540x960 window, drawn through our renderer and through raw
/// Raylib instancing of the same mesh and shader, in alternating rounds; medians of the frame times.
/// </summary>
internal sealed unsafe class RenderBench : IBench
{
    private const int Balls = 600;
    private const int Colours = 6;

    public string Name => "render";

    public int Run(string[] args)
    {
        var framesPerRound = 60;
        var rounds = 5;
        // A flag counts only when a value follows it, so a trailing "--frames" leaves the default;
        // a value that is not an integer throws from int.Parse.
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames")
            {
                framesPerRound = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--rounds")
            {
                rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        using (var check = DisplayCheck.Open())
        {
            if (check.Problem != null)
            {
                Console.Error.WriteLine($"render bench needs a window: {check.Problem}; run it under xvfb-run -a");
                return 2;
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(540, 960, "Inkbrawl render bench");
        }

        // InitWindow reports failure by no exception, so readiness is asked for here, before any
        // call that needs a graphics context.
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("render bench: the window did not open");
            return 2;
        }

        // Zero lifts the frame cap; with a cap, EndDrawing would sleep and the wait would be
        // counted as drawing time.
        Raylib.SetTargetFPS(0);
        // Measure disposes its renderer, meshes and material before it returns, so they are
        // released while the window's graphics context still exists; CloseWindow must stay last.
        try
        {
            return Measure(framesPerRound, rounds);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Measure(int framesPerRound, int rounds)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false });
        runtime.Scenes.Register(new SceneDefinition("bench", 0, BuildScene));
        runtime.Scenes.LoadNow("bench");
        // Needs the scene loaded first: BuildScene makes the camera and gives it the main camera
        // tag.
        var camera = Camera.FindMain(runtime)!;
        using var ours = new RaylibRenderer();
        using var raw = new RawInstancing(runtime, camera);

        var oursMs = new List<double>();
        var rawMs = new List<double>();
        void OursFrame() => ours.Draw(runtime, camera);
        void RawFrame() => raw.Draw();

        // Warm up both paths (shader compile, uploads) before timing.
        Time(OursFrame, 10, null);
        Time(RawFrame, 10, null);
        for (var r = 0; r < rounds; r++)
        {
            Time(RawFrame, framesPerRound, rawMs);
            Time(OursFrame, framesPerRound, oursMs);
        }

        // The counters come from the last timed frame. One draw per colour is what the raw path
        // issues, so any other count would mean the two medians measure different work.
        if (ours.LastObjects != Balls || ours.LastDrawCalls != Colours)
        {
            Console.Error.WriteLine($"expected {Balls} balls in {Colours} draws, drew {ours.LastObjects} in {ours.LastDrawCalls}");
            return 1;
        }

        var a = Median(rawMs);
        var b = Median(oursMs);
        Console.WriteLine(FormattableString.Invariant($"render-raw-ms: {a:0.000}"));
        Console.WriteLine(FormattableString.Invariant($"render-ours-ms: {b:0.000}"));
        // Above 1 the renderer is slower than raw: medians of 2.0 ms raw and 2.5 ms ours print
        // 1.250.
        Console.WriteLine(FormattableString.Invariant($"render-ours-over-raw: {b / a:0.000}"));
        return 0;
    }

    private static void Time(Action draw, int frames, List<double>? into)
    {
        for (var i = 0; i < frames; i++)
        {
            // The timed span runs from BeginDrawing through EndDrawing, so it includes the buffer
            // swap as well as the draw call; a null list runs the frames and drops their times.
            var t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
            into?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
    }

    private static double Median(List<double> values)
    {
        var s = values.Order().ToArray();
        // Needs at least one value. The default 5 rounds of 60 frames give 300 samples, so the
        // result is the mean of sorted items 149 and 150.
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>
    /// The float divisor keeps the division from truncating: i from 0 to 5 gives 0, 0.2 and so on
    /// up to 1.
    /// </summary>
    internal static Color ColourOf(int i) => Color.Lerp(new Color(0.95f, 0.25f, 0.2f), new Color(0.2f, 0.4f, 0.95f), i / (Colours - 1f));

    /// <summary>
    /// Twenty balls a row, with depth cycling through three layers: ball 45 is column 5, row 2,
    /// layer 0, at about (-1.425, -4.14, 0). The 600 balls fill 30 rows.
    /// </summary>
    internal static Vector3 PlaceOf(int i) =>
        new(-3.0f + (i % 20) * 0.315f, -4.8f + (i / 20) * 0.33f, (i % 3) * 0.2f);

    private static void BuildScene(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        // One Material per colour, shared by its 100 balls; a material per ball would give the
        // renderer 600 different ones to batch.
        var materials = Enumerable.Range(0, Colours).Select(i => new Material(ColourOf(i), "ball " + i)).ToArray();
        for (var i = 0; i < Balls; i++)
        {
            var ball = scene.CreateObject("ball");
            ball.Transform.Position = PlaceOf(i);
            ball.Transform.LocalScale = new Vector3(0.3f);
            ball.AddComponent<MeshRenderer>().SharedMaterial = materials[i % Colours];
        }
    }

    /// <summary>The same balls with prebuilt matrices: one DrawMeshInstanced per colour, nothing else.</summary>
    private sealed class RawInstancing : IDisposable
    {
        private readonly Runtime runtime;
        private readonly Camera camera;
        private readonly RaylibMeshCache meshes = new();
        private readonly RaylibLitShader lit;
        private readonly Raylib_cs.Mesh mesh;
        private readonly Matrix4x4[][] transforms = new Matrix4x4[Colours][];

        public RawInstancing(Runtime runtime, Camera camera)
        {
            this.runtime = runtime;
            this.camera = camera;
            lit = RaylibLitShader.Load();
            mesh = meshes.Get(Inkbrawl.Engine.Rendering.Mesh.Sphere);
            for (var c = 0; c < Colours; c++)
            {
                // Uses the same i % Colours split and 0.3 scale as BuildScene. System.Numerics
                // keeps the translation in the last row and raylib expects it in the last column,
                // hence the transpose.
                transforms[c] = Enumerable.Range(0, Balls).Where(i => i % Colours == c)
                    .Select(i => Matrix4x4.Transpose(Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(PlaceOf(i))))
                    .ToArray();
            }
        }

        public void Draw()
        {
            Raylib.ClearBackground(RaylibRenderer.ToRl(camera.Background));
            // This camera only enters 3D mode; the matrices it sets are replaced by the next two
            // calls, which therefore have to come after it.
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
            var lighting = Lighting.For(runtime);
            Raylib.SetShaderValue(lit.Shader, lit.LightDirLoc, lighting.Direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(lit.Shader, lit.AmbientLoc, lighting.Ambient, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(lit.Shader, lit.LitLoc, 1f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(lit.Shader, lit.OutlineLoc, 0f, ShaderUniformDataType.Float);
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            for (var c = 0; c < Colours; c++)
            {
                // The one material is recoloured before each draw, which works because
                // DrawMeshInstanced submits at once instead of queuing.
                lit.Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibRenderer.ToRl(ColourOf(c));
                fixed (Matrix4x4* p = transforms[c])
                {
                    Raylib.DrawMeshInstanced(mesh, lit.Material, p, transforms[c].Length);
                }
            }

            // Puts back raylib's default of culling back faces, so the setting does not carry over
            // into whatever is drawn next.
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
        }

        public void Dispose()
        {
            meshes.Dispose();
            Raylib.UnloadMaterial(lit.Material);
        }
    }
}
