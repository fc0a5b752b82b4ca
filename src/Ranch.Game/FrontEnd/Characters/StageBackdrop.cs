using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Art;

namespace Ranch.Game.FrontEnd.Characters;

/// <summary>
/// The menu picture with a window cut in its middle, through which the 3D stage shows. The window is given
/// as shares of the screen (<see cref="Window"/>), so that picture, frame and stage stay together at any width.
/// </summary>
public static class StageBackdrop
{
    /// <summary>The window's left, top, right and bottom edges as shares of the screen.</summary>
    public static readonly Vector4 Window = new(0.305f, 0.18f, 0.695f, 0.835f);

    /// <summary>A UI rectangle spanning the window at any screen width.</summary>
    public static UiRect WindowRect() => new(new Vector2(Window.X, Window.Y), new Vector2(Window.Z, Window.W), Vector2.Zero, Vector2.Zero, Vector2.Zero);

    /// <summary>A UI rectangle of fixed size whose centre sits at a point of the window's edge (x, y as shares of the window).</summary>
    public static UiRect OnWindow(float x, float y, float width, float height)
    {
        var p = new Vector2(Window.X + (Window.Z - Window.X) * x, Window.Y + (Window.W - Window.Y) * y);
        return new UiRect(p, p, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
    }

    public static Texture Build()
    {
        var t = Artwork.MenuBackground();
        var mask = new Raster(t.Width, t.Height).Clear(Color.Clear);
        var x0 = Window.X * t.Width; var y0 = Window.Y * t.Height;
        mask.Rect(x0, y0, (Window.Z - Window.X) * t.Width, (Window.W - Window.Y) * t.Height, Color.White, 6f);
        for (var i = 0; i < t.Pixels.Length; i++)
        {
            var cut = mask.Texture.Pixels[i].A;
            var p = t.Pixels[i];
            t.Pixels[i] = p with { A = (byte)(p.A * (255 - cut) / 255) };
        }
        t.Name = "stage-backdrop";
        t.Apply();
        return t;
    }
}
