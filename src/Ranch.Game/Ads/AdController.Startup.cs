namespace Ranch.Game.Ads;

public partial class AdController
{
    /// <summary>Checks whether the internet really works; the connectivity probe arrives with the ad layer.</summary>
    public void CheckMyInternet() { }

    /// <summary>Asks for the app-open ad at the start of the game; the format arrives with the ad layer.</summary>
    public void RequestAppOpenAtStartOfGame() { }
}
