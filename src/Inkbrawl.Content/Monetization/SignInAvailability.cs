using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Services;

namespace Inkbrawl.Content.Monetization;

/// <summary>The sign-in button is usable only while the social network runs (analytics allowed) and nobody is signed in.</summary>
public sealed class SignInAvailability : Component
{
    protected override void Update()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.Interactable = Runtime.GetService<LocalSocialNetwork>() is { IsInitialized: true, LoggedIn: false, Pending: null };
        }
    }
}
