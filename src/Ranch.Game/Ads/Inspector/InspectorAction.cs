namespace Ranch.Game.Ads.Inspector;

/// <summary>One button of the inspector: its caption and the public operation of the ad layer it calls.</summary>
public sealed record InspectorAction(string Caption, Action<AdController> Run);
