/*
 * Reads the event store into one report, prints it as text, then draws and saves the chart. The
 * text goes out first, so a chart that cannot be written still leaves the figures on the output.
 * Problems go to the separate error writer and come back as an exit code. Render only builds a
 * string from the report, and the small helpers below it settle how counts, money and durations
 * look.
 */
using System.Globalization;
using Ranch.Engine;
using Ranch.Platform.Analytics;
using Ranch.Platform.Analytics.Report;

namespace Ranch.Report;

/// <summary>
/// "--report": prints what the data folder's event store recorded (sessions, events, ads by format and by adapter,
/// purchases) and writes report.png beside it with the revenue and session-length charts. Runs no game.
/// </summary>
internal static class ReportCommand
{
    public const string ChartName = "report.png";
    /// <summary>The sessions table shows this many of the latest; the summary line counts them all.</summary>
    public const int SessionRows = 20;

    public static int Run(string dataFolder, TextWriter output, TextWriter errors)
    {
        var store = Path.Combine(dataFolder, EventStore.FileName);
        var (report, why) = MakerReportReader.Read(store);
        if (report is null)
        {
            errors.WriteLine("ranch: no report: " + why);
            // With no store file there is nothing to report, which counts as success; a file that
            // exists but gives no report is an error.
            return File.Exists(store) ? ExitCodes.DataFolderUnusable : ExitCodes.Ok;
        }
        output.Write(Render(report));
        var chart = Path.Combine(dataFolder, ChartName);
        try
        {
            // Drawing happens inside the try as well, but only file errors become an exit code
            // here; any other exception goes on to the caller.
            AtomicFile.WriteAllBytes(chart, ReportChart.Draw(report));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("ranch: the chart could not be written to " + chart + ": " + e.Message);
            return ExitCodes.ScreenshotFailed;
        }
        output.WriteLine("Chart: " + chart);
        return ExitCodes.Ok;
    }

    public static string Render(MakerReport r)
    {
        var w = new StringWriter { NewLine = "\n" };
        w.WriteLine("The maker's report of " + r.StorePath);
        w.WriteLine();

        var total = r.Sessions.Aggregate(TimeSpan.Zero, (a, s) => a + s.Length);
        var cut = r.Sessions.Count(s => !s.Ended);
        // Max over an empty sequence of TimeSpan throws, so the median and the longest are worked
        // out only when there is a session.
        w.WriteLine($"Sessions: {r.Sessions.Count}, {Length(total)} in all" +
            (r.Sessions.Count > 0 ? $", median {Length(Median(r.Sessions.Select(s => s.Length)))}, longest {Length(r.Sessions.Max(s => s.Length))}" : "") +
            (cut > 0 ? $"; {cut} cut off (no orderly end: their length runs to their last row)" : ""));
        var sessions = new TextTable("run", "started (UTC)", "length", "end", "version").Right(0, 2);
        // Keeps the end of the list, which is the latest part only while the report lists sessions
        // oldest first: 25 sessions skip 5, and 8 skip none.
        foreach (var s in r.Sessions.Skip(Math.Max(0, r.Sessions.Count - SessionRows)))
            sessions.Add(N(s.Run), s.Started.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), Length(s.Length), s.Ended ? "ended" : "cut off", s.Version);
        if (sessions.Count > 0)
        {
            if (r.Sessions.Count > SessionRows) w.WriteLine($"(the last {SessionRows} of {r.Sessions.Count})");
            w.Write(sessions.Render());
        }
        w.WriteLine();

        w.WriteLine($"Events by name: {r.Events.Sum(e => e.Count)} in all, {r.Events.Count} names");
        var events = new TextTable("event", "count").NumbersFrom(1);
        foreach (var e in r.Events) events.Add(e.Name, N(e.Count));
        if (events.Count > 0) w.Write(events.Render());
        w.WriteLine();

        Ads(w, "Ads by format", "format", r.AdsByFormat);
        Ads(w, "Ads by adapter", "adapter", r.AdsByAdapter);

        // The sum runs over every result, so it is not a count of one outcome; the table splits it
        // up.
        w.WriteLine($"Purchases by product: {r.Purchases.Sum(p => p.Count)}");
        var purchases = new TextTable("product", "result", "count").NumbersFrom(2);
        foreach (var p in r.Purchases) purchases.Add(p.Product, p.Result, N(p.Count));
        if (purchases.Count > 0) w.Write(purchases.Render());
        w.WriteLine();
        return w.ToString();
    }

    private static void Ads(StringWriter w, string title, string key, IReadOnlyList<AdLine> lines)
    {
        // Amounts are summed within one currency, never across two: 1,500,000 micros in EUR and
        // 250,000 in USD read "1.5000 EUR + 0.2500 USD". Lines with no currency add no money here,
        // yet their impressions still count.
        var revenue = lines.GroupBy(l => l.Currency).Where(g => g.Key.Length > 0)
            .Select(g => Money(g.Sum(l => l.RevenueMicros), g.Key)).ToList();
        w.WriteLine($"{title}: {lines.Sum(l => l.Impressions)} impressions, revenue {(revenue.Count > 0 ? string.Join(" + ", revenue) : "none")}");
        var table = new TextTable(key, "requests", "fills", "fill rate", "no fill", "impressions", "clicks", "revenue").NumbersFrom(1);
        // A dash marks a missing fill rate or currency, so that it is not taken for a real zero.
        foreach (var l in lines)
            table.Add(l.Key, N(l.Requests), N(l.Fills), l.FillRate is { } f ? f.ToString("P0", CultureInfo.InvariantCulture) : "-",
                N(l.NoFills), N(l.Impressions), N(l.Clicks), l.Currency.Length > 0 ? Money(l.RevenueMicros, l.Currency) : "-");
        if (table.Count > 0) w.Write(table.Render());
        w.WriteLine();
    }

    private static string N(long n) => n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Four decimals show steps of 100 micros: 1,234,500 gives 1.2345, while 40 gives 0.0000.
    /// </summary>
    internal static string Money(long micros, string currency) =>
        (micros / 1_000_000.0).ToString("0.0000", CultureInfo.InvariantCulture) + " " + currency;

    /// <summary>
    /// Smaller units are cut, not rounded: 59.9 seconds read "59 s", and 1 hour, 5 minutes and 59
    /// seconds read "1 h 05 min". Hours come from the total, so 26 hours stay 26 instead of
    /// wrapping at a day.
    /// </summary>
    internal static string Length(TimeSpan t) =>
        t.TotalHours >= 1 ? $"{(int)t.TotalHours} h {t.Minutes:00} min"
        : t.TotalMinutes >= 1 ? $"{(int)t.TotalMinutes} min {t.Seconds:00} s"
        : $"{t.Seconds} s";

    private static TimeSpan Median(IEnumerable<TimeSpan> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        if (sorted.Count == 0) return TimeSpan.Zero;
        var mid = sorted.Count / 2;
        // With an even count the two middle values are averaged: 2, 4, 10 and 20 minutes give 7.
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
