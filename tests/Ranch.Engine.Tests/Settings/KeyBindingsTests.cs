using Ranch.Engine;

namespace Ranch.Engine.Tests.Settings;

public class KeyBindingsTests
{
    /// <summary>The whole table must stay one-to-one: every physical key stands for exactly one game key.</summary>
    private static void AssertOneToOne(KeyBindings b)
    {
        var seen = new HashSet<Key>();
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var p = b.PhysicalFor(k);
            Assert.True(seen.Add(p), $"{p} stands for two keys");
            Assert.Equal(k, b.GameKeyFor(p));
        }
    }

    private static Key[] Table(KeyBindings b)
    {
        var t = new Key[(int)Key.Count];
        for (var k = Key.None; k < Key.Count; k++) t[(int)k] = b.PhysicalFor(k);
        return t;
    }

    [Fact]
    public void A_bound_key_is_read_from_its_new_physical_key_and_the_key_it_took_moves_to_the_old_one()
    {
        var input = new InputState();
        Assert.True(input.Bindings.IsDefault);
        Assert.True(input.Bindings.Bind(Key.W, Key.E));
        AssertOneToOne(input.Bindings);

        input.SetKey(Key.E, true);
        Assert.True(input.GetKey(Key.W));
        Assert.True(input.GetKeyDown(Key.W));
        Assert.False(input.GetKey(Key.E));
        input.SetKey(Key.E, false);

        // The game's E (nobody bound it) now sits on the physical W: a swap.
        input.SetKey(Key.W, true);
        Assert.True(input.GetKey(Key.E));
        Assert.False(input.GetKey(Key.W));
        Assert.Equal(Key.W, input.Bindings.PhysicalFor(Key.E));
        Assert.True(input.GetPhysicalKeyDown(Key.W));
        Assert.Equal(Key.W, input.FirstPhysicalKeyDown());
    }

    [Fact]
    public void Binding_onto_a_key_another_binding_holds_swaps_the_two()
    {
        var b = new KeyBindings();
        b.Bind(Key.W, Key.E);       // forward on E
        b.Bind(Key.Space, Key.Q);   // jump on Q
        b.Bind(Key.Space, Key.E);   // jump takes E: forward gets jump's Q
        Assert.Equal(Key.E, b.PhysicalFor(Key.Space));
        Assert.Equal(Key.Q, b.PhysicalFor(Key.W));
        AssertOneToOne(b);
    }

    [Theory]
    [InlineData(Key.Escape, Key.Q)]
    [InlineData(Key.W, Key.Escape)]
    [InlineData(Key.F11, Key.Q)]
    [InlineData(Key.W, Key.F11)]
    [InlineData(Key.F3, Key.Q)]
    [InlineData(Key.W, Key.F3)]
    [InlineData(Key.None, Key.Q)]
    [InlineData(Key.W, Key.None)]
    [InlineData(Key.W, Key.Count)]
    public void Escape_F11_F3_and_non_keys_are_never_bound_nor_taken(Key game, Key physical)
    {
        var b = new KeyBindings();
        var changes = 0;
        b.Changed += () => changes++;
        Assert.False(b.Bind(game, physical));
        Assert.True(b.IsDefault);
        Assert.Equal(0, changes);
    }

    /// <summary>
    /// The table is a function of the bindings alone: a history of single binds (with swaps, and keys
    /// nobody bound pushed around) gives the same table as binding the end result at once, which is how
    /// stored bindings come back at the next start.
    /// </summary>
    [Fact]
    public void The_same_bindings_give_the_same_table_whatever_the_order_they_were_made_in()
    {
        var history = new KeyBindings();
        history.Bind(Key.Space, Key.Enter);  // jump on Enter: Enter (bound by nobody) is pushed aside
        history.Bind(Key.Space, Key.D1);     // and on to 1
        history.Bind(Key.E, Key.Space);      // use on Space
        history.Bind(Key.W, Key.Up);
        history.Bind(Key.S, Key.W);
        AssertOneToOne(history);

        var actions = new[] { Key.Space, Key.E, Key.W, Key.S };
        var replay = new KeyBindings();
        replay.BindAll(actions.Select(k => (k, history.PhysicalFor(k))).Reverse());
        Assert.Equal(Table(history), Table(replay));

        replay.Reset();
        Assert.True(replay.IsDefault);
    }

    [Fact]
    public void Button_shortcuts_follow_the_binding_of_their_key()
    {
        using var t = new TestHost();
        var clicks = 0;
        t.Start(s =>
        {
            var c = s.Create("Canvas");
            c.Add<Canvas>();
            var b = s.Create("Bag", c).Add<Button>();
            b.Shortcut = Key.I;
            b.OnClick.Add(() => clicks++);
        });
        t.App.Input.Bindings.Bind(Key.I, Key.B);
        var version = t.App.Input.Bindings.Version;

        t.App.Input.SetKey(Key.I, true); t.Host.Step(); t.App.Input.SetKey(Key.I, false); t.Host.Step();
        Assert.Equal(0, clicks);
        t.App.Input.SetKey(Key.B, true); t.Host.Step(); t.App.Input.SetKey(Key.B, false); t.Host.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(version, t.App.Input.Bindings.Version);
    }

    [Fact]
    public void F11_flips_the_full_screen_wish_whatever_is_bound()
    {
        using var t = new TestHost();
        t.Start(_ => { });
        var wishes = new List<bool>();
        t.App.Screen.FullScreenChanged += wishes.Add;
        t.App.Input.Bindings.Bind(Key.W, Key.F10);
        for (var i = 0; i < 2; i++)
        {
            t.App.Input.SetKey(Key.F11, true); t.Host.Step();
            t.Host.Step(); // held: no second flip
            t.App.Input.SetKey(Key.F11, false); t.Host.Step();
        }
        Assert.Equal([true, false], wishes);
    }
}
