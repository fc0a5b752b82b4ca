/*
 * Tests that one stored choice decides which character is seen in every place: the third-person
 * body, the cut scene figure, the jeep's driver and the first-person arms. Most tests run the full
 * scene through RigFixture and read the result from Characterhandler.instance; Bare builds a small
 * scene with only a handler, to show what works without a player. The choice has to be stored
 * before the scene starts, because the handler reads it then.
 */
using Ranch.Engine;
using Ranch.Game.Gameplay.Characters;
using Ranch.Platform.Character;

namespace Ranch.Game.Tests.Gameplay.Characters;

public class CharacterTests
{
    /// <summary>The names of the active objects among <paramref name="models"/>.</summary>
    private static string[] Shown(IEnumerable<SceneObject?> models) =>
        models.Where(m => m is { ActiveSelf: true }).Select(m => m!.Name).ToArray();

    /// <summary>
    /// Compares whole lists of names, so a second active character fails as surely as a missing
    /// one. The places tell their copies apart by suffix: "X", "X Cut Scene" and "X Driver". The
    /// driver list must be empty unless driving.
    /// </summary>
    private static void AssertShownEverywhere(Characterhandler h, RigFixture f, string name, bool driving)
    {
        Assert.Equal([name], Shown(h.thirdPersonCharacter));
        Assert.Equal([name + " Cut Scene"], Shown(h.characterAnimations));
        Assert.Equal(driving ? [name + " Driver"] : [], Shown(h.carCharacter));
        // The first-person body the arms wear is the character's, and only its body under the holder shows.
        var bodies = f.Parts.Player.Controller.firstPersonBody!;
        Assert.Equal([name], Shown(bodies.Transform.Children.Select(c => c.Object)));
        var worn = f.Parts.Player.Controller.bodyMesh!;
        Assert.Equal(name, worn.Object.Name);
        // The handler and the player controller must hold the same mesh, or a change made through
        // one would miss the body that is worn.
        Assert.Same(worn, h.fpBodySkinnedMesh);
        Assert.False(worn.castShadows);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_chosen_character_is_the_one_in_every_place_and_drives_the_jeep(int index)
    {
        using var f = new RigFixture(index);
        var h = Characterhandler.instance!;
        var look = CharacterLooks.All[index];
        Assert.Equal(index, h.selectedIndex);
        AssertShownEverywhere(h, f, look.Name, driving: false);
        Assert.Equal(look.Avatar, f.Parts.Player.ArmsAnimator.Avatar);
        Assert.Same(f.Parts.Player.ArmsAnimator, h.MainCharacterAnimator);
        Assert.Same(h.thirdPersonCharacter[index]!.Get<SkinnedMesh>(), Characterhandler.SelectedCharacterSkinnedMesh);
        // The package's own plain body never shows beside the character.
        Assert.False(f.Parts.Player.BodyModel.FindChild("Default")!.ActiveSelf);

        // In the driver's seat while driving, however the player got in and out.
        var gm = f.Parts.Manager;
        // Leaves the on-foot controls before entering the car, then steps once so the handler can
        // follow. Leaving the car must clear the driver's seat again, whichever character was
        // chosen.
        gm.DisableFPSControls();
        gm.EnableCarControls();
        f.Host.Step();
        AssertShownEverywhere(h, f, look.Name, driving: true);
        gm.DisableCarControls();
        f.Host.Step();
        Assert.Empty(Shown(h.carCharacter));
    }

    /// <summary>
    /// Names, headwear and shirts must each be unique: a new look that reuses one of them would be
    /// hard to tell apart in at least one view.
    /// </summary>
    [Fact]
    public void The_characters_look_apart_in_every_view()
    {
        var looks = CharacterLooks.All;
        Assert.True(looks.Length >= 3);
        Assert.Equal(looks.Length, looks.Select(l => l.Name).Distinct().Count());
        Assert.Equal(looks.Length, looks.Select(l => l.Headwear).Distinct().Count());   // the silhouette
        Assert.Equal(looks.Length, looks.Select(l => l.Shirt).Distinct().Count());      // the sleeves seen in first person
        Assert.Equal(0, looks[0].Price);                                                // the first one is free
    }

    /// <summary>
    /// The argument 3 is no valid choice among the stored ones and must be ignored in favour of the
    /// stored 1. The driver comes on as well, although nobody is driving.
    /// </summary>
    [Fact]
    public void Activating_all_shows_the_stored_choice_whatever_the_argument()
    {
        using var f = new RigFixture(1);
        var h = Characterhandler.instance!;
        h.ActivateAllCharacters(3);
        AssertShownEverywhere(h, f, CharacterLooks.All[1].Name, driving: true);
    }

    /// <summary>
    /// Indexes past the end and below zero both fall back to 0, and the warning names the stored
    /// number so the bad value can be found in the log.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_choice_with_no_character_shows_the_first_one(int stored)
    {
        using var f = new RigFixture(stored);
        var h = Characterhandler.instance!;
        Assert.Equal(0, h.selectedIndex);
        AssertShownEverywhere(h, f, CharacterLooks.All[0].Name, driving: false);
        Assert.Contains(f.Host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no character " + stored, StringComparison.Ordinal));
    }

    [Fact]
    public void The_opening_cut_scene_figure_leaves_the_yard_when_the_opening_is_over()
    {
        using var f = new RigFixture(2, newGame: true);
        var figure = Characterhandler.instance!.ActiveAnimationCharatcer!;
        Assert.True(figure.ActiveInHierarchy);
        // The figure must still be there after 5 seconds and gone after 9, so the opening has to
        // end between these two times.
        f.Host.StepSeconds(5f);
        Assert.True(figure.ActiveInHierarchy);
        f.Host.StepSeconds(4f);
        Assert.False(figure.ActiveInHierarchy);
    }

    /// <summary>A handler in a bare scene: no player character, three stand-in characters.</summary>
    private sealed class Bare : IDisposable
    {
        public readonly GameFixture Game = new();
        /// <summary>
        /// Filled in while the scene is built, so Handler and Elsewhere can be used only once the
        /// constructor has started the host.
        /// </summary>
        public Characterhandler Handler = null!;
        public SceneObject Elsewhere = null!;

        /// <summary>
        /// The set callback runs last in the scene's build, after the arrays are filled, so a test
        /// can override what it needs before the first step.
        /// </summary>
        public Bare(Action<Characterhandler>? set = null, int stored = 1)
        {
            Game.App.Prefs.SetInt("SelectedCharacter", stored);
            Game.App.Scenes.Register("Bare", s =>
            {
                Handler = s.Create("Handler").Add<Characterhandler>();
                // Makes three objects named "Body 0" to "Body 2" and so on, each with a mesh; the
                // index in the name is what the tests compare with the choice.
                SceneObject?[] Three(string what) => Enumerable.Range(0, 3).Select(i =>
                {
                    var o = s.Create(what + " " + i);
                    o.Add<SkinnedMesh>();
                    return (SceneObject?)o;
                }).ToArray();
                Handler.thirdPersonCharacter = Three("Body");
                Handler.carCharacter = Three("Driver");
                Handler.characterAnimations = Three("Figure");
                Handler.avatars = ["A0", "A1", "A2"];
                Handler.FeedAnimationAnimator = s.Create("Feeding").Add<Animator>();
                // An inactive copy of figure 1 somewhere else, under an inactive parent.
                var shelf = s.Create("Shelf");
                // Shares its name with the chosen figure, since the handler is expected to find
                // such copies by name and not through its arrays.
                Elsewhere = s.Create("Figure 1", shelf);
                Elsewhere.SetActive(false);
                shelf.SetActive(false);
                set?.Invoke(Handler);
            });
            Game.Host.Start("Bare");
            Game.Host.Step();
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Without_a_player_character_the_body_the_driver_and_the_figure_are_still_chosen()
    {
        using var b = new Bare();
        var h = b.Handler;
        Assert.Null(h.MainCharacterClone);
        Assert.Null(h.fpBodySkinnedMesh);
        Assert.Equal(["Body 1"], Shown(h.thirdPersonCharacter));
        Assert.Equal(["Figure 1"], Shown(h.characterAnimations));
        // The feeding animator takes the avatar at the chosen index, here 1 of "A0", "A1" and
        // "A2".
        Assert.Equal("A1", h.FeedAnimationAnimator!.Avatar);
        h.ActivateCarCharacter();
        Assert.Equal(["Driver 1"], Shown(h.carCharacter));
        h.DeactivateCarCharacter();
        Assert.Empty(Shown(h.carCharacter));
        // Copies of the chosen figure elsewhere in the scene come on too, even under an inactive parent.
        Assert.True(b.Elsewhere.ActiveSelf);
        Assert.Same(h.thirdPersonCharacter[1]!.Get<SkinnedMesh>(), Characterhandler.SelectedCharacterSkinnedMesh);
        // An index beyond the three bodies must give null from the static mesh property instead of
        // throwing.
        h.selectedIndex = 5;
        Assert.Null(Characterhandler.SelectedCharacterSkinnedMesh);
    }

    /// <summary>
    /// isTest makes testIndex 2 win over the stored 1. A second handler added later must leave the
    /// static instance alone, or code reading it would switch to a handler with no characters set.
    /// </summary>
    [Fact]
    public void The_test_switch_overrides_the_stored_choice_and_the_first_handler_keeps_the_instance()
    {
        using var b = new Bare(h => { h.isTest = true; h.testIndex = 2; });
        Assert.Equal(2, b.Handler.selectedIndex);
        Assert.Equal(["Body 2"], Shown(b.Handler.thirdPersonCharacter));
        var second = b.Game.App.Scenes.Active!.Create("Second").Add<Characterhandler>();
        b.Game.Host.Step();
        Assert.Same(b.Handler, Characterhandler.instance);
        Assert.NotSame(second, Characterhandler.instance);
    }
}
