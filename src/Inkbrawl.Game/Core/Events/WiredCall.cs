namespace Inkbrawl.Game.DataSystem;

/// <summary>One entry of a designer-wired event: the object and the name of the operation it calls.</summary>
public readonly record struct WiredCall(object? Target, string Operation);
