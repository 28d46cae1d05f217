using System.Numerics;

namespace Inkbrawl.Engine.Rendering;

/// <summary>
/// A camera. The main camera is the enabled one tagged "MainCamera", else the first enabled camera.
/// Screen points are pixels of <see cref="Runtime.Screen"/>, origin bottom-left, +y up.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private Matrix4x4? projectionOverride;
    private bool orthographic;

    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Setting it (even to the same value) drops an overridden projection matrix.</summary>
    public bool Orthographic
    {
        get => orthographic;
        set
        {
            orthographic = value;
            projectionOverride = null;
        }
    }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color Background { get; set; } = new(0.93f, 0.93f, 0.9f);

    /// <summary>Pixel size the camera renders to (the screen).</summary>
    public int PixelWidth => SceneObject.Runtime?.Screen.Width ?? 540;

    public int PixelHeight => SceneObject.Runtime?.Screen.Height ?? 960;

    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    public bool HasProjectionOverride => projectionOverride.HasValue;

    /// <summary>The projection in use; setting it overrides the one built from the fields until reset.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => projectionOverride ?? BuildProjection();
        set => projectionOverride = value;
    }

    public void ResetProjectionMatrix() => projectionOverride = null;

    /// <summary>World to view space (+z forward), from the camera's position and rotation; scale ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix => ViewMatrix(Transform.Position, Transform.Rotation);

    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var view);
        return view;
    }

    /// <summary>The main camera of the runtime, or null.</summary>
    public static Camera? FindMain(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Camera? first = null;
        foreach (var cam in runtime.FindObjectsOfType<Camera>())
        {
            if (!cam.IsActiveAndEnabled)
            {
                continue;
            }

            if (cam.SceneObject.CompareTag(MainCameraTag))
            {
                return cam;
            }

            first ??= cam;
        }

        return first;
    }

    /// <summary>A ray from the near plane through the screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var ndc = ToNdc(screen);
        var inverse = InverseViewProjection();
        var near = Unproject(new Vector3(ndc, -1f), inverse);
        var far = Unproject(new Vector3(ndc, 1f), inverse);
        return new Ray(near, far - near);
    }

    /// <summary>Screen pixels of a world point; z is its depth in world units in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (ndcY + 1f) * 0.5f * PixelHeight, view.Z);
    }

    /// <summary>The world point at the screen point and at depth z (world units in front of the camera).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenWithDepth)
    {
        var ndc = ToNdc(new Vector2(screenWithDepth.X, screenWithDepth.Y));
        Matrix4x4.Invert(ProjectionMatrix, out var inverseProjection);
        var near = Unproject(new Vector3(ndc, -1f), inverseProjection);
        var far = Unproject(new Vector3(ndc, 1f), inverseProjection);
        var span = far.Z - near.Z;
        var t = MathF.Abs(span) < 1e-12f ? 0f : (screenWithDepth.Z - near.Z) / span;
        var view = Vector3.Lerp(near, far, t);
        return Transform.Position + Vector3.Transform(view, Quaternion.Normalize(Transform.Rotation));
    }

    /// <summary>World to clip space: the view, then the projection.</summary>
    public Matrix4x4 ViewProjection => WorldToCameraMatrix * ProjectionMatrix;

    private Matrix4x4 InverseViewProjection()
    {
        Matrix4x4.Invert(ViewProjection, out var inverse);
        return inverse;
    }

    private Vector2 ToNdc(Vector2 screen) =>
        new(2f * screen.X / Math.Max(1, PixelWidth) - 1f, 2f * screen.Y / Math.Max(1, PixelHeight) - 1f);

    private static Vector3 Unproject(Vector3 ndc, Matrix4x4 inverse)
    {
        var p = Vector4.Transform(new Vector4(ndc, 1f), inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    private Matrix4x4 BuildProjection()
    {
        var aspect = Aspect;
        if (orthographic)
        {
            var h = OrthographicSize;
            return Projection.Orthographic(-h * aspect, h * aspect, -h, h, NearClip, FarClip);
        }

        return Projection.Perspective(FieldOfView, aspect, NearClip, FarClip);
    }
}
