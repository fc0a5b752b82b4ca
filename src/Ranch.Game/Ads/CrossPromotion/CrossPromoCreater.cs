using Ranch.Engine;

namespace Ranch.Game.Ads.CrossPromotion;

/// <summary>
/// One promoted game: its pictures, texts and store ids. <see cref="isRewarded"/> is set by the manager at each show.
/// A card read from the card file carries its <see cref="Art"/> and draws its promotion picture and icon the first
/// time they are asked for (when the card is first shown), not when the file is read.
/// </summary>
public sealed class CrossPromoCreater
{
    private Texture? promo, icon;

    /// <summary>The colours and motif the pictures are drawn from; null for a card given its pictures.</summary>
    public CardArtStyle? Art { get; init; }

    public Texture? sprite_Promo
    {
        get => promo ??= Art is { } a ? CardArt.Promo(a, bundle_Id) : null;
        set => promo = value;
    }

    public Texture? sprite_Icon
    {
        get => icon ??= Art is { } a ? CardArt.Icon(a, bundle_Id) : null;
        set => icon = value;
    }

    public Texture? sprite_Icon_IOS, sprite_BG;
    public string game_Title = "", game_Discription = "";
    public string bundle_Id = "", ios_GameID = "";
    public float ratings_Android, ratings_IOS;
    public bool isRewarded;
}
