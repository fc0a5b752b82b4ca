using System.Numerics;

namespace Ranch.Engine;

public enum Anchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

public enum TextAlign { Left, Center, Right }

/// <summary>
/// Where a UI element sits inside its parent, in units of the 1280×720 reference screen (y down).
/// The pivot point of the element is placed at the anchor point plus <see cref="Position"/>;
/// its size is the anchors' span of the parent plus <see cref="Size"/>.
/// </summary>
public struct UiRect
{
    public Vector2 AnchorMin;
    public Vector2 AnchorMax;
    public Vector2 Pivot;
    public Vector2 Position;
    public Vector2 Size;

    public UiRect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchorMin; AnchorMax = anchorMax; Pivot = pivot; Position = position; Size = size;
    }

    private static Vector2 Point(Anchor a) => a switch
    {
        Anchor.TopLeft => new(0, 0), Anchor.Top => new(0.5f, 0), Anchor.TopRight => new(1, 0),
        Anchor.Left => new(0, 0.5f), Anchor.Center => new(0.5f, 0.5f), Anchor.Right => new(1, 0.5f),
        Anchor.BottomLeft => new(0, 1), Anchor.Bottom => new(0.5f, 1), _ => new(1, 1),
    };

    /// <summary>An element of fixed size anchored (and pivoted) at one point of its parent.</summary>
    public static UiRect At(Anchor anchor, float x, float y, float width, float height)
    {
        var p = Point(anchor);
        return new UiRect(p, p, p, new Vector2(x, y), new Vector2(width, height));
    }

    /// <summary>An element that fills its parent less the given margins.</summary>
    public static UiRect Fill(float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        new(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(left, top), new Vector2(-left - right, -top - bottom));

    /// <summary>The element's rectangle for a parent rectangle.</summary>
    public readonly Rect Resolve(Rect parent)
    {
        var aMin = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        var aMax = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        var size = aMax - aMin + Size;
        // Pivot point = the anchors' point at the pivot + Position; the rectangle hangs from it by the pivot.
        // This holds on each axis whether the anchors meet there or span the parent.
        var pivotPoint = aMin + (aMax - aMin) * Pivot + Position;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}

/// <summary>A root of UI; drawn only while enabled and active. Higher sort orders draw on top.</summary>
public sealed class Canvas : Component, IEngineComponent
{
    public int SortOrder { get; set; }
    /// <summary>Reference height the layout is made for; the width follows the window's aspect.</summary>
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    void IEngineComponent.Attach(App app) => app.Ui.AddCanvas(this);
    void IEngineComponent.Detach(App app) => app.Ui.RemoveCanvas(this);
}

/// <summary>Base of the widgets: a layout rectangle and a tint.</summary>
public abstract class UiElement : Component
{
    public UiRect Rect = UiRect.Fill();
    public Color Color = Color.White;
    /// <summary>Whether pointer clicks stop at this element (panels block what lies under them).</summary>
    public bool BlocksPointer = true;
    /// <summary>
    /// Not drawn, nor anything under it, while it still takes the pointer (a button its keys too): for a
    /// control that shows itself once it is used.
    /// </summary>
    public bool Hidden;
    /// <summary>
    /// How the element and everything under it are drawn, apart from where the layout puts them: an
    /// opacity (0 to 1), a scale about the element's centre and an offset in reference units. Pointer
    /// hits follow the layout, not these.
    /// </summary>
    public float Opacity = 1f;
    public float VisualScale = 1f;
    public Vector2 VisualOffset;

    /// <summary>The scale the element is drawn at about its centre (a button adds its hover and press).</summary>
    internal virtual float DrawScale => VisualScale;

    /// <summary>The element's rectangle in reference units, resolved through its parents.</summary>
    public Rect ScreenRect
    {
        get
        {
            var parent = Transform.Parent?.Object;
            var parentEl = parent?.Get<UiElement>();
            Rect pr;
            if (parentEl is not null) pr = parentEl.ScreenRect;
            else
            {
                var ui = App.Ui;
                pr = new Rect(0, 0, ui.ReferenceSize.X, ui.ReferenceSize.Y);
            }
            return Rect.Resolve(pr);
        }
    }
}

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>A coloured or textured rectangle; <see cref="FillAmount"/> crops it for progress bars.</summary>
public class Image : UiElement
{
    private float fillAmount = 1f;
    public Texture? Texture;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>Corner roundness 0 (square) to 1 (pill).</summary>
    public float Roundness;
    public Color? Outline;
    public float OutlineWidth = 2f;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}

/// <summary>A line or block of text.</summary>
public class Label : UiElement
{
    public string Text = "";
    public float FontSize = 24f;
    public TextAlign Align = TextAlign.Center;
    public bool VerticalCenter = true;
    public bool Shadow = true;
    public bool Wrap;
    /// <summary>A wrapped text too long for its rectangle is drawn smaller (to two thirds at most) rather than run past its bottom.</summary>
    public bool ShrinkToFit;

    public Label() { BlocksPointer = false; }
}

/// <summary>A pressable button. <see cref="Click"/> runs <see cref="OnClick"/> when it is interactable and live.</summary>
public class Button : Image
{
    public bool Interactable = true;
    public readonly Hook OnClick = new();
    public Color DisabledColor = new(120, 120, 120, 200);
    public Color HoverTint = new(255, 255, 255, 40);
    /// <summary>The key that clicks this button: its own physical key, whatever the bindings are (a menu's keys never move).</summary>
    public Key? Shortcut;
    /// <summary>
    /// The button is the on-screen form of an action of play (the bag, the view): its <see cref="Shortcut"/>
    /// is read through the bindings, so it moves with the action.
    /// </summary>
    public bool ShortcutFollowsBindings;
    /// <summary>The gamepad button that clicks this button, as <see cref="Shortcut"/> does for a key.</summary>
    public PadButton? PadShortcut;
    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }

    /// <summary>
    /// The drawn hover and press, each easing between 0 and 1 in real time: hover follows the pointer
    /// over an interactable button, press follows a held pointer and briefly a shortcut's click.
    /// </summary>
    public float HoverAmount { get; internal set; }
    public float PressAmount { get; internal set; }
    /// <summary>How much bigger a hovered button is drawn, and how much smaller a pressed one.</summary>
    public float HoverGrow = 0.04f, PressShrink = 0.06f;
    internal float pressFlash;
    internal bool animating;

    /// <summary>How much darker a fully pressed button is drawn (a share of its colour taken away).</summary>
    public float PressDarken = 0.22f;

    /// <summary>
    /// The colour the button is drawn in: greyed while it cannot be used, lightened towards its hover tint
    /// as the pointer comes over it, darkened as it is pressed.
    /// </summary>
    public Color DrawnColor
    {
        get
        {
            if (!Interactable) return DisabledColor;
            var c = Color;
            if (HoverAmount > 0f)
            {
                var t = HoverTint;
                c = Color.Lerp(c, new Color(t.R, t.G, t.B, c.A), t.A / 255f * HoverAmount);
            }
            if (PressAmount > 0f) c = c.Scale(1f - PressDarken * PressAmount);
            return c;
        }
    }

    internal override float DrawScale =>
        Interactable ? VisualScale * (1f + HoverGrow * HoverAmount - PressShrink * PressAmount) : VisualScale;

    public Button() { Roundness = 0.3f; }

    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }
}

/// <summary>A horizontal slider between <see cref="MinValue"/> and <see cref="MaxValue"/>.</summary>
public class Slider : UiElement
{
    private float value;
    public float MinValue;
    public float MaxValue = 1f;
    public bool Interactable = true;
    public Color FillColor = new(240, 190, 60);
    public Color TrackColor = new(40, 40, 40, 200);
    public readonly Hook<float> OnValueChanged = new();

    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(float.IsNaN(value) ? MinValue : value, MinValue, MaxValue);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without running the hook (the way a scene sets its start value).</summary>
    public void SetValueWithoutNotify(float v) => value = Math.Clamp(v, MinValue, MaxValue);

    public float Normalized => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
}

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
