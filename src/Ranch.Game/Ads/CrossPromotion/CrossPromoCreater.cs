using Ranch.Engine;

namespace Ranch.Game.Ads.CrossPromotion;

/// <summary>One promoted game: its pictures, texts and store ids. <see cref="isRewarded"/> is set by the manager at each show.</summary>
public sealed class CrossPromoCreater
{
    public Texture? sprite_Icon, sprite_Icon_IOS, sprite_BG, sprite_Promo;
    public string game_Title = "", game_Discription = "";
    public string bundle_Id = "", ios_GameID = "";
    public float ratings_Android, ratings_IOS;
    public bool isRewarded;
}
