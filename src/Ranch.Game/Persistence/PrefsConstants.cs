namespace Ranch.Game.Persistence;

/// <summary>Names of preference keys held as constants.</summary>
public static class PrefsConstants
{
    public const string SELECTED_LEVEL = "SelectedLevel";
    public const string SELECTED_PLAYER = "SelectedVehicle";
}
