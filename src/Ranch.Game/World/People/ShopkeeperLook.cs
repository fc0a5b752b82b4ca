using Ranch.Engine;

namespace Ranch.Game.World.People;

/// <summary>How someone serving in a shop looks.</summary>
/// <param name="Shirt">Sleeves and upper body.</param>
/// <param name="Apron">The apron over the front.</param>
/// <param name="Trousers">Legs.</param>
/// <param name="Shoes">Feet.</param>
/// <param name="Skin">Face, neck and hands.</param>
/// <param name="Hair">Hair and brows.</param>
/// <param name="Cap">A cap with a short peak in this colour (null: bare-headed).</param>
/// <param name="Bun">Long hair worn up in a bun at the back.</param>
/// <param name="Moustache">A moustache over the mouth.</param>
public sealed record ShopkeeperLook(
    Color Shirt,
    Color Apron,
    Color Trousers,
    Color Shoes,
    Color Skin,
    Color Hair,
    Color? Cap,
    bool Bun,
    bool Moustache);
