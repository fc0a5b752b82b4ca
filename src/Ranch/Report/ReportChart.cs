/*
 * Turns a finished report into PNG bytes and writes no file itself; ReportCommand saves what Draw
 * returns. Draw fills two plots in turn, then gives both the same time range just before
 * rendering. Times enter as OLE Automation dates, which count in days, and money as micros divided
 * by a million. An empty report still yields a picture, with a note in place of each missing
 * series.
 */
using Ranch.Platform.Analytics.Report;
using ScottPlot;

namespace Ranch.Report;

/// <summary>The report's picture: revenue over time by format above, each session's length below.</summary>
internal static class ReportChart
{
    public const int Width = 1200, Height = 900;

    public static byte[] Draw(MakerReport report)
    {
        var multi = new Multiplot();
        multi.AddPlots(2);
        var revenue = multi.GetPlot(0);
        var sessions = multi.GetPlot(1);

        revenue.Title("Ad revenue over time (cumulative)");
        revenue.YLabel(RevenueUnit(report));
        // The ordinal sort keeps the order of the lines independent of the machine's culture.
        // GroupBy keeps the report's order within a format and nothing here sorts by time, so the
        // running total counts on rows that arrive oldest first.
        foreach (var group in report.Revenue.GroupBy(p => p.Format).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var xs = new List<double>();
            var ys = new List<double>();
            double total = 0;
            foreach (var p in group)
            {
                total += p.Micros / 1_000_000.0;
                xs.Add(p.Time.UtcDateTime.ToOADate());
                ys.Add(total);
            }
            var line = revenue.Add.Scatter(xs.ToArray(), ys.ToArray());
            line.LegendText = group.Key;
            line.MarkerSize = 4;
            // Holds the total flat until the next payment and then jumps, where a sloping line
            // would suggest money earned in between.
            line.ConnectStyle = ConnectStyle.StepHorizontal;
        }
        if (report.Revenue.Count == 0) revenue.Add.Annotation("No paid impressions recorded");
        else
        {
            // The total over every format, when there is more than one.
            if (report.Revenue.Select(p => p.Format).Distinct().Skip(1).Any())
            {
                double sum = 0;
                var xs = report.Revenue.Select(p => p.Time.UtcDateTime.ToOADate()).ToArray();
                // The lambda changes sum as it runs, so the query must be enumerated just once, as
                // ToArray does; amounts of 2, 3 and 1 become 2, 5 and 6.
                var ys = report.Revenue.Select(p => sum += p.Micros / 1_000_000.0).ToArray();
                var all = revenue.Add.Scatter(xs, ys);
                all.LegendText = "all formats";
                all.Color = Colors.Black;
                all.LineWidth = 2;
                all.MarkerSize = 0;
                all.ConnectStyle = ConnectStyle.StepHorizontal;
            }
            revenue.ShowLegend(Edge.Right);
        }
        revenue.Axes.DateTimeTicksBottom();

        sessions.Title("Sessions: length, from start to end");
        sessions.YLabel("minutes");
        if (report.Sessions.Count > 0)
        {
            var ended = report.Sessions.Where(s => s.Ended).ToList();
            var cut = report.Sessions.Where(s => !s.Ended).ToList();
            AddSessions(sessions, ended, "ended in order", Colors.SteelBlue);
            AddSessions(sessions, cut, "cut off (length to its last row)", Colors.OrangeRed);
            sessions.ShowLegend(Edge.Right);
            sessions.Axes.DateTimeTicksBottom();
        }
        else sessions.Add.Annotation("No sessions recorded");

        // One time span for both, so a session lines up with what it earned.
        var times = report.Revenue.Select(p => p.Time).Concat(report.Sessions.SelectMany(s => new[] { s.Started, s.Started + s.Length })).ToList();
        if (times.Count > 0)
        {
            var from = times.Min().UtcDateTime.ToOADate();
            var to = times.Max().UtcDateTime.ToOADate();
            // 3% of the range on each side, in days, but at least 5 seconds: one day gets about 43
            // minutes, and a single instant still gets a range wider than zero.
            var pad = Math.Max((to - from) * 0.03, 5.0 / (24 * 3600));
            revenue.Axes.SetLimitsX(from - pad, to + pad);
            sessions.Axes.SetLimitsX(from - pad, to + pad);
        }
        return multi.Render(Width, Height).GetImageBytes(ImageFormat.Png);
    }

    private static void AddSessions(Plot plot, List<SessionLine> list, string label, ScottPlot.Color color)
    {
        // An empty group adds no points and so no legend entry.
        if (list.Count == 0) return;
        var xs = list.Select(s => s.Started.UtcDateTime.ToOADate()).ToArray();
        var ys = list.Select(s => s.Length.TotalMinutes).ToArray();
        var points = plot.Add.ScatterPoints(xs, ys);
        points.LegendText = label;
        points.Color = color;
        points.MarkerSize = 7;
        // Each session also spans its time, from its start to its end, at the height of its length.
        foreach (var s in list)
        {
            // A 30-minute session from 10:00 becomes a flat line from 10:00 to 10:30 at height 30,
            // with its marker at the left end.
            var span = plot.Add.Line(s.Started.UtcDateTime.ToOADate(), s.Length.TotalMinutes, (s.Started + s.Length).UtcDateTime.ToOADate(), s.Length.TotalMinutes);
            span.Color = color.WithAlpha(0.6);
            span.LineWidth = 4;
        }
    }

    private static string RevenueUnit(MakerReport report)
    {
        var currencies = report.Revenue.Select(p => p.Currency).Where(c => c.Length > 0).Distinct().ToList();
        // One currency labels the axis by itself, none gives plain "revenue", and several are
        // listed in the order first seen, as in "revenue (EUR, USD)".
        return currencies.Count == 1 ? currencies[0] : currencies.Count == 0 ? "revenue" : "revenue (" + string.Join(", ", currencies) + ")";
    }
}
