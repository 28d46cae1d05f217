/*
 * Parses the arguments twice: a first pass only collects errors, cross-option ones included, then
 * a second command runs Launcher and supplies the exit code.
 */
namespace Inkbrawl.Desktop;

/// <summary>The Inkbrawl program: parses the command line and starts the run.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        CommandLine.Parse(args, out var errors);
        if (errors.Count > 0)
        {
            foreach (var e in errors)
            {
                Console.Error.WriteLine($"Inkbrawl: {e}");
            }

            Console.Error.WriteLine("Run 'Inkbrawl --help' for the options.");
            return CommandLine.ExitBadArguments;
        }

        try
        {
            // The library's own exception handler is switched off so that exceptions from the run
            // reach the catches below, which choose the message and exit code.
            return CommandLine.Build(o => Launcher.Run(o, Console.Out, Console.Error)).Parse(args)
                .Invoke(new System.CommandLine.InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (NotImplementedException)
        {
            Console.Error.WriteLine("Inkbrawl: the window is not available in this build; use --headless");
            return CommandLine.ExitFailure;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // OutOfMemoryException is filtered out above and leaves Main unhandled.
            Console.Error.WriteLine($"Inkbrawl failed: {e.Message}");
            Console.Error.WriteLine(e.StackTrace);
            return CommandLine.ExitFailure;
        }
    }
}
