using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// The consent answers in memory, with the rule that a network without its own answer follows the one
/// for all networks. A subclass hears of every call (to record or store it).
/// </summary>
public abstract class ConsentServiceBase : IConsentService
{
    private readonly Dictionary<int, ConsentStatus> networks = new();

    public ConsentStatus GlobalConsent { get; private set; }

    public ConsentStatus AdsConsentForAllNetworks { get; private set; }

    /// <summary>The networks that have an answer of their own, with it.</summary>
    public IReadOnlyDictionary<int, ConsentStatus> NetworkAnswers => networks;

    public ConsentStatus AdsConsent(int network) =>
        networks.TryGetValue(network, out ConsentStatus own) ? own : AdsConsentForAllNetworks;

    public void GrantGlobalConsent() => SetGlobal(ConsentStatus.Granted, nameof(GrantGlobalConsent));

    public void RevokeGlobalConsent() => SetGlobal(ConsentStatus.Revoked, nameof(RevokeGlobalConsent));

    public void GrantAdsConsentForAllNetworks() => SetAll(ConsentStatus.Granted, nameof(GrantAdsConsentForAllNetworks));

    public void RevokeAdsConsentForAllNetworks() => SetAll(ConsentStatus.Revoked, nameof(RevokeAdsConsentForAllNetworks));

    public void GrantAdsConsent(int network) => SetNetwork(network, ConsentStatus.Granted, $"{nameof(GrantAdsConsent)}({network})");

    public void RevokeAdsConsent(int network) => SetNetwork(network, ConsentStatus.Revoked, $"{nameof(RevokeAdsConsent)}({network})");

    public void FetchDefaultConsentDialog() => Called(nameof(FetchDefaultConsentDialog), changed: false);

    /// <summary>Puts stored answers back (at start-up), without a call being heard.</summary>
    protected void Restore(ConsentStatus global, ConsentStatus allNetworks, IEnumerable<KeyValuePair<int, ConsentStatus>> perNetwork)
    {
        GlobalConsent = global;
        AdsConsentForAllNetworks = allNetworks;
        networks.Clear();
        foreach (KeyValuePair<int, ConsentStatus> pair in perNetwork)
        {
            if (pair.Value != ConsentStatus.Unknown)
            {
                networks[pair.Key] = pair.Value;
            }
        }
    }

    /// <summary>A call was made; <paramref name="changed"/> when it changed an answer.</summary>
    protected abstract void Called(string call, bool changed);

    private void SetGlobal(ConsentStatus status, string call)
    {
        bool changed = GlobalConsent != status;
        GlobalConsent = status;
        Called(call, changed);
    }

    private void SetAll(ConsentStatus status, string call)
    {
        bool changed = AdsConsentForAllNetworks != status;
        AdsConsentForAllNetworks = status;
        Called(call, changed);
    }

    private void SetNetwork(int network, ConsentStatus status, string call)
    {
        bool changed = !networks.TryGetValue(network, out ConsentStatus old) || old != status;
        networks[network] = status;
        Called(call, changed);
    }
}
