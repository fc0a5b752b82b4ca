/*
 * Drives a whole game session in a window and checks the ad inspector from two sides: the state
 * its objects hold and the pixels of one screenshot. The test first puts known data in place
 * (remote flags, one logged event, a loaded static ad), then opens the inspector with its toggle
 * key and takes the picture. The later assertions up to the Escape press measure that same
 * picture, so state changed after the shot would not be seen in it.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.Inspector;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Platform.Analytics;
using Ranch.Platform.RemoteConfig;
using Image = Ranch.Engine.Image;

namespace Ranch.Desktop.Tests.Ads;

/// <summary>The ad inspector drawn in a window over the main menu.</summary>
[Collection(WindowCollection.Name)]
public class AdInspectorScreenTests
{
    [Fact]
    public async Task The_inspector_covers_the_menu_with_its_card_and_draws_its_formats_flags_and_events_readably()
    {
        using var s = new GameSession();
        AdLayer.Install(s.App);
        AdInspector.Install(s.App);
        s.Start(MainMenuScene.Name);
        s.Host.Step();
        // The shipped values, active: the flags column as a player's run shows it.
        await RemoteConfigClient.DefaultInstance.FetchAsync(TimeSpan.Zero);
        // Activation follows the fetch because it works on what was fetched; the flags column is
        // later expected to read "Home_Ad_Int = true".
        await RemoteConfigClient.DefaultInstance.ActivateAsync();
        // This has to stay the last event logged before the inspector opens, since Row1 is
        // compared with exactly this name and parameter.
        AnalyticsService.LogEvent("Ads_Analysis", AnalyticsParameter.Of("ad", "STATIC_LOADED"));
        AdController.instance!.isStaticAdLoaded = true;
        s.Press(AdInspector.ToggleKey);
        var inspector = AdInspector.Current!;
        Assert.True(inspector.IsOpen);
        var img = s.Shot("ad-inspector");

        var card = SceneObject.Find(AdInspector.ObjectName)!.FindDescendant("Card")!.Get<Image>()!;
        // The patch starts 1000 right of and 400 below the card's corner, so the card must be at
        // least 1200 wide and 460 high for it to lie inside.
        var inside = img.Average(new Rect(card.ScreenRect.X + 1000, card.ScreenRect.Y + 400, 200, 60));
        Assert.True(inside.R < 50 && inside.G < 50 && inside.B < 60, $"the card does not hide the menu beneath: {inside}");

        var title = SceneObject.Find(AdInspector.ObjectName)!.FindDescendant("Title")!.Get<Label>()!;
        Assert.True(img.FractionNear(title.Color, 40, title.ScreenRect) > 0.01, "no title drawn");
        var staticRow = SceneObject.Find(AdInspector.ObjectName)!.FindDescendant("Format" + InspectorFormat.Static)!.Get<Label>()!;
        Assert.StartsWith("Static: loaded", staticRow.Text);
        // Small text is mostly anti-aliased edges: a row counts as drawn by how much of it is not the card.
        double Ink(Label row) => 1 - img.FractionNear(card.Color, 24, TextStart(row));
        Assert.True(Ink(staticRow) > 0.05, $"the static format's line is not drawn: {Ink(staticRow):P1}");
        foreach (var column in new[] { inspector.Policy!, inspector.Flags!, inspector.Events! })
            Assert.Equal(InspectorLineKind.Heading, column.Lines[0].Kind);
        Assert.Contains("Home_Ad_Int = true", inspector.Flags!.Shown);
        var eventRow = SceneObject.Find(AdInspector.ObjectName)!.FindDescendant("Events")!.FindChild("Row1")!.Get<Label>()!;
        Assert.Equal("Ads_Analysis (ad=STATIC_LOADED)", eventRow.Text);
        Assert.True(Ink(eventRow) > 0.05, $"the last event is not drawn: {Ink(eventRow):P1}");
        var emptyRow = SceneObject.Find(AdInspector.ObjectName)!.FindDescendant("Events")!.FindChild("Row6")!.Get<Label>()!;
        // Row6 stands for the unused rows: its text must be empty and its ink under 1%, against
        // more than 5% for a written row.
        Assert.Equal("", emptyRow.Text);
        Assert.True(Ink(emptyRow) < 0.01, $"an empty row shows something: {Ink(emptyRow):P1}");
        var close = inspector.CloseButton!;
        Assert.True(img.FractionNear(close.Color, 30, close.ScreenRect) > 0.3, "the close button is not drawn");

        s.Press(Key.Escape);
        Assert.False(inspector.IsOpen);
    }

    /// <summary>The start of a left-aligned row, where its text is.</summary>
    private static Rect TextStart(Label row) => new(row.ScreenRect.X, row.ScreenRect.Y, 150, row.ScreenRect.Height);
}
