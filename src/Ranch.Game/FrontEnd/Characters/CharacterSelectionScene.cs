using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.FrontEnd.Screens;
using Ranch.Game.Gameplay.Characters;
using Ranch.Game.Ui;

namespace Ranch.Game.FrontEnd.Characters;

/// <summary>
/// The character screen: each character of <see cref="CharacterLooks.All"/> stands on a turntable on a small
/// 3D stage seen through a window in the backdrop; its name and price on the left; the unlocks (cash, video,
/// all at once) on the right; left and right to browse, Play into the game, Back to the chapter screen.
/// </summary>
public static class CharacterSelectionScene
{
    public const string Name = "CharacterSelection";
    public const string NotEnoughCash = "NOT ENOUGH CASH: earn more in play, or unlock it another way.";

    /// <summary>Where the camera stands and what it looks at: the stage's centre falls on the screen's centre.</summary>
    public static readonly Vector3 CameraAt = new(0, 1.45f, 5.8f), LookAt = new(0, 0.9f, 0);

    public static readonly Color StageWood = new(150, 104, 62), StageRim = new(96, 66, 40), Meadow = new(104, 156, 70);
    public static readonly Color UnlockColor = new(62, 140, 70), AdColor = new(52, 100, 150), DarkText = new(30, 24, 10);

    public static void Build(Scene scene)
    {
        BuildStage(scene, out var turntable);
        var canvas = SelectionFrame.Canvas(scene, "CHOOSE YOUR CHARACTER", "Turn through them with LEFT and RIGHT; unlock one with cash, a video, or all at once.",
            StageBackdrop.Build(), 0);
        var screen = scene.Create("CharacterSelectionManager").Add<CharacterSelectionManager>();
        MenuMusic.Add(scene);
        screen.characterSpawnPoint = turntable.Transform;
        screen.names = CharacterLooks.All.Select(l => l.Name).ToArray();
        foreach (var look in CharacterLooks.All)
        {
            var model = CharacterModels.Standing(scene, turntable, look);
            model.SetActive(false);
            screen.characters.Add(new CharacterData { character = model, price = look.Price });
        }

        var frame = UiKit.Panel(canvas, "StageFrame", StageBackdrop.WindowRect(), Color.Clear, 0.08f);
        frame.Outline = new Color(242, 184, 48, 200);
        frame.OutlineWidth = 4f;
        frame.BlocksPointer = false;
        screen.leftButton = SelectionFrame.Button(canvas, "LeftButton", StageBackdrop.OnWindow(0f, 0.5f, 64, 96), "<", SelectionFrame.BackColor, null, 40, Key.Left, PadButton.DPadLeft);
        screen.rightButton = SelectionFrame.Button(canvas, "RightButton", StageBackdrop.OnWindow(1f, 0.5f, 64, 96), ">", SelectionFrame.BackColor, null, 40, Key.Right, PadButton.DPadRight);

        // Left: who is on show, what it costs, what the player has.
        var info = UiKit.Panel(canvas, "InfoPanel", UiRect.At(Anchor.TopLeft, 40, 140, 320, 300), Palette.PanelDark, 0.1f);
        screen.nameText = UiKit.Text(info.Object, "NameText", UiRect.At(Anchor.Top, 0, 22, 290, 50), "", 38, Palette.Cream);
        UiKit.Text(info.Object, "Caption", UiRect.At(Anchor.Top, 0, 76, 290, 28), "CHARACTER", 18, Palette.TextDim);
        screen.priceText = UiKit.Text(info.Object, "PriceText", UiRect.At(Anchor.Top, 0, 112, 290, 44), "", 32, Palette.Gold);
        screen.playHint = UiKit.Text(info.Object, "PlayHint", UiRect.At(Anchor.Top, 0, 156, 290, 28), "Unlock to play with this one", 18, Palette.Cream);
        var cash = UiKit.Panel(info.Object, "Cash", UiRect.At(Anchor.Bottom, 0, -22, 270, 70), new Color(0, 0, 0, 90), 0.4f);
        var coin = UiKit.Panel(cash.Object, "Coin", UiRect.At(Anchor.Left, 14, 0, 42, 42), Palette.Gold, 1f);
        coin.Outline = new Color(176, 124, 26);
        UiKit.Text(cash.Object, "Caption", UiRect.At(Anchor.Left, 70, -14, 180, 24), "YOUR CASH", 16, Palette.TextDim, TextAlign.Left);
        screen.cashText = UiKit.Text(cash.Object, "CashText", UiRect.At(Anchor.Left, 70, 12, 180, 34), "0", 30, Palette.Cream, TextAlign.Left);

        // Right: the unlocks of the character on show, and the offer for them all.
        var shop = scene.Create("Unlocks", canvas);
        var shopRect = shop.Add<Image>();
        shopRect.Rect = UiRect.At(Anchor.TopRight, -40, 140, 320, 440);
        shopRect.Color = Color.Clear;
        shopRect.BlocksPointer = false;
        screen.unlockButton = SelectionFrame.Button(shop, "UnlockButton", UiRect.At(Anchor.Top, 0, 0, 300, 64), "UNLOCK WITH CASH", UnlockColor,
            screen.UnlockWithCoins, 24, Key.U, PadButton.X);
        screen.adUnlockButton = SelectionFrame.Button(shop, "AdUnlockButton", UiRect.At(Anchor.Top, 0, 84, 300, 64), "WATCH AD", AdColor,
            null, 24, Key.V, PadButton.Y);
        screen.adUnlockButton.DisabledColor = new Color(52, 100, 150, 110);
        screen.adNote = UiKit.Text(shop, "AdNote", UiRect.At(Anchor.Top, 0, 152, 300, 26), "No video right now: try again later.", 18, Palette.Cream);
        var offer = UiKit.Panel(shop, "IapPanel", UiRect.At(Anchor.Top, 0, 200, 320, 200), Palette.PanelDark, 0.1f);
        offer.Outline = new Color(242, 184, 48, 160);
        UiKit.Text(offer.Object, "Title", UiRect.At(Anchor.Top, 0, 16, 300, 36), "EVERY CHARACTER", 28, Palette.Gold);
        UiKit.Text(offer.Object, "Body", UiRect.At(Anchor.Top, 0, 56, 290, 56), "Unlock all of them at once, for good.", 20, Palette.Cream).Wrap = true;
        var all = SelectionFrame.Button(offer.Object, "UnlockAllButton", UiRect.At(Anchor.Bottom, 0, -18, 260, 60), "UNLOCK ALL", Palette.Gold,
            screen.UnlockAllCharactersIapCall, 26, Key.O, PadButton.RightBumper);
        all.Object.FindChild("Text")!.Get<Label>()!.Color = DarkText;
        screen.iapPanel = offer.Object;

        // Said through the notice stack, so it never lands on another message (a video that is not available).
        screen.dontHaveCash = OnScreen.NoticeOnShow.Create(scene, "DontHaveCash", NotEnoughCash, 3f, canvas);

        SelectionFrame.Back(canvas, () => Scenes.Load(Chapters.ChapterSelectionScene.Name));
        var loading = LoadingPanel.Build(canvas, "GamePlay");
        screen.playButton = SelectionFrame.Button(canvas, "PlayButton", UiRect.At(Anchor.BottomRight, -40, -36, 240, 64), "PLAY", Palette.Green, () =>
        {
            Clock.TimeScale = 1f;
            loading.Object.SetActive(true);
        }, 30, Key.Enter, PadButton.A);
        screen.playButton.Object.Transform.SetSiblingIndex(loading.Object.Transform.SiblingIndex);
        SelectionFrame.PadHint(canvas, "Gamepad: D-pad browse · X cash · Y video · RB all · A play · B back");
    }

