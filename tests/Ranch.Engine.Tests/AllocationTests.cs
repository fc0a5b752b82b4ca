using System.Numerics;
using Ranch.Engine;

namespace Ranch.Engine.Tests;

public class AllocationTests
{
    private sealed class Spinner : Component
    {
        public float Speed = 30f;
        protected internal override void Update()
        {
            Transform.LocalPosition += new Vector3(0, 0, Speed * Clock.DeltaTime * 0.01f);
            if (Input.GetKey(Key.Space)) Speed = -Speed;
        }
    }

    /// <summary>
    /// Resuming this iterator creates nothing new, so the routine stays live without adding garbage
    /// of its own.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void A_steady_frame_of_a_thousand_live_objects_allocates_at_most_64_bytes()
    {
        using var t = new TestHost();
        t.Start(s =>
        {
            var parent = s.Create("Herd");
            // Even numbers go under the herd and odd ones to the scene's root, so both nested and
            // root transforms move.
            for (var i = 0; i < 1000; i++) s.Create("Cow " + i, new Vector3(i, 0, 0), i % 2 == 0 ? parent : null).Add<Spinner>();
            // Inactive objects are present and cost nothing.
            var barn = s.Create("Barn");
            for (var i = 0; i < 200; i++) s.Create("Stall " + i, barn).Add<Spinner>();
            barn.SetActive(false);
            // A body resting in a trigger (a stay every step), a canvas under the pointer and a routine.
            var zone = s.Create("Pen");
            zone.Add<BoxCollider>().IsTrigger = true;
            zone.Get<BoxCollider>()!.Size = new Vector3(10);
            var dog = s.Create("Dog");
            dog.Add<BoxCollider>();
            dog.Add<Body>().IsKinematic = true;
            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>();
            s.Create("Button", canvas).Add<Button>().Rect = UiRect.At(Anchor.Center, 0, 0, 200, 80);
            dog.Add<Owner>();
        });
        SceneObject.Find("Dog")!.Get<Owner>()!.StartRoutine(Forever());
        t.App.Input.MousePosition = new Vector2(640, 360);
        // Exactly the 1000 cows: the 200 spinners under the inactive barn must not count.
        Assert.Equal(1000, t.App.LiveUpdaterCount);
        t.Step(300); // warm up: starts, first-call paths, tiered compilation
        Assert.Equal(1, t.App.RoutineCount);

        const int frames = 100;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) t.Host.Step(TestHost.Dt);
        // Averages over 100 frames, so the limit allows 6400 bytes in total, counted on this
        // thread alone.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Assert.True(perFrame <= 64, $"a steady frame allocated {perFrame:F1} bytes");
    }

    [Fact]
    public void Frames_with_notices_on_screen_allocate_nothing()
    {
        // The board lets go of spent notices every frame one shows; the frames in between must
        // cost no garbage, or a notice left up for a while would feed the collector.
        using var t = new TestHost();
        t.Start(_ => { });
        Notices.Post("The settings could not be saved.", NoticeKind.Problem, 1000f);
        Notices.Post("Another notice", NoticeKind.Info, 1000f);
        t.Step(300);

        const int frames = 1000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) t.Host.Step(TestHost.Dt);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Assert.Equal(2, t.App.Notices.Current.Count);
        Assert.True(perFrame < 1, $"a frame with notices up allocated {perFrame:F1} bytes");
    }
}
