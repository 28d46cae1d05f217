using Xunit.Sdk;
using Xunit.v3;

// Scene tests share the game's current-instance properties, so tests run one after another.
[assembly: Parallelization(Mode = ParallelMode.None)]
