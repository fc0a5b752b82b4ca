/*
 * Builds the text of the inspector's three columns, each call returning a new list that
 * InspectorColumn.Show keeps for scrolling. The second argument of InspectorLine.Flag is the good
 * case: when it is false the line takes the "off" colour. The ad manager may be null, in which
 * case the lines that need it are left out and the rest come from static state. Numbers and times
 * are written in the invariant culture, so the text doesn't change with the machine's language.
 */
using System.Globalization;
using System.Text;
using Ranch.Engine;
using Ranch.Platform.Analytics;
using Ranch.Platform.Consent;
using Ranch.Platform.RemoteConfig;

namespace Ranch.Game.Ads.Inspector;

/// <summary>
/// The inspector's text, read fresh from the ad layer's public state: the remote flags and their source, the device
/// verdict, consent, the internet answer, and the last analytics events. It only reads.
/// </summary>
public static class InspectorReport
{
    /// <summary>A remote value longer than this is summarised (the device-settings JSON).</summary>
    public const int LongValue = 24;

    /// <summary>The remote configuration: where the values came from, then each active value.</summary>
    public static List<InspectorLine> RemoteFlags(AdController? ads)
    {
        var lines = new List<InspectorLine> { InspectorLine.Heading("Remote flags") };
        var client = RemoteConfigClient.DefaultInstance;
        var info = client.Info;
        lines.Add(new("Source: " + (client.SourceUrl ?? "the values file")));
        // DateTime.MinValue marks that no fetch has finished, so no time is printed for it.
        var fetched = info.FetchTime != DateTime.MinValue;
        // Plain only for a success that also has a time; a failure adds its reason in brackets.
        lines.Add(InspectorLine.Flag("Last fetch: " + info.LastFetchStatus
            + (info.LastFetchStatus == LastFetchStatus.Failure ? " (" + info.LastFetchFailureReason + ")" : "")
            + (fetched ? " at " + info.FetchTime.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + " UTC" : ", none yet"),
            info.LastFetchStatus == LastFetchStatus.Success && fetched));
        // An empty fetchValue is read as the local JSON being in use; "fetch off" is added on its
        // own account, whichever source is named.
        if (ads is not null)
            lines.Add(new("Device settings: " + (ads.fetchValue.Count > 0 ? "online JSON (fetched)" : "local JSON (default)")
                + (ads.useRemoteConfig ? "" : ", fetch off")));
        var values = client.AllValues;
        if (values.Count == 0) lines.Add(InspectorLine.Flag("No active values: every flag reads false", false));
        foreach (var (key, value) in values)
        {
            var text = value.StringValue;
            // A text of 24 characters is still shown whole; from 25 on only its length is given. A
            // short value is coloured as off only if it reads false and is a boolean word: "off"
            // can be flagged, while "banner" stays plain although it is no true value.
            if (text.Length > LongValue) lines.Add(new(key + ": " + text.Length.ToString(CultureInfo.InvariantCulture) + " characters"));
            else lines.Add(InspectorLine.Flag(key + " = " + text, value.BooleanValue || !IsBooleanText(text)));
        }
        return lines;
    }

