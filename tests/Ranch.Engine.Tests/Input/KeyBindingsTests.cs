
namespace Ranch.Engine.Tests;

public class KeyBindingsTests
{
    // The actions of play as a game declares them, and the keys its screens keep during play.
    private static readonly Key[] Actions = [Key.W, Key.A, Key.S, Key.D, Key.Space, Key.E, Key.F, Key.R, Key.I];
    private static readonly Key[] Kept = [Key.Up, Key.Enter, Key.C];

    private static KeyBindings Game(KeyBindings? b = null)
    {
        b ??= new KeyBindings();
        b.Keep(Kept);
        b.DefineActions(Actions);
        return b;
    }

    /// <summary>Every action on a physical key of its own, and read back from it; every other key on itself.</summary>
    private static void AssertConsistent(KeyBindings b)
    {
        var seen = new HashSet<Key>();
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var p = b.PhysicalFor(k);
            if (!b.IsAction(k)) { Assert.Equal(k, p); continue; }
            Assert.True(seen.Add(p), $"{p} stands for two actions");
            Assert.Equal(k, b.ActionOn(p));
            Assert.True(b.CanTake(p), $"{k} sits on {p}, a key no action may have");
        }
    }

    private static Key[] Table(KeyBindings b)
    {
        var t = new Key[(int)Key.Count];
        for (var k = Key.None; k < Key.Count; k++) t[(int)k] = b.PhysicalFor(k);
        return t;
    }

    [Fact]
    public void A_bound_action_is_read_from_its_new_key_and_the_action_it_took_moves_to_the_old_one()
    {
        var input = new InputState();
        Game(input.Bindings);
        Assert.True(input.Bindings.IsDefault);
        Assert.True(input.Bindings.Bind(Key.W, Key.E));
        AssertConsistent(input.Bindings);

        input.SetKey(Key.E, true);
        Assert.True(input.GetKey(Key.W));
        Assert.True(input.GetKeyDown(Key.W));
        Assert.False(input.GetKey(Key.E));
        input.SetKey(Key.E, false);

        // Use (E) now sits on the physical W: a swap.
        input.SetKey(Key.W, true);
        Assert.True(input.GetKey(Key.E));
        Assert.False(input.GetKey(Key.W));
        Assert.Equal(Key.W, input.Bindings.PhysicalFor(Key.E));
        Assert.True(input.GetPhysicalKeyDown(Key.W));
        Assert.Equal(Key.W, input.FirstPhysicalKeyDown());
    }

    /// <summary>
    /// Forward put on N (a menu's key): N walks, and N is still N for whatever reads N itself; the physical W
    /// is left standing for nothing and no other key was moved to make room.
    /// </summary>
    [Fact]
    public void An_action_on_a_menu_key_moves_nothing_else_and_the_menu_key_stays_itself()
    {
        var input = new InputState();
        var b = Game(input.Bindings);
        Assert.True(b.Bind(Key.W, Key.N));
        AssertConsistent(b);
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (k != Key.W) Assert.Equal(k, b.PhysicalFor(k));
        Assert.Equal(Key.None, b.ActionOn(Key.W));

        input.SetKey(Key.N, true);
        Assert.True(input.GetKey(Key.W));
        Assert.True(input.GetKey(Key.N));
        input.SetKey(Key.N, false);
        input.SetKey(Key.W, true);
        Assert.False(input.GetKey(Key.W));
    }

    [Fact]
    public void Swaps_among_actions_stay_swaps()
    {
        var b = Game();
        b.Bind(Key.W, Key.E);       // forward on E, use on W
        b.Bind(Key.Space, Key.Q);   // jump on Q
        b.Bind(Key.Space, Key.E);   // jump takes E: forward gets jump's Q
        Assert.Equal(Key.E, b.PhysicalFor(Key.Space));
        Assert.Equal(Key.Q, b.PhysicalFor(Key.W));
        Assert.Equal(Key.W, b.PhysicalFor(Key.E));
        AssertConsistent(b);
        b.Bind(Key.W, Key.W);       // back home: whoever was on W (use) takes forward's Q
        Assert.Equal(Key.W, b.PhysicalFor(Key.W));
        Assert.Equal(Key.Q, b.PhysicalFor(Key.E));
        AssertConsistent(b);
    }

    [Theory]
    [InlineData(Key.Escape, Key.Q)]   // fixed keys are no actions
    [InlineData(Key.W, Key.Escape)]   // nor taken by one
    [InlineData(Key.W, Key.F11)]
    [InlineData(Key.W, Key.F3)]
    [InlineData(Key.None, Key.Q)]
    [InlineData(Key.W, Key.None)]
    [InlineData(Key.W, Key.Count)]
    [InlineData(Key.N, Key.Q)]        // a menu's key is no action: it cannot be moved
    [InlineData(Key.W, Key.Up)]       // kept for the screens during play
    [InlineData(Key.E, Key.Enter)]
    [InlineData(Key.I, Key.C)]
    public void Only_actions_move_and_never_onto_a_fixed_or_kept_key(Key game, Key physical)
    {
        var b = Game();
        var changes = 0;
        b.Changed += () => changes++;
        Assert.False(b.Bind(game, physical));
        Assert.True(b.IsDefault);
        Assert.Equal(0, changes);
    }

    /// <summary>
    /// The table is a function of the bindings alone: a history of single binds gives the same table as
    /// binding the end result at once (how stored bindings come back at the next start), and stored bindings
    /// that leave an action's own key taken without saying where it went put it on a freed action key, never
    /// on a menu's.
    /// </summary>
    [Fact]
    public void The_same_bindings_give_the_same_table_whatever_the_order_they_were_made_in()
    {
        var history = Game();
        history.Bind(Key.Space, Key.Q);
        history.Bind(Key.Space, Key.D1);
        history.Bind(Key.E, Key.Space);
        history.Bind(Key.W, Key.N);
        history.Bind(Key.S, Key.W);
        AssertConsistent(history);

        var replay = Game();
        replay.BindAll(Actions.Where(k => history.PhysicalFor(k) != k).Select(k => (k, history.PhysicalFor(k))).Reverse());
        Assert.Equal(Table(history), Table(replay));

        // Only forward's binding came back: the action whose key it took (use, on E) goes to forward's own W.
        var partial = Game();
        partial.BindAll([(Key.W, Key.E), (Key.S, Key.Enter)]);
        Assert.Equal(Key.W, partial.PhysicalFor(Key.E));
        Assert.Equal(Key.S, partial.PhysicalFor(Key.S)); // Enter is kept: that binding is skipped
        AssertConsistent(partial);

        replay.Reset();
        Assert.True(replay.IsDefault);
    }

    /// <summary>A menu's button keeps its own key whatever is bound; an action's button moves with the action.</summary>
    [Fact]
    public void Menu_buttons_keep_their_keys_and_action_buttons_follow_their_binding()
    {
        using var t = new TestHost();
        int newGame = 0, bag = 0;
        t.Start(s =>
        {
            var c = s.Create("Canvas");
            c.Add<Canvas>();
            var n = s.Create("NewGame", c).Add<Button>();
            n.Shortcut = Key.N;
            n.Rect = UiRect.At(Anchor.TopLeft, 0, 0, 10, 10);
            n.OnClick.Add(() => newGame++);
            var b = s.Create("Bag", c).Add<Button>();
            b.Shortcut = Key.I;
            b.ShortcutFollowsBindings = true;
            b.Rect = UiRect.At(Anchor.TopLeft, 20, 0, 10, 10);
            b.OnClick.Add(() => bag++);
        });
        Game(t.App.Input.Bindings);
        t.App.Input.Bindings.Bind(Key.W, Key.N);   // forward on New Game's key
        t.App.Input.Bindings.Bind(Key.I, Key.B);   // the bag on B
        void Tap(Key k) { t.App.Input.SetKey(k, true); t.Host.Step(); t.App.Input.SetKey(k, false); t.Host.Step(); }

        Tap(Key.N);
        Assert.Equal(1, newGame);
        Tap(Key.I);
        Assert.Equal(0, bag);
        Tap(Key.B);
        Assert.Equal(1, bag);
        Assert.Equal(1, newGame);
    }

    [Fact]
    public void F11_flips_the_full_screen_wish_whatever_is_bound()
    {
        using var t = new TestHost();
        t.Start(_ => { });
        var wishes = new List<bool>();
        t.App.Screen.FullScreenChanged += wishes.Add;
        Game(t.App.Input.Bindings).Bind(Key.W, Key.F10);
        for (var i = 0; i < 2; i++)
        {
            t.App.Input.SetKey(Key.F11, true); t.Host.Step();
            t.Host.Step(); // held: no second flip
            t.App.Input.SetKey(Key.F11, false); t.Host.Step();
        }
        Assert.Equal([true, false], wishes);
    }
}
