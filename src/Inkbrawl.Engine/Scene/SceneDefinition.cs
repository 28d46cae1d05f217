namespace Inkbrawl.Engine;

/// <summary>A scene of the build: its index, its name and the code that fills it.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
