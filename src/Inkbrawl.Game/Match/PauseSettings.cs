using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Match;

/// <summary>
/// The pause screen's settings: sound on or off (the saved switch, stored at once), the window filling
/// the screen or not, back to the title, and quitting the game.
/// </summary>
public sealed class PauseSettings : Component
{
    public BoolValue? soundOn;
    public DataCenter? dataCenter;
    public Text? soundLabel;
    public Text? fullscreenLabel;

    /// <summary>Loads the match again, which opens on its title.</summary>
    public Action? toTitle;

    protected override void Start() => Refresh();

    public void ToggleSound()
    {
        if (soundOn == null)
        {
            return;
        }

        soundOn.MyValue = !soundOn.Value;
        dataCenter?.SaveUsingSaveDataHolder();
        Refresh();
    }

    public void ToggleFullscreen()
    {
        Runtime.Screen.Fullscreen = !Runtime.Screen.Fullscreen;
        Refresh();
    }

    public void QuitToTitle()
    {
        Time.TimeScale = 1f;
        toTitle?.Invoke();
    }

    public void QuitGame()
    {
        dataCenter?.SaveUsingSaveDataHolder();
        Runtime.Quit(0);
    }

    private void Refresh()
    {
        if (soundLabel != null)
        {
            soundLabel.Content = soundOn is { Value: false } ? "Sound: off" : "Sound: on";
        }

        if (fullscreenLabel != null)
        {
            fullscreenLabel.Content = Runtime.Screen.Fullscreen ? "Window" : "Full screen";
        }
    }
}
