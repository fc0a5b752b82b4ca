namespace Ranch.Engine;

/// <summary>Engine-side components that register themselves in a world list while live.</summary>
internal interface IEngineComponent
{
    void Attach(App app);
    void Detach(App app);
}
