using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>Consent kept in memory with every call recorded in order ("GrantAdsConsent(10)", ...), for tests.</summary>
public sealed class RecordingConsentService : ConsentServiceBase
{
    private readonly List<string> calls = new();

    public IReadOnlyList<string> Calls => calls;

    /// <summary>Starts from answers a previous run stored, as a relaunch would find them.</summary>
    public void Preset(ConsentStatus global, ConsentStatus allNetworks = ConsentStatus.Unknown) =>
        Restore(global, allNetworks, new Dictionary<int, ConsentStatus>(NetworkAnswers));

    public void ClearCalls() => calls.Clear();

    protected override void Called(string call, bool changed) => calls.Add(call);
}
