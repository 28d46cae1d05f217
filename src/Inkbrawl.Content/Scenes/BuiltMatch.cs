using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Scenes;

/// <summary>The pieces of a built match that a workbench setup adds its own controls to.</summary>
public sealed record BuiltMatch(MatchFlow Flow, InkManagement Ink, DrawBodyHandler Drawing);
