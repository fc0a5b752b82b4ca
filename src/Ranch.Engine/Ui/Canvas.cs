namespace Ranch.Engine;

/// <summary>A root of UI; drawn only while enabled and active. Higher sort orders draw on top.</summary>
public sealed class Canvas : Component, IEngineComponent
{
    public int SortOrder { get; set; }
    /// <summary>Reference height the layout is made for; the width follows the window's aspect.</summary>
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    void IEngineComponent.Attach(App app) => app.Ui.AddCanvas(this);
    void IEngineComponent.Detach(App app) => app.Ui.RemoveCanvas(this);
}
