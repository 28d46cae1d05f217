namespace Inkbrawl.Services;

/// <summary>The answer to a login: its status text, the granted permissions and, when granted, the access token.</summary>
public sealed record SocialLoginResult(string Status, IReadOnlyList<string> Permissions, string? AccessToken)
{
    public bool Granted => AccessToken != null;

    /// <summary>The token stays out of every text form, so it cannot reach a log.</summary>
    public override string ToString() => $"login {Status} ({string.Join(", ", Permissions)})";
}