    /// <summary>The stage: a meadow, a wooden disc with a turntable at the world's origin, the camera, the sun.</summary>
    private static void BuildStage(Scene scene, out SceneObject turntable)
    {
        var env = scene.Environment;
        env.DrawSky = true;
        // Points down and away from the camera, so the light falls on the side of the models that
        // the player sees.
        env.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, -0.6f));
        env.SunIntensity = 1.1f;
        env.Ambient = new Color(140, 146, 156);
        env.FogStart = 30f;
        env.FogEnd = 90f;

        var stage = scene.Create("Stage");
        Shape(stage, "Meadow", MeshShape.Plane, new Vector3(0, -0.02f, 0), new Vector3(120, 1, 120), Meadow);
        Shape(stage, "Rim", MeshShape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(2.9f, 0.1f, 2.9f), StageRim);
        Shape(stage, "Disc", MeshShape.Cylinder, new Vector3(0, 0.11f, 0), new Vector3(2.6f, 0.06f, 2.6f), StageWood);
        // The height is the top of the disc: centre 0.11 plus half its 0.06 thickness gives 0.14.
        // Change the disc and this must follow, or the models float or sink.
        turntable = scene.Create("Turntable", new Vector3(0, 0.14f, 0), stage);
        turntable.Add<Turntable>();
        // A fence behind the stage gives the turn something to be seen against.
        for (var i = -4; i <= 4; i++)
            Shape(stage, "Post", MeshShape.Box, new Vector3(i * 1.4f, 0.5f, -4.5f), new Vector3(0.14f, 1f, 0.14f), StageRim);
        // The rails are 11.6 wide, reaching 5.8 each side, just past the outermost posts at 4 ×
        // 1.4 = 5.6.
        Shape(stage, "Rail", MeshShape.Box, new Vector3(0, 0.75f, -4.5f), new Vector3(11.6f, 0.1f, 0.08f), StageWood);
        Shape(stage, "Rail", MeshShape.Box, new Vector3(0, 0.4f, -4.5f), new Vector3(11.6f, 0.1f, 0.08f), StageWood);

        var camera = scene.Create("Preview Camera", CameraAt);
        camera.Transform.LookAt(LookAt);
        camera.Add<Camera>().FieldOfView = 40f;
    }

    /// <summary>A piece of the stage; none of them moves but the turntable, which is not one of these.</summary>
    private static void Shape(SceneObject parent, string name, MeshShape shape, Vector3 at, Vector3 size, Color color)
    {
        var r = parent.Scene.Create(name, at, parent).Add<MeshRenderer>();
        r.Shape = shape; r.Size = size; r.Color = color; r.Static = true;
    }
}
