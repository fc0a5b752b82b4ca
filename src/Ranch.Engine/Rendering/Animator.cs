namespace Ranch.Engine;

/// <summary>Plays named states of an animation controller; what a state looks like is the drawing side's business.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, bool> bools = new();
    private double stateStarted;

    public string? Controller { get; set; }
    public string? Avatar { get; set; }
    public string CurrentState { get; private set; } = "";
    public int PlayCount { get; private set; }
    public Hook<string> StateChanged { get; } = new();

    public void Play(string state)
    {
        CurrentState = state;
        stateStarted = App.Clock.gameTime;
        PlayCount++;
        StateChanged.Invoke(state);
    }

    /// <summary>Seconds of game time since the current state began.</summary>
    public float StateTime => (float)(App.Clock.gameTime - stateStarted);

    public void SetTrigger(string name) => Play(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
}
