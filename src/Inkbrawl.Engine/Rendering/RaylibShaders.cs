/*
 * Holds the two stages of one GPU program that draws many copies of a mesh, shaded by one
 * directional light or pushed outward as an outline.
 */
namespace Inkbrawl.Engine.Rendering;

/// <summary>GLSL 330 sources of the lit instanced shader (diffuse plus ambient; outline by hull extrusion).</summary>
internal static class RaylibShaders
{
    /// <summary>
    /// Each instance's matrix already takes the vertex to world space, so mvp must carry only view
    /// and projection. An outlineWidth of 0 leaves the surface in place.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform float outlineWidth;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            world.xyz += n * outlineWidth;
            fragTexCoord = vertexTexCoord;
            fragNormal = n;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// lightDir is the way the light travels and must have unit length. With lit at 0 the colour
    /// stays unshaded; at 1, ambient 0.4 and d 0.5 give 0.7.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform float ambient;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            float d = max(dot(normalize(fragNormal), -lightDir), 0.0);
            float light = mix(1.0, ambient + (1.0 - ambient) * d, lit);
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;
}
