using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Inkbrawl.Engine.Rendering;

/// <summary>
/// Raylib prints its trace lines to standard output by default, which mixes them into whatever else
/// reads that stream (a test runner's messages, a piped bot run). Only warnings and errors are kept,
/// and they go to standard error.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning)
        {
            return;
        }

        var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        Console.Error.WriteLine($"raylib: {message}");
    }
}
