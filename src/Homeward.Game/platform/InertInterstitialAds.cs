/*
 * Accepts the interstitial event subscriptions without ever raising them. Every event's add and
 * remove goes to one shared set, which Registered and Handlers expose, and ShowInterstitial writes
 * a debug line and calls no handler.
 */
using System.Runtime.CompilerServices;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>No interstitials on the desktop: handlers may come and go, a show request only logs.</summary>
public class InertInterstitialAds(DebugLog log) : IInterstitialAds
{
    /// <summary>
    /// Delegates compare by target and method, so adding an equal one again leaves the count as it
    /// was, and one removal takes it out. The set does not record which event a handler came from.
    /// </summary>
    private readonly HashSet<Delegate> handlers = new();

    /// <summary>How many handlers are registered now.</summary>
    public int Registered => handlers.Count;

    /// <summary>The handlers registered now, for tests that play the SDK's part.</summary>
    public IReadOnlyCollection<Delegate> Handlers => handlers;

    /// <summary>
    /// Subscribing null is allowed on an event, so it is ignored here and never counted.
    /// </summary>
    private void Add(Delegate? d) { if (d != null) handlers.Add(d); }
    private void Remove(Delegate? d) { if (d != null) handlers.Remove(d); }

    public event Action<bool>? DidInitialize { add => Add(value); remove => Remove(value); }
    public event Action<string, string>? DidFailToLoadInterstitial { add => Add(value); remove => Remove(value); }
    public event Action<string>? DidDismissInterstitial { add => Add(value); remove => Remove(value); }
    public event Action<string>? DidCloseInterstitial { add => Add(value); remove => Remove(value); }
    public event Action<string>? DidClickInterstitial { add => Add(value); remove => Remove(value); }
    public event Action<string>? DidCacheInterstitial { add => Add(value); remove => Remove(value); }
    public event Func<string, bool>? ShouldDisplayInterstitial { add => Add(value); remove => Remove(value); }
    public event Action<string>? DidDisplayInterstitial { add => Add(value); remove => Remove(value); }
    public event Action<string, string>? DidFailToRecordClick { add => Add(value); remove => Remove(value); }
    public event Action<string>? WillDisplayVideo { add => Add(value); remove => Remove(value); }

    /// <summary>
    /// Virtual, so a subclass can react to the request, for instance by calling the delegates in
    /// Handlers.
    /// </summary>
    public virtual void ShowInterstitial(string location) =>
        log.Debug($"ads: interstitial SDK not on this platform; would show an interstitial at \"{location}\"");
}
