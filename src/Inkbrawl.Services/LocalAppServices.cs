namespace Inkbrawl.Services;

/// <summary>
/// The local stand-in for the app analytics and messaging services. Its dependency check answers on a
/// worker thread, as the real one does, after <see cref="CheckDelay"/>; messages, tokens and links can be
/// pushed in by tests.
/// </summary>
public sealed class LocalAppServices
{
    public LocalAppServices(AppServicesStatus answer = AppServicesStatus.Available) => Answer = answer;

    /// <summary>What the dependency check reports.</summary>
    public AppServicesStatus Answer { get; set; }

    public TimeSpan CheckDelay { get; set; } = TimeSpan.FromMilliseconds(50);

    /// <summary>Thread id of the last check's answer, so a test can see it was not the caller's.</summary>
    public int AnsweredOnThread { get; private set; }

    public event Action<string>? TokenReceived;

    public event Action<string, string>? MessageReceived;

    public event Action<string>? DynamicLinkReceived;

    public Task<AppServicesStatus> CheckAndFixDependenciesAsync() => Task.Run(async () =>
    {
        await Task.Delay(CheckDelay).ConfigureAwait(false);
        AnsweredOnThread = Environment.CurrentManagedThreadId;
        return Answer;
    });

    public void PushToken(string token) => TokenReceived?.Invoke(token);

    public void PushMessage(string from, string messageId) => MessageReceived?.Invoke(from, messageId);

    public void PushDynamicLink(string link) => DynamicLinkReceived?.Invoke(link);
}
