/*
 * Checks that SceneNames gives the same names in the same order with an installed runtime and with
 * none.
 */
using Inkbrawl.Content;
using Inkbrawl.Engine;

namespace Inkbrawl.Tests.Content;

public class GameContentTests
{
    [Fact]
    public void The_scene_names_listed_without_a_runtime_are_the_scenes_the_content_registers()
    {
        using var runtime = new Runtime(new RuntimeOptions { EchoLog = false });
        GameContent.Install(runtime);
        Assert.Equal(GameContent.SceneNames(runtime), GameContent.SceneNames());
    }
}
