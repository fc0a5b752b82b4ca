using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Tests;

/// <summary>A headless host running one scene with flat ground (top at y = 0) and whatever the test adds.</summary>
public sealed class TestWorld : IDisposable
{
    public GameHost Host { get; }
    public Scene Scene { get; private set; } = null!;
    public InputState Input => Host.App.Input;

    private TestWorld(Action<TestWorld> build)
    {
        Host = new GameHost(new HostOptions { FixedDt = 0.02f, LogLevel = LogLevel.Info });
        Host.App.Scenes.Register("Test", s =>
        {
            Scene = s;
            var ground = s.Create("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Add<BoxCollider>().Size = new Vector3(400, 1, 400);
            build(this);
        });
        Host.Start("Test");
    }

    public static TestWorld Create(Action<TestWorld> build) => new(build);

    /// <summary>A solid box of <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public SceneObject Box(string name, Vector3 center, Vector3 size)
    {
        var o = Scene.Create(name);
        o.Transform.Position = center;
        o.Add<BoxCollider>().Size = size;
        return o;
    }

    public void Step(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts the messages a usable object receives.</summary>
public sealed class MessageRecorder : Component
{
    public int PickUps { get; set; }
    public List<float> Damage { get; } = new();
    public void PickUpItem() => PickUps++;
    public void TakeDamage(float amount) => Damage.Add(amount);
}
