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
public sealed class MatchBot : EngineModule
{
    /// <summary>Game seconds a match may run before the bot gives it up as lost.</summary>
    public const float GiveUpAfter = 170f;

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

    private IEnumerator<int>? script;
    private int wait;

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

        if (wait > 0)
        {
            wait--;
            return;
        }

        script ??= Play();
        if (script.MoveNext())
        {
            wait = Math.Max(0, script.Current - 1);
        }
        else
        {
            Finished = true;
        }
    }

    private IEnumerator<int> Play()
    {
        while (Levels == null || Results.Count < Levels)
        {
            var match = new BotMatch(Runtime, Fingers);
            foreach (var frames in match.Play())
            {
                yield return frames;
            }

            var result = match.Result;
            Results.Add(result);
            Write(string.Create(CultureInfo.InvariantCulture,
                $"match {Results.Count} level {result.Level}: {(result.Won ? "won" : "lost")} in {result.Seconds:0.0} s"));
            if (Levels != null && Results.Count >= Levels)
            {
                // The outcome screen, as a person would see it, before the run ends.
                yield return 90;
                break;
            }

            foreach (var frames in match.Continue())
            {
                yield return frames;
            }
        }

        Write($"bot-wins: {Wins}/{Results.Count}");
        Fingers.ReleaseAll();
        Runtime.Quit(0);
    }

    private void Write(string line)
    {
        Output.WriteLine(line);
        Output.Flush();
        Runtime.Log.Info("bot: " + line);
    }

    /// <summary>Installs the bot when the run asks for it (--bot).</summary>
    public static MatchBot? InstallIfAsked(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.Options.Bot || runtime.GetModule<MatchBot>() != null)
        {
            return runtime.GetModule<MatchBot>();
        }

        var bot = new MatchBot(runtime.Options.Levels);
        runtime.AddModule(bot);
        return bot;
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
