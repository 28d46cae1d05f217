/*
 * Finds the concrete IBench types in this assembly by reflection, runs the one whose Name equals
 * the first argument exactly, and returns its result as the exit code; with no match it prints the
 * names and returns 2.
 */
using System.Reflection;

namespace Inkbrawl.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBench).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBench)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var bench = args.Length > 0 ? benches.Find(b => b.Name == args[0]) : null;
        if (bench == null)
        {
            Console.Error.WriteLine($"usage: Inkbrawl.Bench <{string.Join('|', benches.Select(b => b.Name))}> [options]");
            return 2;
        }

        return bench.Run(args[1..]);
    }
}
