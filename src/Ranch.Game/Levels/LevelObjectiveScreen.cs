using Ranch.Engine;
using Ranch.Game.Gameplay.Hud;
using static Ranch.Game.Ui.HudKit;

namespace Ranch.Game.Levels;

/// <summary>
/// The later chapters' objective screen on the HUD's pop-up canvas: the level's objective text and the OK that
/// starts the level. Built after the rest of the HUD, so it lies over the HUD's other pop-ups.
/// </summary>
public static class LevelObjectiveScreen
{
    public static void Build(Scene scene, GameLevelManager levels, GameplayHud hud)
    {
        var screen = Popup(scene, hud.popupCanvas.Object, "LevelObjectiveScreen", 560, 320, out var card);
        Text(scene, card, "Title", "OBJECTIVE", UiRect.At(Anchor.Top, 0, 24, 500, 44), 34, Gold);
        levels.objectiveText = Text(scene, card, "Text", "", UiRect.At(Anchor.Top, 0, 84, 500, 120), 26, TextColor);
        levels.objectiveText.Wrap = true;
        var ok = Button(scene, card, "Ok", "OK", UiRect.At(Anchor.Bottom, 0, -28, 240, 64), Green, 28, Key.Enter);
        ok.OnClick.Add(levels.objectiveOkClickListener);
        levels.objectiveScreen = screen;
        hud.levelObjectiveScreen = screen;
        screen.SetActive(false);
    }
}
