namespace Inkbrawl.Engine.Media;

/// <summary>A decoded picture: RGBA bytes, rows from top to bottom.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);
