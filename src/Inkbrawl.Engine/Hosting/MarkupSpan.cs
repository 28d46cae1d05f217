namespace Inkbrawl.Engine;

/// <summary>A run of text in one colour; a null colour is the line's own.</summary>
public readonly record struct MarkupSpan(string Text, Color? Color);
