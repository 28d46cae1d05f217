// Test classes run in parallel (xunit's default): every runtime keeps its own current instances. The
// tests that need the process's one native window share the window collection, one at a time.
// The runs' log echo goes to each test's own output, not the console the runner reads.
[assembly: CaptureConsole]
