using Inkbrawl.Content;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;

namespace Inkbrawl.Tests.Content;

public class FirstFramesPreparationTests
{
    // A returning player's run from the boot scene into the title, with or without the window's preparation.
    private static List<string> Run(bool prepared)
    {
        using var folder = new TempFolder();
        Monetization.ConsentSteps.WriteRecord(folder.Path);
        var lines = new List<string>();
        using (var host = new HeadlessHost(new RuntimeOptions { Seed = 8, EchoLog = false, DataFolder = folder.Path }, rt =>
        {
            GameContent.Install(rt);
            if (prepared)
            {
                FirstFramesPreparation.Prepare(rt);
            }
        }))
        {
            host.Runtime.Log.LineWritten += l => lines.Add($"{l.Level} {l.Message}");
            host.Runtime.Scenes.LoadNow(GameContent.StartScene);
            host.Step(90);
            Assert.Equal(GameScene.Name, host.Runtime.Scenes.ActiveScene.Name);
            Assert.Equal(0, host.Runtime.CallbackErrorCount);
        }

        return lines;
    }

    [Fact]
    public void Preparing_beside_the_window_changes_nothing_the_run_does()
    {
        var plain = Run(prepared: false);
        var prepared = Run(prepared: true);
        Assert.Contains(plain, l => l.Contains("Scene loaded: game", StringComparison.Ordinal));
        // The data folder and the ad user id (new for every install) differ; every other line is the same, in order.
        static string Strip(string line) => System.Text.RegularExpressions.Regex.Replace(
            line, @"/\S*inkbrawl-test-[0-9a-f]+|##genrate \S+", "<varies>");
        Assert.Equal(plain.Select(Strip), prepared.Select(Strip));
    }
}
