using Inkbrawl.Content.Data;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// The window's start: work the first scenes would otherwise do on the window's thread, done while the
/// window opens (the install runs on a thread of its own then). Nothing here changes what a run does or
/// when: it only does earlier what the boot and game scenes ask for first.
/// </summary>
public static class FirstFramesPreparation
{
    public static void Prepare(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);

        // The consent record and the save are read while the boot scene builds.
        StoredRecordFormats.Prepare();

        // The game scene's sound wiring asks for the clips, which are synthesised on first use.
        _ = GameData.Of(runtime).Sounds;
    }
}
