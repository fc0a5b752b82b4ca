using Ranch.Engine;

namespace Ranch.Game.FrontEnd.Menu;

/// <summary>
/// The store panel's lower shelves: the hot offer's row, then removal of ads beside Restore, then the note. What is
/// no longer on sale is hidden by the menu; <see cref="Arrange"/> then moves what is left up (and Restore to the
/// middle when it stands alone) and makes the card shorter by as much, so the store never shows a gap.
/// </summary>
public sealed class StoreShelf : Component
{
    public Image? card;
    public SceneObject? deals, removeAds, restore, note;

    /// <summary>The card's full height and where its rows stand in it (reference pixels, from the card's top).</summary>
    public const float CardHeight = 500, DealsY = 222, RowY = 306, NoteY = 378, RowStep = RowY - DealsY;
    public const float RowHalfGap = 170;

    public void Arrange()
    {
        var dealsShown = Shown(deals);
        var lift = dealsShown ? 0 : RowStep;
        var removeShown = Shown(removeAds);
        Place(removeAds, -RowHalfGap, RowY - lift);
        Place(restore, removeShown ? RowHalfGap : 0, RowY - lift);
        Place(note, 0, NoteY - lift);
        if (card is not null)
        {
            var r = card.Rect;
            r.Size = new System.Numerics.Vector2(r.Size.X, CardHeight - lift);
            card.Rect = r;
        }
    }

    private static bool Shown(SceneObject? o) => o is not null && !o.IsDestroyed && o.ActiveSelf;

    private static void Place(SceneObject? o, float x, float y)
    {
        if (o?.Get<UiElement>() is not { } img) return;
        var r = img.Rect;
        r.Position = new System.Numerics.Vector2(x, y);
        img.Rect = r;
    }
}
