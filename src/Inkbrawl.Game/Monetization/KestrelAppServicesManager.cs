using System.Collections.Concurrent;
using Inkbrawl.Engine;
using Inkbrawl.Services;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// Starts the app analytics and messaging services. Their dependency check answers on a worker thread;
/// the answer is queued and taken up on the main thread at the next frame, where the ready flag is set
/// and the subscriptions made, so the flag is only ever written and read on the main thread.
/// </summary>
public sealed class KestrelAppServicesManager : Component
{
    private readonly ConcurrentQueue<AppServicesStatus> answers = new();
    private LocalAppServices? app;

    /// <summary>The app services are ready; app-analytics events are skipped until then.</summary>
    public bool appServicesInitialized;

    /// <summary>The services once ready.</summary>
    public LocalAppServices? App => appServicesInitialized ? app : null;

    protected override void Start() => InitializeAppServices();

    public void InitializeAppServices()
    {
        var services = Runtime.GetService<LocalAppServices>();
        if (services == null)
        {
            return;
        }

        _ = services.CheckAndFixDependenciesAsync().ContinueWith(t =>
            answers.Enqueue(t.IsCompletedSuccessfully ? t.Result : AppServicesStatus.UnavailableOther), TaskScheduler.Default);
        app = services;
    }

    protected override void Update()
    {
        while (answers.TryDequeue(out var status))
        {
            Completed(status);
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    public void OnMessageReceived(string from, string messageId)
    {
        Runtime.Log.Info("From: " + from);
        Runtime.Log.Info("Message ID: " + messageId);
    }

    public void OnTokenReceived(string token) => _ = token;

    public void OnDynamicLink(string link) => Runtime.Log.Info($"Received dynamic link {link}");

    private void Completed(AppServicesStatus status)
    {
        if (status != AppServicesStatus.Available || app == null)
        {
            appServicesInitialized = false;
            Runtime.Log.Error($"app services could not start: {status}");
            return;
        }

        appServicesInitialized = true;
        Runtime.Log.Info("app services initialised");
        Unsubscribe();
        app.TokenReceived += OnTokenReceived;
        app.MessageReceived += OnMessageReceived;
        app.DynamicLinkReceived += OnDynamicLink;
    }

    private void Unsubscribe()
    {
        if (app == null)
        {
            return;
        }

        app.TokenReceived -= OnTokenReceived;
        app.MessageReceived -= OnMessageReceived;
        app.DynamicLinkReceived -= OnDynamicLink;
    }
}
