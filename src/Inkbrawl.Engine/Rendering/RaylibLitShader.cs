using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Inkbrawl.Engine.Rendering;

/// <summary>
/// The lit instanced shader with its uniform locations, and a default material that owns it (unloading
/// the material unloads the shader).
/// </summary>
internal readonly record struct RaylibLitShader(
    Shader Shader, int LightDirLoc, int AmbientLoc, int LitLoc, int OutlineLoc, RlMaterial Material)
{
    /// <summary>Compiles the shader and makes its material; needs an open window.</summary>
    public static unsafe RaylibLitShader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(RaylibShaders.Vertex, RaylibShaders.Fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("the lit shader did not compile");
        }

        // Raylib reads the per-instance matrix from the model-matrix location.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        var ambient = Raylib.GetShaderLocation(shader, "ambient");
        var lit = Raylib.GetShaderLocation(shader, "lit");
        var outline = Raylib.GetShaderLocation(shader, "outlineWidth");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return new RaylibLitShader(shader, lightDir, ambient, lit, outline, material);
    }
}
