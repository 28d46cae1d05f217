using System.Collections;
using System.Globalization;
using System.Numerics;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Content.Ui;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Bot;

/// <summary>
/// The scripted player: plays matches with its own fingers only, as a person would. It reads the scene
/// to know where things show on the screen, taps, drags parts out of the strip, draws, fights and
/// presses Next or Retry. After <see cref="Levels"/> matches it prints its score and ends the run.
/// </summary>
public class MatchBot : EngineModule
{
    public MatchBot(int? levels, TextWriter? output = null)
    {
        Levels = levels;
        Output = output ?? Console.Out;
    }

    public ScriptedFingers Fingers { get; } = new();

    public int? Levels { get; }

    public TextWriter Output { get; }

    public List<MatchResult> Results { get; } = new();

    public int Wins => Results.Count(r => r.Won);

    public bool Finished { get; private set; }

    private BotDriver? driver;

    /// <summary>Closes the ad cards that come up; the script holds while one is up.</summary>
    public AdCloser Ads { get; } = new();

    protected override void OnAttach() => Runtime.SetService<IFingerSource>(Fingers);

    protected override void EndFrame()
    {
        if (Finished)
        {
            return;
        }

        // Keep the touch package on the bot's fingers, whoever set the source before.
        var touch = Runtime.GetModule<TouchInput>();
        if (touch != null && touch.Source != Fingers)
        {
            touch.Source = Fingers;
        }

        Ads.Step(Runtime, Fingers);
        if (driver == null)
        {
            // The script runs as an engine routine on an object that outlives the match scenes.
            var obj = Runtime.Scenes.PersistentScene.CreateObject("Scripted player");
            driver = obj.AddComponent<BotDriver>();
            driver.Run(this);
        }

        if (driver.Script is { IsRunning: false } && !Finished)
        {
            Fail();
        }
    }

    /// <summary>
    /// The bot's script ended before its last match: it threw (the error is in the log), or its object
    /// went away. A run with no one left to play would go on forever, so it ends here, as a failure.
    /// </summary>
    private void Fail()
    {
        Finished = true;
        Fingers.ReleaseAll();
        Runtime.Log.Error($"bot: stopped after {Results.Count} matches: its script failed (see the error above); ending the run");
        Runtime.Quit(1);
    }

    /// <summary>The bot's whole run: its matches, one after another, then the score.</summary>
    protected internal virtual IEnumerator Script()
    {
        yield return new BotConsent(Runtime, new BotHand(Runtime, Fingers)).Pass();
        while (Levels == null || Results.Count < Levels)
        {
            var match = new BotMatch(Runtime, Fingers);
            yield return match.Play();
            var result = match.Result;
            Results.Add(result);
            Write(string.Create(CultureInfo.InvariantCulture,
                $"match {Results.Count} level {result.Level}: {(result.Won ? "won" : "lost")} in {result.Seconds:0.0} s"));
            if (Levels != null && Results.Count >= Levels)
            {
                // The outcome screen, as a person would see it, before the run ends.
                yield return BotWait.Frames(BotTuning.LastOutcomeFrames);
                break;
            }

            yield return match.Continue();
        }

        Write($"bot-wins: {Wins}/{Results.Count}");
        Finished = true;
        Fingers.ReleaseAll();
        Runtime.Quit(0);
    }

    protected void Write(string line)
    {
        Output.WriteLine(line);
        Output.Flush();
        Runtime.Log.Info("bot: " + line);
    }

    internal static Vector2 Centre(SceneObject obj) => obj.GetComponent<RectTransform>()!.ScreenRect.Center;

    internal static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    internal static MatchHud? Hud(Runtime runtime) => runtime.FindObjectOfType<MatchHud>();

    internal static MatchFlow? Flow(Runtime runtime) => runtime.FindObjectOfType<MatchFlow>();
}
