using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.Ui;

namespace Ranch.Game.FrontEnd.Guards;

/// <summary>The dialog that covers the game while the machine is offline; a resource template, copied for each showing.</summary>
public static class NoInternetDialog
{
    public const string Name = "NoInternetDialog";
    public const string Title = "No internet connection";
    public const string Body = "The game is paused. It carries on by itself as soon as the connection is back.";

    public static void Register(TemplateRegistry templates)
    {
        if (!templates.Has(Name)) templates.Register(Name, Build);
    }

    /// <summary>A dimmer over the whole screen (it takes every click and key) with the message in the middle.</summary>
    public static SceneObject Build(Scene scene)
    {
        var root = scene.Create(Name);
        var dim = root.Add<Image>();
        dim.Rect = UiRect.Fill();
        dim.Color = new Color(6, 8, 12, 200);
        // Opaque, so that nothing of the screen beneath reads through the message.
        var panel = UiKit.Panel(root, "Panel", UiRect.At(Anchor.Center, 0, 0, 640, 280), new Color(Palette.PanelDark.R, Palette.PanelDark.G, Palette.PanelDark.B), 0.08f);
        panel.Outline = new Color(255, 255, 255, 40);
        UiKit.Text(panel.Object, "Title", UiRect.At(Anchor.Top, 0, 40, 580, 48), Title, 34, Palette.Gold);
        var body = UiKit.Text(panel.Object, "Body", UiRect.At(Anchor.Top, 0, 104, 560, 70), Body, 23, Palette.TextDim);
        body.Wrap = true;
        UiKit.Text(panel.Object, "Hint", UiRect.At(Anchor.Bottom, 0, -34, 560, 30), "Waiting for the network\u2026", 20, Palette.TextDim);
        UiKit.Appear(root, panel.Object);
        return root;
    }
}
