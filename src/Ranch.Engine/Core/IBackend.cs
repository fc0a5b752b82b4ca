namespace Ranch.Engine;

/// <summary>What a window backend does for the host: input before a frame, drawing after it.</summary>
public interface IBackend
{
    bool WantsClose { get; }
    void BeginFrame(App app);
    void Render(App app);
}
