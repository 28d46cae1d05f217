using System.Security.Cryptography;
using Inkbrawl.Engine;
using Inkbrawl.Services;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// Starts the social network and offers its logins. While the network's own screen (the login dialog)
/// covers the game, game time stands still; afterwards the time scale is put back as it was, so a paused
/// game stays paused. Login results are logged by status only: tokens never reach the log.
/// </summary>
public sealed class KestrelSocialNetworkManager : Component
{
    public const string AppId = "inkbrawl-local-app";
    public const int NonceLength = 16;
    private const string NonceGlyphs = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private static readonly (Scope Scope, string Permission)[] Permissions =
    [
        (Scope.PublicProfile, "public_profile"),
        (Scope.UserFriends, "user_friends"),
        (Scope.UserBirthday, "user_birthday"),
        (Scope.UserAgeRange, "user_age_range"),
        (Scope.UserLocation, "user_location"),
        (Scope.UserHometown, "user_hometown"),
        (Scope.UserGender, "user_gender"),
    ];

    private LocalSocialNetwork? network;
    private float? scaleBeforeHidden;

    /// <summary>The last login's answer.</summary>
    public SocialLoginResult? LastResult { get; private set; }

    /// <summary>The nonce of the last login request.</summary>
    public string? LastNonce { get; private set; }

    // Started only once the player has allowed it (the consent start-up enables this component).
    protected override void Start() => InitializeSocialNetwork();

    public void InitializeSocialNetwork()
    {
        network = Runtime.GetService<LocalSocialNetwork>();
        if (network == null)
        {
            return;
        }

        Runtime.Log.Info("#Kestrel social network init, app id " + AppId);
        network.Init(InitCallback, OnHideGame);
    }

    public void LoginWithPublishingPermission()
    {
        LastNonce = NewNonce();
        network?.LogIn(["publish_actions"], LastNonce, limited: false, HandleResult);
    }

    public void ClassicLogin()
    {
        CallLogin(limitedTracking: false, [Scope.PublicProfile]);
        Runtime.Log.Info("#Kestrel Classic login called");
    }

    public void CallLogout() => network?.LogOut();

    public void CallLogin(bool limitedTracking, IReadOnlyCollection<Scope> scopes)
    {
        ArgumentNullException.ThrowIfNull(scopes);
        var permissions = PermissionsFor(scopes);
        LastNonce = NewNonce();
        if (limitedTracking)
        {
            network?.LogIn(permissions, LastNonce, limited: true, HandleLimitedLoginResult);
        }
        else
        {
            network?.LogIn(permissions, LastNonce, limited: false, HandleResult);
        }
    }

    /// <summary>The permissions for a set of scopes, in the network's order; publishing asks for nothing here.</summary>
    public static List<string> PermissionsFor(IReadOnlyCollection<Scope> scopes) =>
        Permissions.Where(p => scopes.Contains(p.Scope)).Select(p => p.Permission).ToList();

    /// <summary>A fresh nonce from the system's cryptographic source.</summary>
    public static string NewNonce() => RandomNumberGenerator.GetString(NonceGlyphs, NonceLength);

    public void HandleResult(SocialLoginResult? result)
    {
        LastResult = result;
        Runtime.Log.Info(result == null ? "#Kestrel Resault is NULL" : "#Kestrel Resault is " + result.Status);
    }

    public void HandleLimitedLoginResult(SocialLoginResult? result)
    {
        LastResult = result;
        Runtime.Log.Info(result == null ? "#Kestrel Resault is NULL" : "#Kestrel login limited Limited login results\n\n");
    }

    public void InitCallback()
    {
        if (network is { IsInitialized: true })
        {
            network.ActivateApp();
        }
        else
        {
            Runtime.Log.Info("#Kestrel social network failed to initialise");
        }
    }

    /// <summary>The network's screens cover the game (<paramref name="isGameShown"/> false) or leave it.</summary>
    public void OnHideGame(bool isGameShown)
    {
        if (!isGameShown)
        {
            scaleBeforeHidden ??= Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else if (scaleBeforeHidden is { } before)
        {
            Time.TimeScale = before;
            scaleBeforeHidden = null;
        }
    }
}