    /// <summary>The device verdict, consent and the internet answer.</summary>
    public static List<InspectorLine> Policy(AdController? ads)
    {
        var lines = new List<InspectorLine> { InspectorLine.Heading("Device") };
        if (ads is not null) lines.Add(new("Setting: " + ads.deviceSettingMode));
        lines.Add(InspectorLine.Flag("Low-end device: " + YesNo(AdConstants.isLowEndDevice), !AdConstants.isLowEndDevice));
        lines.Add(InspectorLine.Flag("Ads limited: " + YesNo(AdConstants.limitAds), !AdConstants.limitAds));
        // Two conditions must hold together: display is allowed and the ads have not been removed.
        lines.Add(InspectorLine.Flag("Ads shown (not removed): " + YesNo(AdConstants.shouldDisplayAds() && !AdConstants.AdsRemoved()),
            AdConstants.shouldDisplayAds() && !AdConstants.AdsRemoved()));
        var facts = App.Current.Device;
        // A negative battery level means unknown; otherwise it is a share of one, so 0.5 prints as
        // 50 percent.
        lines.Add(new("Memory " + facts.SystemMemoryMB.ToString(CultureInfo.InvariantCulture) + " MB, graphics "
            + facts.GraphicsMemoryMB.ToString(CultureInfo.InvariantCulture) + " MB, battery "
            + (facts.BatteryLevel < 0 ? "unknown" : facts.BatteryLevel.ToString("P0", CultureInfo.InvariantCulture))));

        lines.Add(InspectorLine.Heading("Consent"));
        // With a manager the status comes through its own services object, without one from the
        // static consent information.
        var status = ads?.services.ConsentStatus ?? ConsentInformation.ConsentStatus;
        // Plain for the two statuses in which no answer is awaited from the user; any other is
        // flagged.
        lines.Add(InspectorLine.Flag("Status: " + status, status is ConsentStatus.NotRequired or ConsentStatus.Obtained));
        var choice = ConsentInformation.Choice;
        lines.Add(new("Can request ads: " + YesNo(ConsentInformation.CanRequestAds()) + ", answer: " + choice.Answer
            + ", personalised: " + YesNo(choice.PersonalisedAds) + ", measurement: " + YesNo(choice.Measurement)));

        lines.Add(InspectorLine.Heading("Internet"));
        // ConnectionManager stores a new answer only when a check settles, so while this line
        // shows, the "Last check" line below can still hold the previous answer.
        if (AdConstants.isInternetBeingChecked) lines.Add(new("Check running"));
        lines.Add(InspectorLine.Flag("Last check: " + (AdConstants.isInternetAvaialble ? "working" : "not working"), AdConstants.isInternetAvaialble));
        lines.Add(InspectorLine.Flag("Network: " + Engine.Device.NetworkReachability, AdConstants.isInternetReachable()));
        if (ads is not null)
        {
            lines.Add(InspectorLine.Flag("Shows allowed: " + YesNo(ads.canShowAds) + ", first loads done: " + YesNo(ads.isFirstAdsFlowdone), ads.canShowAds));
            lines.Add(new("Moment: " + AdConstants.currentState + ", pending reward " + ads.adid.ToString(CultureInfo.InvariantCulture)));
        }
        return lines;
    }

    /// <summary>The last analytics events, newest first.</summary>
    public static List<InspectorLine> Events()
    {
        var recent = AnalyticsService.Recent();
        // The extra place is for the heading, which names the capacity, not the number of events
        // found.
        var lines = new List<InspectorLine>(recent.Length + 1) { InspectorLine.Heading("Last " + AnalyticsService.RecentCapacity + " analytics events") };
        if (recent.Length == 0) lines.Add(new("None yet"));
        // Walks from the end because the newest event is stored last.
        for (var i = recent.Length - 1; i >= 0; i--) lines.Add(new(Describe(recent[i])));
        return lines;
    }

    /// <summary>An event as one line: its name and its parameters in order (the column cuts what it cannot hold).</summary>
    public static string Describe(AnalyticsRecord record)
    {
        // An event "sale" with the parameters item=egg and count=3 becomes "sale (item=egg,
        // count=3)"; without parameters it is just "sale", with no brackets.
        ArgumentNullException.ThrowIfNull(record);
        var b = new StringBuilder(record.Name);
        if (record.Parameters.Count > 0)
        {
            b.Append(" (");
            for (var i = 0; i < record.Parameters.Count; i++)
            {
                var p = record.Parameters[i];
                if (i > 0) b.Append(", ");
                b.Append(p.Name).Append('=').Append(p.IsNumber ? p.Number.ToString(CultureInfo.InvariantCulture) : p.Text);
            }
            b.Append(')');
        }
        return b.ToString();
    }

    /// <summary>
    /// Tells a switch that is off from a value that was never a switch; case and outer spaces are
    /// ignored, and a bare "0" counts as a switch.
    /// </summary>
    private static bool IsBooleanText(string text) => text.Trim().ToLowerInvariant() is "true" or "false" or "0" or "1" or "yes" or "no" or "on" or "off";

    private static string YesNo(bool b) => b ? "yes" : "no";
}
