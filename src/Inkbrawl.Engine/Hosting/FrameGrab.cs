using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Engine;

/// <summary>
/// A request for a small picture of part of the next frame: the region in screen pixels (origin at the
/// bottom-left), scaled to fit <see cref="MaxSize"/>, written as a PNG to <see cref="Path"/>.
/// <see cref="Done"/> hears whether the file was written.
/// </summary>
public sealed record FrameGrab(string Path, Rect Region, int MaxSize, Action<bool>? Done = null);
