/*
 * Carries one login question to whoever shows the dialog and passes the first Allow or Cancel back
 * through a callback; later answers are ignored.
 */
namespace Inkbrawl.Services;

/// <summary>A login waiting for the player's answer in the window.</summary>
public sealed class SocialLoginRequest
{
    private readonly Action<bool> answer;

    internal SocialLoginRequest(IReadOnlyList<string> permissions, string nonce, bool limited, Action<bool> answer)
    {
        Permissions = permissions;
        Nonce = nonce;
        Limited = limited;
        this.answer = answer;
    }

    public IReadOnlyList<string> Permissions { get; }

    public string Nonce { get; }

    public bool Limited { get; }

    public bool Answered { get; private set; }

    public void Allow() => Answer(true);

    public void Cancel() => Answer(false);

    private void Answer(bool allowed)
    {
        if (Answered)
        {
            return;
        }

        // Set before the callback, so an Allow or Cancel made from inside it returns at once.
        Answered = true;
        answer(allowed);
    }
}
