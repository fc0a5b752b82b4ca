using Ranch.Game.Ads.NoltInternetAvailability;
using Ranch.Platform.Ads;
using Ranch.Platform.Consent;

namespace Ranch.Game.Ads;

/// <summary>
/// The platform services the ad manager's start-up talks to: the connectivity check, the consent service
/// (its answer and its form) and the ads service's start. <see cref="Shipped"/> is the game's own; a test hands the ad manager a
/// subclass that answers as it needs (late, never, on another thread).
/// </summary>
public class AdServices
{
    public static readonly AdServices Shipped = new();

    /// <summary>Runs a connectivity check; the answer comes through <paramref name="done"/>.</summary>
    public virtual void CheckInternet(Action<ConnectionResult> done) => Network.IsAvailable(done);

    /// <summary>The user's consent as the consent service knows it now.</summary>
    public virtual ConsentStatus ConsentStatus => ConsentInformation.ConsentStatus;

    /// <summary>The user's own answer: consent not needed, or given with personalised ads (a refusal is also "obtained").</summary>
    public virtual bool UserConsented => ConsentInformation.UserConsented;

    /// <summary>Asks the consent service for the user's answer; <paramref name="done"/> gets null or the error's text.</summary>
    public virtual void UpdateConsent(ConsentRequestParameters request, Action<string?> done) => ConsentInformation.Update(request, done);

    /// <summary>Loads the consent form and shows it when consent is required; <paramref name="done"/> gets null or the error's text.</summary>
    public virtual void LoadAndShowConsentForm(Action<string?> done) => ConsentForm.LoadAndShowConsentFormIfRequired(done);

    public virtual void SetAdapterConsent(string adapter, string key, object value) => AdsSdk.SetAdapterConsent(adapter, key, value);

    public virtual void SetRequestConfiguration(RequestConfiguration configuration) => AdsSdk.SetRequestConfiguration(configuration);

    public virtual void Initialize(Action<InitializationStatus> onComplete) => AdsSdk.Initialize(onComplete);
}
