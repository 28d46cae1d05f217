using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Tests.Engine.Ui;

/// <summary>A headless host with one empty scene and helpers to build interface elements in it.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960)
    {
        Host = EmptyScene.Open(out var scene, setup: r => (r.Screen.Width, r.Screen.Height) = (width, height));
        Scene = scene;
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public Runtime Runtime => Host.Runtime;

    public Canvas Canvas(int sortOrder = 0)
    {
        var obj = Scene.CreateObject("Canvas " + sortOrder);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element with a point anchor at <paramref name="anchor"/>, centred pivot, given size and offset.</summary>
    public static RectTransform Element(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var obj = parent.SceneObject.Scene!.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    public static T With<T>(RectTransform rect) where T : Component, new() => rect.SceneObject.AddComponent<T>();

    /// <summary>A finger pressed, held for a frame, and released at the given points.</summary>
    public void Tap(Vector2 down, Vector2? up = null)
    {
        Host.Fingers.Press(down);
        Host.Step();
        if (up is { } u)
        {
            Host.Fingers.Move(u);
            Host.Step();
        }

        Host.Fingers.Release();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
