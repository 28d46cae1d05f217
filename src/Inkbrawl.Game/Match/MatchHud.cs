using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Match;

/// <summary>
/// The match interface's screens: the title, win, lose and pause screens, and the keys (Escape pauses,
/// R restarts the level). The level number and the ink are written by their value writers.
/// </summary>
public sealed class MatchHud : Component
{
    public IntValue? playerLevel;
    public SceneObject? titleScreen;
    public SceneObject? buildHud;
    public SceneObject? winScreen;
    public SceneObject? loseScreen;
    public SceneObject? pauseScreen;
    public Text? outcomeDetail;

    /// <summary>Reloads the level; set by the scene.</summary>
    public Action? restart;

    public bool Paused { get; private set; }

    public bool TitleShown => titleScreen != null && titleScreen.ActiveSelf;

    protected override void Update()
    {
        var keys = Runtime.GetModule<Keyboard>();
        if (keys == null)
        {
            return;
        }

        if (keys.WasPressed(Key.Escape))
        {
            TogglePause();
        }

        if (keys.WasPressed(Key.R))
        {
            Restart();
        }
    }

    protected override void OnDestroy()
    {
        // Never leave the next scene frozen.
        if (Paused)
        {
            Time.TimeScale = 1f;
        }
    }

    public void HideTitle()
    {
        titleScreen?.SetActive(false);
        buildHud?.SetActive(true);
    }

    public void ShowWin()
    {
        buildHud?.SetActive(false);
        winScreen?.SetActive(true);
    }

    public void ShowLose()
    {
        buildHud?.SetActive(false);
        loseScreen?.SetActive(true);
    }

    /// <summary>The settled match's screen; nothing while it is undecided.</summary>
    public void ShowOutcome(MatchOutcome outcome)
    {
        switch (outcome)
        {
            case MatchOutcome.Won:
                ShowWin();
                break;
            case MatchOutcome.Lost:
                ShowLose();
                break;
        }
    }

    public void TogglePause()
    {
        Paused = !Paused;
        Time.TimeScale = Paused ? 0f : 1f;
        pauseScreen?.SetActive(Paused);
    }

    public void Restart()
    {
        if (Paused)
        {
            TogglePause();
        }

        restart?.Invoke();
    }
}
