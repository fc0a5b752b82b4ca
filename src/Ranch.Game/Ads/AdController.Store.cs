namespace Ranch.Game.Ads;

public partial class AdController
{
    /// <summary>
    /// Drops the held app-open ad once removal of ads is bought. This ad manager holds no app-open ad
    /// yet, so there is nothing to drop; the format fills this in when it holds one.
    /// </summary>
    public void ClearOpenAdIfRemoved() { }
}
