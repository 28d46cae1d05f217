/*
 * Feeds scripted key changes to the Keyboard module and writes down its three answers after each
 * step, so that one list shows the whole sequence.
 */
using Inkbrawl.Engine.Input;
using Inkbrawl.Tests.Engine.Ui;

namespace Inkbrawl.Tests.Engine.Input;

public class KeyboardTests
{
    [Fact]
    public void A_tap_shorter_than_a_frame_is_one_press_and_a_held_key_presses_once()
    {
        using var ui = new UiFixture();
        var keyboard = ui.Runtime.GetModule<Keyboard>()!;
        var keys = ui.Host.Keys;
        var frames = new List<string>();
        // Each frame becomes three characters for pressed, down and released. A tap that ends
        // before the step gives "p-r": both edges are seen, though the key is not down.
        void Frame()
        {
            ui.Host.Step();
            frames.Add($"{(keyboard.WasPressed(Key.Escape) ? "p" : "-")}{(keyboard.IsDown(Key.Escape) ? "d" : "-")}{(keyboard.WasReleased(Key.Escape) ? "r" : "-")}");
        }

        keys.Tap(Key.Escape);
        Frame();
        Frame();
        keys.Hold(Key.Escape);
        Frame();
        Frame();
        keys.Release(Key.Escape);
        Frame();

        Assert.Equal(new[] { "p-r", "---", "pd-", "-d-", "--r" }, frames);
    }
}
