using Inkbrawl.Engine;

namespace Inkbrawl.Game.Locomotion;

/// <summary>
/// The development-only log line. It is written only when the run is a development run (a debug
/// build or --dev); shipped runs write nothing. The colour tags are console markup.
/// </summary>
public static class DebugText
{
    public const string ProductName = "Inkbrawl";

    public static string Line(string message, object? sender = null) =>
        "<color=red>#</color><color=white> " + ProductName + "_" + message + SenderPart(sender) + "</color>";

    public static string LineInColor(string message, string color) =>
        "<color=" + color + "> " + ProductName + "_" + message + "</color>";

    public static string LineInColor(string message, string color, object? sender) =>
        "<color=" + color + ">#</color><color=" + color + "> " + ProductName + "_" + message + SenderPart(sender) + "</color>";

    /// <summary>Writes the line when the run is a development run.</summary>
    public static void Write(Runtime runtime, string line)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.IsDevelopment)
        {
            runtime.Log.Info(line);
        }
    }

    private static string SenderPart(object? sender) => sender == null ? "" : "  sender: " + sender;
}
