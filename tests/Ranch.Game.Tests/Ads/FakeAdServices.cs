using Ranch.Game.Ads;
using Ranch.Game.Ads.NoltInternetAvailability;
using Ranch.Platform.Ads;
using Ranch.Platform.Consent;

namespace Ranch.Game.Tests.Ads;

/// <summary>
/// Platform services that answer when the test says: the connectivity check waits for <see cref="AnswerInternet"/>,
/// the consent service for <see cref="AnswerConsentUpdate"/> and <see cref="AnswerForm"/>, the ads service for
/// <see cref="CompleteInitialisation"/>; every call is recorded.
/// </summary>
public sealed class FakeAdServices : AdServices
{
    public ConsentStatus Status { get; set; } = ConsentStatus.NotRequired;
    public List<Action<ConnectionResult>> InternetChecks { get; } = new();
    public List<(string Adapter, string Key, object Value)> AdapterSignals { get; } = new();
    public List<RequestConfiguration> Configurations { get; } = new();
    public List<Action<InitializationStatus>> Initialisations { get; } = new();
    public Action<string?>? PendingConsentUpdate { get; set; }
    public Action<string?>? PendingForm { get; set; }
    public ConsentRequestParameters? ConsentRequest { get; set; }
    public int FormsShown { get; set; }

    public override void CheckInternet(Action<ConnectionResult> done) => InternetChecks.Add(done);

    /// <summary>Answers the first check as the connectivity check would: its flag first, then the callback.</summary>
    public void AnswerInternet(bool working)
    {
        AdConstants.isInternetAvaialble = working;
        InternetChecks[0](working ? ConnectionResult.Working : ConnectionResult.CannotReachWebsite);
    }

    public override ConsentStatus ConsentStatus => Status;
    public override bool UserConsented => Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public override void UpdateConsent(ConsentRequestParameters request, Action<string?> done)
    {
        ConsentRequest = request;
        PendingConsentUpdate = done;
    }

    public void AnswerConsentUpdate(string? error)
    {
        var answer = Waiting(PendingConsentUpdate);
        PendingConsentUpdate = null;
        answer(error);
    }

    public override void LoadAndShowConsentForm(Action<string?> done)
    {
        FormsShown++;
        PendingForm = done;
    }

    /// <summary>The user answers the form: the status becomes <paramref name="answer"/>.</summary>
    public void AnswerForm(ConsentStatus answer, string? error = null)
    {
        Status = answer;
        var form = Waiting(PendingForm);
        PendingForm = null;
        form(error);
    }

    public override void SetAdapterConsent(string adapter, string key, object value) => AdapterSignals.Add((adapter, key, value));
    public override void SetRequestConfiguration(RequestConfiguration configuration) => Configurations.Add(configuration);
    public override void Initialize(Action<InitializationStatus> onComplete) => Initialisations.Add(onComplete);

    public void CompleteInitialisation(params (string Name, AdapterState State)[] adapters)
    {
        var map = adapters.ToDictionary(a => a.Name, a => new AdapterStatus(a.Name, a.State, ""));
        Initialisations.Single()(new InitializationStatus { Adapters = map });
    }

    private static Action<string?> Waiting(Action<string?>? slot) =>
        slot ?? throw new InvalidOperationException("nothing is waiting for that answer");
}
