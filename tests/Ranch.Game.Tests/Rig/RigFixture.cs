/*
 * Starts the gameplay scene in a GameFixture, optionally with a stored character, and exposes its
 * parts; disposing it disposes the game.
 */
using Ranch.Engine;
using Ranch.Game.Content;

namespace Ranch.Game.Tests.Rig;

/// <summary>The real gameplay scene, started with a chosen character.</summary>
internal sealed class RigFixture : IDisposable
{
    public readonly GameFixture Game = new();
    public readonly GamePlayScene.Parts Parts;

    public RigFixture(int? selectedCharacter = null)
    {
        // Stored before the scene starts, so the choice is already there when it is built.
        if (selectedCharacter is { } c) Game.App.Prefs.SetInt("SelectedCharacter", c);
        Game.Host.Start(GamePlayScene.Name);
        Game.Host.Step();
        Parts = GamePlayScene.Current!;
    }

    public GameHost Host => Game.Host;

    public void Dispose() => Game.Dispose();
}
