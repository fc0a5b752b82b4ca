namespace Ranch.Engine;

/// <summary>A coloured or textured rectangle; <see cref="FillAmount"/> crops it for progress bars.</summary>
public class Image : UiElement
{
    private float fillAmount = 1f;
    public Texture? Texture { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Corner roundness 0 (square) to 1 (pill).</summary>
    public float Roundness { get; set; }
    public Color? Outline { get; set; }
    public float OutlineWidth { get; set; } = 2f;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
