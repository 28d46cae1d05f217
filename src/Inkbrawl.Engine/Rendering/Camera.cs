namespace Inkbrawl.Engine.Rendering;

/// <summary>A camera; the one tagged MainCamera (or the first enabled) is drawn.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    public float OrthographicSize { get; set; } = 5f;

    public Color Background { get; set; } = new(0.93f, 0.93f, 0.9f);
}
