/*
 * Builds a small scene for testing ambient actors without the gameplay scene. The constructor
 * registers a scene that lays the ground and runs the test's build callback, then starts it; tests
 * step the host with the same fixed time step afterwards.
 */
using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Tests.Ambient;

/// <summary>A headless host with one bare scene: flat ground and whatever the test adds.</summary>
public sealed class AmbientWorld : IDisposable
{
    public const float Dt = 0.02f;
    public GameHost Host { get; }
    /// <summary>
    /// Set by the scene callback before build runs, so build can already call Walker.
    /// </summary>
    public Scene Scene { get; private set; } = null!;

    public AmbientWorld(Action<AmbientWorld> build)
    {
        Host = new GameHost(new HostOptions { FixedDt = Dt, LogLevel = LogLevel.Info });
        Host.App.Scenes.Register("Ambient", s =>
        {
            Scene = s;
            // The box is 1 m thick and centred at -0.5, so its top lies at height 0.
            var ground = s.Create("Ground", new Vector3(0, -0.5f, 0));
            ground.Add<BoxCollider>().Size = new Vector3(200, 1, 200);
            build(this);
        });
        Host.Start("Ambient");
    }

    /// <summary>A player stand-in: a kinematic body with a capsule, tagged "Player" (or <paramref name="tag"/>).</summary>
    public SceneObject Walker(Vector3 at, string tag = "Player")
    {
        var o = Scene.Create(tag + " Walker", at);
        o.Tag = tag;
        var body = o.Add<Body>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var cap = o.Add<CapsuleCollider>();
        // A 1.8 m capsule centred at 0.9 m stands with its foot at the object's position.
        cap.Radius = 0.3f; cap.Height = 1.8f; cap.Center = new Vector3(0, 0.9f, 0);
        return o;
    }

    public void Step(int frames = 1) => Host.Step(frames, Dt);
    public void StepSeconds(float s) => Host.StepSeconds(s, Dt);
    public bool Logged(string line) => Host.LogCapture.Contains(line);

    public void Dispose() => Host.Dispose();
}
