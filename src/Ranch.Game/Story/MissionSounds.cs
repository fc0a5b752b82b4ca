using Ranch.Engine;
using Ranch.Platform;
using Ranch.Platform.Audio;

namespace Ranch.Game.Story;

/// <summary>
/// The sounds of the chapter's actions: doors, the crates and timber of the coop placed in the world, and on the
/// shop screens a click for every button and the till's drawer for every purchase and sale.
/// </summary>
public static class MissionSounds
{
    /// <summary>Plays sound <paramref name="id"/> once where <paramref name="at"/> stands (from the scene's pool).</summary>
    public static void At(SceneObject at, string id, float volume = 1f) =>
        SoundAt.Play(at.Scene, SoundBank.Clip(id), at.Transform.Position, volume);

    /// <summary>A part of the coop set in its place: the crate's thump and a hammer's knock.</summary>
    public static void CoopPartPlaced(SceneObject at)
    {
        At(at, SoundBank.CratePlace);
        At(at, SoundBank.WoodKnock, 0.8f);
    }

    /// <summary>
    /// Gives every button of <paramref name="screens"/> the shop button's click and every purchase there the till;
    /// <paramref name="sales"/> (the butcher's sell button) opens the till too. The sounds play on
    /// <paramref name="ui"/>, which plays on while the game is frozen.
    /// </summary>
    public static void WireShopScreens(AudioSource ui, IEnumerable<SceneObject?> screens, params Button?[] sales)
    {
        var click = SoundBank.Clip(SoundBank.ShopButton);
        var till = SoundBank.Clip(SoundBank.TillDrawer);
        ui.PausesWithGame = false;
        foreach (var screen in screens)
        {
            if (screen is null) continue;
            foreach (var b in screen.GetAllInChildren<Button>(includeInactive: true)) b.OnClick.Add(() => ui.PlayOneShot(click));
            foreach (var buy in screen.GetAllInChildren<Buy>(includeInactive: true)) buy.onBuy.Add(() => ui.PlayOneShot(till));
        }
        foreach (var sale in sales) sale?.OnClick.Add(() => ui.PlayOneShot(till));
    }
}
