using System.Numerics;

namespace Ranch.Engine;

/// <summary>The live canvases, layout scale and pointer handling (clicks on buttons and sliders).</summary>
public sealed class UiSystem
{
    private readonly App app;
    private readonly List<Canvas> canvases = new();
    private readonly List<UiElement> hitScratch = new();
    private Button? pressedButton;
    private Slider? dragSlider;
    private bool sorted;

    private readonly ButtonMotion motion = new();
    private readonly List<UiAppear> appearing = new();

    internal UiSystem(App app) => this.app = app;

    /// <summary>Buttons whose hover or press is still easing, and panels still appearing: the rest cost nothing.</summary>
    public int MovingCount => motion.Count + appearing.Count;

    internal void StartAppear(UiAppear a)
    {
        if (!appearing.Contains(a)) appearing.Add(a);
    }

    internal void StopAppear(UiAppear a) => appearing.Remove(a);

    /// <summary>
    /// Puts every appearing panel and easing button where it is going at once: for a picture of the
    /// screen at rest (tests, screenshots), never needed for play.
    /// </summary>
    public void FinishMotion()
    {
        motion.Step(float.MaxValue);
        for (var i = appearing.Count - 1; i >= 0; i--) appearing[i].Finish();
    }

    /// <summary>Eases the buttons' hover and press and runs the panels' appearing, in real time (they move while the game is frozen).</summary>
    internal void Animate(float realDt)
    {
        motion.Step(realDt);
        for (var i = appearing.Count - 1; i >= 0; i--)
        {
            var a = appearing[i];
            if (a.Advance(realDt)) continue;
            appearing.RemoveAt(i);
        }
    }

    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (!sorted) { canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder)); sorted = true; }
            return canvases;
        }
    }

    /// <summary>Scale from reference units to window pixels (the layout matches the window's height).</summary>
    public float Scale => app.Screen.Height / Canvas.ReferenceHeight;
    /// <summary>The canvas size in reference units: 720 high, as wide as the window's aspect allows.</summary>
    public Vector2 ReferenceSize => new(app.Screen.Width / Scale, Canvas.ReferenceHeight);

    public Vector2 ToReference(Vector2 pixels) => pixels / Scale;

    internal void AddCanvas(Canvas c) { canvases.Add(c); sorted = false; }
    internal void RemoveCanvas(Canvas c) { canvases.Remove(c); if (pressedButton?.Object.IsDestroyed ?? false) pressedButton = null; }

    /// <summary>The topmost live element under a point (reference units) that takes the pointer.</summary>
    public UiElement? HitTest(Vector2 p)
    {
        var list = Canvases;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(list[i].Object, p);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static UiElement? HitTree(SceneObject o, Vector2 p)
    {
        if (!o.ActiveInHierarchy) return null;
        var kids = o.Transform.Children;
        for (var i = kids.Count - 1; i >= 0; i--)
        {
            var h = HitTree(kids[i].Object, p);
            if (h is not null) return h;
        }
        var el = o.Get<UiElement>();
        if (el is null || !el.IsActiveAndEnabled || !el.BlocksPointer) return null;
        if (el.Color.A == 0 && el is not Button && el is not Slider) return null;
        return el.ScreenRect.Contains(p) ? el : null;
    }

    /// <summary>Clicks the topmost button at a point; for tests and for the pointer.</summary>
    public bool ClickAt(Vector2 referencePoint)
    {
        var hit = HitTest(referencePoint);
        var b = hit as Button ?? hit?.Object.GetInParent<Button>();
        return b is not null && b.Click();
    }

    internal void ProcessPointer()
    {
        var input = app.Input;
        var p = ToReference(input.MousePosition);
        if (app.Cursor.LockState == CursorLock.Locked) { ClearHover(); return; }
        var hit = canvases.Count == 0 ? null : HitTest(p);
        var button = hit as Button ?? hit?.Object.GetInParent<Button>();
        SetHover(button);

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            pressedButton = button is { Interactable: true } ? button : null;
            if (pressedButton is not null) { pressedButton.Pressed = true; motion.Watch(pressedButton); }
            dragSlider = hit as Slider is { Interactable: true } s ? s : null;
        }
        if (dragSlider is not null)
        {
            if (!dragSlider.IsActiveAndEnabled) dragSlider = null;
            else
            {
                var r = dragSlider.ScreenRect;
                var t = r.Width > 0 ? Math.Clamp((p.X - r.X) / r.Width, 0f, 1f) : 0f;
                dragSlider.Value = dragSlider.MinValue + t * (dragSlider.MaxValue - dragSlider.MinValue);
                if (!input.GetMouseButton(MouseButton.Left)) dragSlider = null;
            }
        }
        if (input.GetMouseButtonUp(MouseButton.Left) && pressedButton is not null)
        {
            var b = pressedButton;
            pressedButton = null;
            b.Pressed = false;
            motion.Watch(b);
            if (b == button) b.Click();
        }
    }

    private readonly List<Button> shortcutScratch = new();
    private readonly bool[] shortcutTaken = new bool[(int)Key.Count];
    private readonly bool[] padShortcutTaken = new bool[(int)PadButton.Count];

    /// <summary>
    /// Clicks the buttons whose <see cref="Button.Shortcut"/> key went down this frame: for each key
    /// only the topmost live, interactable button of an enabled canvas (the same order as pointer hits).
    /// Gamepad shortcuts follow the same rule. An element that takes the pointer over the whole screen
    /// (a pop-up's dimmer) takes the keys too: nothing beneath it answers them.
    /// </summary>
    internal void ProcessShortcuts()
    {
        var input = app.Input;
        if (canvases.Count == 0 || !(input.AnyKeyDown() || input.AnyPadButtonDown())) return;
        Array.Clear(shortcutTaken);
        Array.Clear(padShortcutTaken);
        shortcutScratch.Clear();
        var list = Canvases;
        for (var i = list.Count - 1; i >= 0; i--)
            if (CollectShortcuts(list[i].Object, input)) break;
        // Clicks may switch panels and canvases, so they run after the walk.
        for (var i = 0; i < shortcutScratch.Count; i++)
        {
            var b = shortcutScratch[i];
            b.pressFlash = ButtonMotion.FlashSeconds;
            motion.Watch(b);
            b.Click();
        }
        shortcutScratch.Clear();
    }

    /// <summary>Collects the shortcuts of a subtree, topmost first; true when the subtree covers the screen.</summary>
    private bool CollectShortcuts(SceneObject o, InputState input)
    {
        if (!o.ActiveInHierarchy) return false;
        var kids = o.Transform.Children;
        for (var i = kids.Count - 1; i >= 0; i--)
            if (CollectShortcuts(kids[i].Object, input)) return true; // what lies beneath is covered
        var el = o.Get<UiElement>();
        if (el is Button b && b.IsActiveAndEnabled && b.Interactable)
        {
            var pressed = false;
            if (b.Shortcut is { } key && key != Key.None)
            {
                var physical = b.ShortcutFollowsBindings ? input.Bindings.PhysicalFor(key) : key;
                if (!shortcutTaken[(int)physical] && input.GetPhysicalKeyDown(physical))
                {
                    shortcutTaken[(int)physical] = true;
                    pressed = true;
                }
            }
            if (b.PadShortcut is { } pad && !padShortcutTaken[(int)pad] && input.GetPadButtonDown(pad))
            {
                padShortcutTaken[(int)pad] = true;
                pressed = true;
            }
            if (pressed) shortcutScratch.Add(b);
        }
        return el is not null && CoversScreen(el);
    }

    /// <summary>
    /// Whether a live element takes the pointer over the whole screen (a pop-up's dimmer): the world beneath
    /// it is covered, so nothing there should offer itself to the player.
    /// </summary>
    public bool ScreenCovered()
    {
        var list = Canvases;
        for (var i = 0; i < list.Count; i++)
            if (Covers(list[i].Object)) return true;
        return false;
    }

    private bool Covers(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return false;
        if (o.Get<UiElement>() is { } el && CoversScreen(el)) return true;
        var kids = o.Transform.Children;
        for (var i = 0; i < kids.Count; i++)
            if (Covers(kids[i].Object)) return true;
        return false;
    }

    /// <summary>
    /// The sort order of the topmost canvas that hides everything beneath it: an opaque picture or panel over the
    /// whole screen at the canvas's root or just under it (a full-screen ad's backdrop), drawn whole (not fading,
    /// scaled or moved). A backend need not draw the world or any canvas below it. Null when nothing does.
    /// </summary>
    public int? OpaqueCoverOrder()
    {
        var list = Canvases;
        var size = ReferenceSize;
        for (var c = list.Count - 1; c >= 0; c--)
        {
            var o = list[c].Object;
            if (!list[c].IsActiveAndEnabled) continue;
            if (HidesScreen(o, size)) return list[c].SortOrder;
            var kids = o.Transform.Children;
            for (var i = 0; i < kids.Count; i++)
                if (HidesScreen(kids[i].Object, size) && Whole(o)) return list[c].SortOrder;
        }
        return null;
    }

    private static bool Whole(SceneObject o) =>
        o.Get<UiElement>() is not { } el || (el.Opacity >= 1f && el.VisualScale == 1f && el.VisualOffset == Vector2.Zero && !el.Hidden);

    private static bool HidesScreen(SceneObject o, Vector2 size)
    {
        if (!o.ActiveInHierarchy || o.Get<UiElement>() is not Image img || !img.IsActiveAndEnabled) return false;
        if (img.Hidden || img.Color.A < 255 || img.Texture is not null || img.Opacity < 1f || img.VisualScale != 1f || img.VisualOffset != Vector2.Zero) return false;
        if (img.Roundness > 0f || img.FillAmount < 1f) return false;
        var r = img.ScreenRect;
        return r.X <= 0.5f && r.Y <= 0.5f && r.Right >= size.X - 0.5f && r.Bottom >= size.Y - 0.5f;
    }

    /// <summary>Whether an element takes the pointer everywhere on the screen.</summary>
    private bool CoversScreen(UiElement el)
    {
        if (!el.IsActiveAndEnabled || !el.BlocksPointer || el.Color.A == 0) return false;
        var r = el.ScreenRect;
        var size = ReferenceSize;
        return r.X <= 0.5f && r.Y <= 0.5f && r.Right >= size.X - 0.5f && r.Bottom >= size.Y - 0.5f;
    }

    private Button? hovered;
    private void SetHover(Button? b)
    {
        if (hovered == b) return;
        if (hovered is not null) { hovered.Hovered = false; motion.Watch(hovered); }
        hovered = b;
        if (b is not null) { b.Hovered = true; motion.Watch(b); }
    }

    private void ClearHover() => SetHover(null);

    /// <summary>
    /// Every live element of a canvas in drawing order, as it is drawn: laid out through its parents, then
    /// scaled, moved and faded by its own and its parents' visual fields. Hidden elements and elements
    /// fully faded out are left out with everything under them.
    /// </summary>
    public static void CollectDrawList(Canvas canvas, List<UiDrawItem> into)
    {
        into.Clear();
        var size = canvas.App.Ui.ReferenceSize;
        var screen = new Rect(0, 0, size.X, size.Y);
        WalkDrawn(canvas.Object, screen, screen, 1f, Vector2.Zero, 1f, into);
    }

    /// <summary>
    /// <paramref name="parentRect"/> is the layout rectangle children resolve against (the screen under an
    /// object without an element, as <see cref="UiElement.ScreenRect"/> has it); the drawn position of a
    /// layout point p is p * <paramref name="scale"/> + <paramref name="shift"/>.
    /// </summary>
    private static void WalkDrawn(SceneObject o, Rect screen, Rect parentRect, float scale, Vector2 shift, float opacity, List<UiDrawItem> into)
    {
        if (!o.ActiveInHierarchy) return;
        var childRect = screen;
        // Children are laid out in the object's element whether or not it is drawn.
        if (o.Get<UiElement>() is { } layout) childRect = layout.Rect.Resolve(parentRect);
        var comps = o.Components;
        UiElement? e = null;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiElement c || !c.IsActiveAndEnabled) continue;
            e = c;
            break;
        }
        if (e is not null)
        {
            if (e.Hidden) return;
            var r = ReferenceEquals(e, o.Get<UiElement>()) ? childRect : e.Rect.Resolve(parentRect);
            // This element's own scale about its centre and offset, put under its parents'.
            var s = e.DrawScale;
            var local = r.Center * (1f - s) + e.VisualOffset;
            shift = scale * local + shift;
            scale *= s;
            opacity *= Math.Clamp(e.Opacity, 0f, 1f);
            if (opacity <= 0f) return;
            into.Add(new UiDrawItem(e, new Rect(r.X * scale + shift.X, r.Y * scale + shift.Y, r.Width * scale, r.Height * scale), scale, opacity));
        }
        var kids = o.Transform.Children;
        for (var i = 0; i < kids.Count; i++) WalkDrawn(kids[i].Object, screen, childRect, scale, shift, opacity, into);
    }
}
