using Ranch.Engine;
using Ranch.Game.Persistence;
using Ranch.Game.Story;

namespace Ranch.Game.Tests.Gameplay.Characters;

/// <summary>The real gameplay scene, started with a chosen character.</summary>
internal sealed class RigFixture : IDisposable
{
    public readonly GameFixture Game = new();
    public readonly GamePlayScene.Parts Parts;

    /// <param name="newGame">Start as a new story (the opening cut scene shows), not as a continued one.</param>
    public RigFixture(int? selectedCharacter = null, bool newGame = false)
    {
        if (selectedCharacter is { } c) Game.App.Prefs.SetInt("SelectedCharacter", c);
        GameSaveManager.isNewGame = newGame;
        Game.Host.Start(GamePlayScene.Name);
        Game.Host.Step();
        Parts = GamePlayScene.Current!;
    }

    public GameHost Host => Game.Host;

    public void Dispose() => Game.Dispose();
}
