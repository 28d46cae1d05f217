using System.Numerics;

namespace Inkbrawl.Engine.Ui;

/// <summary>Where an element sits: its size and pivot in its parent's canvas units and the pivot on the screen.</summary>
internal readonly record struct RectLayout(Vector2 SizeUnits, Vector2 PivotUnits, Vector2 PivotPixels, Vector2 PixelsPerUnit);
