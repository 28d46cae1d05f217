using System.Security.Cryptography;

namespace Inkbrawl.Services;

/// <summary>
/// The local stand-in for the social network: it starts at once, sends its app events to the analytics
/// journal, and asks the player about every login through <see cref="LoginRequested"/> (the game shows its
/// Allow / Cancel dialog). While the dialog is up the game is "hidden", as behind the network's own screens.
/// </summary>
public sealed class LocalSocialNetwork
{
    private readonly Func<IAnalyticsJournal?> journal;
    private readonly Func<float> now;
    private Action<bool>? onHideGame;

    public LocalSocialNetwork(Func<IAnalyticsJournal?> journal, Func<float> now)
    {
        this.journal = journal;
        this.now = now;
    }

    public bool IsInitialized { get; private set; }

    public bool LoggedIn { get; private set; }

    /// <summary>True while the network's limited data use is set.</summary>
    public bool LimitedDataUse { get; private set; }

    /// <summary>The login on the screen, if any.</summary>
    public SocialLoginRequest? Pending { get; private set; }

    /// <summary>Raised when a login wants the player's answer.</summary>
    public event Action<SocialLoginRequest>? LoginRequested;

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        this.onHideGame = onHideGame;
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => Send("app_event", "activate_app");

    public void LogAppEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
        journal()?.Record(new AnalyticsEntry(now(), AnalyticsSink.SocialNetwork, name, parameters) { Kind = "app_event" });

    /// <summary>Limited data use when the player has not allowed both analytics and personalised ads.</summary>
    public void SetDataProcessingOptions(bool limited)
    {
        LimitedDataUse = limited;
        Send("data_processing_options", limited ? "limited" : "none");
    }

    /// <summary>Asks the player; <paramref name="done"/> gets the answer on the frame it is given.</summary>
    public void LogIn(IReadOnlyList<string> permissions, string nonce, bool limited, Action<SocialLoginResult> done)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(done);
        if (Pending is { Answered: false })
        {
            done(new SocialLoginResult("busy", permissions, null));
            return;
        }

        onHideGame?.Invoke(false);
        Pending = new SocialLoginRequest(permissions, nonce, limited, allowed =>
        {
            Pending = null;
            LoggedIn = allowed;
            onHideGame?.Invoke(true);
            done(allowed ? new SocialLoginResult("success", permissions, NewToken()) : new SocialLoginResult("cancelled", permissions, null));
        });
        LoginRequested?.Invoke(Pending);
    }

    public void LogOut() => LoggedIn = false;

    private static string NewToken() => Convert.ToHexString(RandomNumberGenerator.GetBytes(24));

    private void Send(string kind, string name) =>
        journal()?.Record(new AnalyticsEntry(now(), AnalyticsSink.SocialNetwork, name, Array.Empty<KeyValuePair<string, string>>()) { Kind = kind });
}
