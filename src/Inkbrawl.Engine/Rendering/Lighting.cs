using System.Numerics;

namespace Inkbrawl.Engine.Rendering;

/// <summary>The scene's one directional light. Register as a runtime service to change the default.</summary>
public sealed class Lighting
{
    /// <summary>Direction the light travels in (from above, left and the viewer's side by default).</summary>
    public Vector3 Direction { get; set; } = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f));

    /// <summary>Fraction of the colour a surface facing away from the light keeps.</summary>
    public float Ambient { get; set; } = 0.45f;

    public static Lighting For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var l = runtime.GetService<Lighting>();
        if (l == null)
        {
            l = new Lighting();
            runtime.SetService(l);
        }

        return l;
    }
}
