namespace Inkbrawl.Bench;

/// <summary>One named measurement: `dotnet run -c Release --project bench/Inkbrawl.Bench -- NAME`.</summary>
internal interface IBench
{
    string Name { get; }

    /// <summary>Runs the measurement, prints its "key: value" lines and returns the exit code.</summary>
    int Run(string[] args);
}
