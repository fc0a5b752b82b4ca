using Ranch.Engine;
using Ranch.Platform.Consent;

namespace Ranch.Game.Ads;

/// <summary>
/// The consent component: at start it asks the consent service for the user's answer, shows the consent form
/// when one is required, and calls <see cref="AdController.InitializeAds"/> once the answer is known (which opens
/// the ad manager's consent gate). It lives on an object kept across loads, so the form outlives the launch scene.
/// </summary>
public sealed class GDPRScript : Component
{
    /// <summary>The device the consent service treats as a test device.</summary>
    public string testDeviceHashedId = "RANCH-DESKTOP-TEST";
    public AdServices services = AdServices.Shipped;
    /// <summary>Whether a consent form was loaded (the service shows it itself).</summary>
    public bool _consentForm;

    protected override void Start()
    {
        var request = new ConsentRequestParameters { TagForUnderAgeOfConsent = false };
        request.TestDeviceHashedIds.Add(testDeviceHashedId);
        Log.Info("ccc test devices: " + string.Join(", ", request.TestDeviceHashedIds) + "; debug region: " + (request.DebugGeography ?? "none"));
        services.UpdateConsent(request, OnConsentInfoUpdated);
    }

    public void OnConsentInfoUpdated(string? error)
    {
        if (error is not null)
        {
            Log.Warning("Consent information could not be updated: " + error);
            InitializeAds();
            return;
        }
        // A form is only there to be loaded while the user's answer is still needed.
        if (services.ConsentStatus == ConsentStatus.Required) LoadConsentForm();
    }

    /// <summary>Loads the consent form; the service shows it while consent is required.</summary>
    public void LoadConsentForm() => services.LoadAndShowConsentForm(OnShowForm);

    public void OnShowForm(string? error)
    {
        if (error is not null) Log.Warning("The consent form could not be shown: " + error);
        _consentForm = error is null;
        InitializeAds();
    }

    private static void InitializeAds() => AdController.instance?.InitializeAds();
}
