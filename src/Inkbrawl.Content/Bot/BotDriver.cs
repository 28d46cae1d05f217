using Inkbrawl.Engine;

namespace Inkbrawl.Content.Bot;

/// <summary>The scripted player's object, kept across scene loads, whose routine is the bot's script.</summary>
public sealed class BotDriver : Component
{
    public Routine? Script { get; private set; }

    internal void Run(MatchBot bot) => Script = StartRoutine(AdCloser.HoldWhileAdUp(() => AdCloser.Holding(Runtime), bot.Script()));
}
