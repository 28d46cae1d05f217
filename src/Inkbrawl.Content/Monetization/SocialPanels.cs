/*
 * Shows the achievements list, the leaderboard and the login dialog when the local services ask
 * for them. While enabled it listens to the store's screen requests and the network's login
 * requests. A screen request closes both lists, refills the wanted one and opens it. A login
 * request is held in Login until Allow or Cancel passes the player's answer back to it. The rows
 * are made elsewhere and only filled, shown or hidden here.
 */
using System.Globalization;
using Inkbrawl.Content.Ui;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Services;

namespace Inkbrawl.Content.Monetization;

/// <summary>
/// The achievements service's screens in the window: the achievements list, the leaderboard, and the
/// social network's Allow / Cancel login dialog. Each list is read from the store when it opens.
/// </summary>
public sealed class SocialPanels : Component
{
    public SceneObject? achievementsPanel;
    public SceneObject? leaderboardPanel;
    public SceneObject? loginDialog;
    public List<Text> achievementRows = new();
    public List<Text> scoreRows = new();
    public Text? loginText;
    public Button? signIn;

    /// <summary>
    /// Kept from OnEnable so that OnDisable unsubscribes from the very instances it subscribed to,
    /// even if the runtime's services have changed since.
    /// </summary>
    private LocalAchievements? store;
    private LocalSocialNetwork? network;

    /// <summary>
    /// Set from the moment a login is asked for until it is answered; null means no question is
    /// open.
    /// </summary>
    public SocialLoginRequest? Login { get; private set; }

    public bool AchievementsShown => achievementsPanel is { ActiveSelf: true };

    public bool LeaderboardShown => leaderboardPanel is { ActiveSelf: true };

    /// <summary>
    /// A service registered after this point is not noticed until the component is enabled again.
    /// </summary>
    protected override void OnEnable()
    {
        store = Runtime.GetService<LocalAchievements>();
        network = Runtime.GetService<LocalSocialNetwork>();
        if (store != null)
        {
            store.ScreenRequested += Show;
        }

        if (network != null)
        {
            network.LoginRequested += AskLogin;
        }
    }

    protected override void OnDisable()
    {
        if (store != null)
        {
            store.ScreenRequested -= Show;
        }

        if (network != null)
        {
            network.LoginRequested -= AskLogin;
        }
    }

    protected override void Update()
    {
        // Signing in needs the social network, which runs only with analytics allowed.
        if (signIn != null)
        {
            // An open request also blocks the button, so a second login cannot be started from it
            // while the dialog waits.
            signIn.Interactable = network is { IsInitialized: true, LoggedIn: false } && Login == null;
        }
    }

    /// <summary>
    /// Closing first keeps the two lists from overlapping, and filling before activation means old
    /// rows are not shown. Any value other than Achievements opens the leaderboard.
    /// </summary>
    public void Show(SocialScreen screen)
    {
        Close();
        if (screen == SocialScreen.Achievements)
        {
            FillAchievements();
            achievementsPanel?.SetActive(true);
        }
        else
        {
            FillScores();
            leaderboardPanel?.SetActive(true);
        }
    }

    public void Close()
    {
        achievementsPanel?.SetActive(false);
        leaderboardPanel?.SetActive(false);
    }

    public void Allow() => Answer(allowed: true);

    public void Cancel() => Answer(allowed: false);

    private void AskLogin(SocialLoginRequest request)
    {
        Login = request;
        if (loginText != null)
        {
            // Permission ids are made readable by swapping underscores for spaces:
            // "public_profile" becomes "public profile".
            loginText.Content = "Inkbrawl Social would like your " + string.Join(", ", request.Permissions.Select(p => p.Replace('_', ' ')));
        }

        loginDialog?.SetActive(true);
    }

    private void Answer(bool allowed)
    {
        var request = Login;
        // Cleared before the request is answered, so a new login request raised during Allow or
        // Cancel is not wiped afterwards. With no open request the answer does nothing.
        Login = null;
        loginDialog?.SetActive(false);
        if (allowed)
        {
            request?.Allow();
        }
        else
        {
            request?.Cancel();
        }
    }

    private void FillAchievements()
    {
        var social = KestrelSocial.Current;
        // Without a store everything counts as locked. Ids must be unique, as ToDictionary throws
        // on a duplicate.
        var earned = store?.LoadAchievements().ToDictionary(a => a.Id) ?? new Dictionary<string, AchievementRecord>();
        // With the social component present, locked achievements are listed too; without it only
        // the ids found in the store can be.
        var ids = social == null ? earned.Keys.ToList() : Known(social);
        for (var i = 0; i < achievementRows.Count; i++)
        {
            var row = achievementRows[i];
            // Spare rows are hidden, and ids beyond the last row are not shown: 11 ids need 11
            // rows.
            row.SceneObject.SetActive(i < ids.Count);
            if (i >= ids.Count)
            {
                continue;
            }

            var done = earned.TryGetValue(ids[i], out var a) && a.Unlocked;
            row.Content = (done ? "done    " : "locked  ") + Title(ids[i]);
            row.Color = done ? UiKit.Calm : UiKit.Muted;
        }
    }

    private void FillScores()
    {
        var scores = store?.LoadScores(KestrelSocial.LevelsBoard) ?? [];
        for (var i = 0; i < scoreRows.Count; i++)
        {
            // At least one row stays visible, so an empty board shows its message in the first
            // row. With 3 scores and 5 rows, rows 4 and 5 are hidden.
            scoreRows[i].SceneObject.SetActive(i < Math.Max(1, scores.Count));
            scoreRows[i].Content = i < scores.Count
                ? string.Create(CultureInfo.InvariantCulture, $"{i + 1}.  {scores[i].Player}    level {scores[i].Score}")
                : "No levels won yet";
        }
    }

    /// <summary>
    /// This order is the order on screen. A new achievement has to be added here to be listed, and
    /// needs a row to appear in.
    /// </summary>
    private static List<string> Known(KestrelSocial s) =>
        [s.TutorialComplete, s.Level5, s.Level10, s.Level20, s.Level30, s.Level40, s.Level50, s.Level60, s.Level70, s.Level80, s.Level100];

    /// <summary>
    /// Makes a heading from an id, "level_5" into "Level 5"; the length check keeps an empty id
    /// from failing on its first character.
    /// </summary>
    private static string Title(string id)
    {
        var words = id.Replace('_', ' ');
        return words.Length == 0 ? words : char.ToUpperInvariant(words[0]) + words[1..];
    }
}
