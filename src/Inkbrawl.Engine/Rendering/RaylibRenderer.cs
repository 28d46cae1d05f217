using System.Numerics;
using Inkbrawl.Engine.Ui;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Inkbrawl.Engine.Rendering;

/// <summary>
/// Draws the enabled renderers through the main camera with the lit shader, one instanced draw per
/// mesh and material. Needs an open window; create it after InitWindow.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly RaylibMeshCache meshes = new();
    private readonly RaylibTextureCache textures = new();
    private readonly RenderQueue queue = new();
    private readonly RaylibLitShader lit;
    private readonly Raylib_cs.Texture2D whiteTexture;
    private Matrix4x4[] instances = new Matrix4x4[256];

    public RaylibRenderer()
    {
        lit = RaylibLitShader.Load();
        whiteTexture = new Raylib_cs.Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>Instanced draws issued by the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    public int LastObjects { get; private set; }

    /// <summary>Clears the screen with the camera's background and draws the scene's renderers.</summary>
    public void Draw(Runtime runtime, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (camera == null)
        {
            Raylib.ClearBackground(RlColor.Black);
            LastDrawCalls = 0;
            LastObjects = 0;
            return;
        }

        Raylib.ClearBackground(ToRl(camera.Background));
        queue.Build(RendererSet.For(runtime), camera.Transform.Position);
        var shake = runtime.GetService<ScreenShake>()?.Offset ?? Vector3.Zero;
        var view = Camera.ViewMatrix(camera.Transform.Position + shake, camera.Transform.Rotation);
        Begin(view, camera.ProjectionMatrix, Lighting.For(runtime));
        DrawBatches(queue.Batches, queue.TransparentCount);
        End();
        LastObjects = queue.ObjectCount;
        meshes.EndFrame();
    }

    /// <summary>Sets up the 3-D state for a view (world to view) and projection, both in row-vector form.</summary>
    public void Begin(Matrix4x4 view, Matrix4x4 projection, Lighting lighting)
    {
        ArgumentNullException.ThrowIfNull(lighting);

        // BeginMode3D saves the 2-D projection and flushes; our matrices then replace its own.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        var dir = MathEx.NormalizeSafe(lighting.Direction);
        Raylib.SetShaderValue(lit.Shader, lit.LightDirLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit.Shader, lit.AmbientLoc, lighting.Ambient, ShaderUniformDataType.Float);
        LastDrawCalls = 0;
    }

    /// <summary>Draws the batches; the last <paramref name="transparent"/> of them test depth but do not write it.</summary>
    public void DrawBatches(IReadOnlyList<DrawBatch> batches, int transparent = 0)
    {
        ArgumentNullException.ThrowIfNull(batches);

        // Front faces wind clockwise in our left-handed world, which the flipped view shows as GL back faces.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        for (var i = 0; i < batches.Count; i++)
        {
            if (i == batches.Count - transparent)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
            }

            var b = batches[i];
            var count = b.Transforms.Count;
            if (count == 0)
            {
                continue;
            }

            if (instances.Length < count)
            {
                instances = new Matrix4x4[Math.Max(count, instances.Length * 2)];
            }

            for (var k = 0; k < count; k++)
            {
                instances[k] = Matrix4x4.Transpose(b.Transforms[k]);
            }

            var gpuMesh = meshes.Get(b.Mesh);
            var m = b.Material;
            var outline = m.OutlineWidth;
            if (outline > 0f)
            {
                // Inverted hull: the extruded back faces show as a rim around the object.
                Rlgl.SetCullFace(1);
                Raylib.SetShaderValue(lit.Shader, lit.OutlineLoc, outline, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(lit.Shader, lit.LitLoc, 0f, ShaderUniformDataType.Float);
                SetMaps(m.OutlineColor, null);
                DrawInstanced(gpuMesh, count);
                Rlgl.SetCullFace(0);
            }

            Raylib.SetShaderValue(lit.Shader, lit.OutlineLoc, 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(lit.Shader, lit.LitLoc, m.Lit ? 1f : 0f, ShaderUniformDataType.Float);
            SetMaps(m.Color, m.Texture);
            DrawInstanced(gpuMesh, count);
        }

        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
    }

    public void End() => Raylib.EndMode3D();

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        // The material owns the shader; its maps hold only the default texture by now.
        SetMaps(Color.White, null);
        Raylib.UnloadMaterial(lit.Material);
    }

    internal static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private void SetMaps(Color color, Sprite? texture)
    {
        var map = &lit.Material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = ToRl(color);
        map->Texture = texture != null ? textures.Get(texture) : whiteTexture;
    }

    private void DrawInstanced(Raylib_cs.Mesh mesh, int count)
    {
        fixed (Matrix4x4* p = instances)
        {
            Raylib.DrawMeshInstanced(mesh, lit.Material, p, count);
        }

        LastDrawCalls++;
    }
}
