using System.Collections;
using Ranch.Engine;

namespace Ranch.Platform.Consent;

/// <summary>
/// The consent form: loaded where consent is asked for, shown once in the window (<see cref="ConsentFormPanel"/>),
/// answered with consent, a refusal or a choice of purposes. Every callback arrives on the main thread.
/// </summary>
public sealed class ConsentForm
{
    private const float LoadSeconds = 0.1f;
    private bool used;

    private ConsentForm() { }

    /// <summary>The form on screen, if any.</summary>
    public static ConsentFormPanel? Showing { get => ShowingPerApp.Value; private set => ShowingPerApp.Value = value; }
    private static readonly AppLocal<ConsentFormPanel?> ShowingPerApp = new();

    /// <summary>Loads a form; <paramref name="onLoaded"/> gets it, or null and the reason none is available.</summary>
    public static void Load(Action<ConsentForm?, string?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        ConsentService.Get().StartRoutine(Loading(onLoaded));
    }

    private static IEnumerator Loading(Action<ConsentForm?, string?> onLoaded)
    {
        yield return Wait.RealSeconds(LoadSeconds);
        if (!ConsentInformation.IsConsentFormAvailable()) onLoaded(null, "No consent form is available: consent is not asked for here.");
        else onLoaded(new ConsentForm(), null);
    }

    /// <summary>Shows the form; <paramref name="onDone"/> gets null once the user has answered, or the error's text.</summary>
    public void Show(Action<string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        string? error = used ? "This consent form has been shown already; load another." : Showing is not null ? "A consent form is on screen already." : null;
        if (error is not null)
        {
            ConsentService.Get().StartRoutine(Later(() => onDone(error)));
            return;
        }
        used = true;
        Showing = ConsentFormPanel.Open(ConsentInformation.Choice, answer =>
        {
            Showing = null;
            ConsentInformation.Answered(answer);
            onDone(null);
        });
    }

    /// <summary>Loads the form and shows it when consent is required; <paramref name="onDone"/> gets null or the error's text.</summary>
    public static void LoadAndShowConsentFormIfRequired(Action<string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (ConsentInformation.ConsentStatus != ConsentStatus.Required)
        {
            ConsentService.Get().StartRoutine(Later(() => onDone(null)));
            return;
        }
        Load((form, error) =>
        {
            if (form is null) onDone(error);
            else form.Show(onDone);
        });
    }

    /// <summary>Shows the form again with the user's present choices, where privacy options are required.</summary>
    public static void ShowPrivacyOptionsForm(Action<string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (ConsentInformation.PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
        {
            ConsentService.Get().StartRoutine(Later(() => onDone("Privacy options are not required here.")));
            return;
        }
        Load((form, error) =>
        {
            if (form is null) onDone(error);
            else form.Show(onDone);
        });
    }

    private static IEnumerator Later(Action action)
    {
        yield return null;
        action();
    }

}
