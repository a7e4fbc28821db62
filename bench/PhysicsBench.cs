using Glifonia.Engine;

namespace Glifonia.Bench;

/// <summary>
/// A board in play: 30 unit boxes resting on a kinematic disc that rocks a few degrees (so nothing sleeps),
/// 20 field triggers over it, one physics step per frame at 50 Hz.
/// </summary>
internal static class PhysicsBench
{
    sealed class Rocker : Behaviour
    {
        float t;
        protected override void Update()
        {
            t += Time.DeltaTime;
            Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.08f + 0.05f * MathF.Sin(t * 1.5f), 0.05f * MathF.Cos(t));
        }
    }

    public static void Run()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        host.CreateScene("bench", _ =>
        {
            var pivot = new SceneObject("pivot");
            pivot.AddComponent<Rocker>();
            var disc = new SceneObject("ziemia", pivot);
            disc.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
            var cylinder = disc.AddComponent<CylinderCollider>();
            cylinder.Radius = 8f;
            cylinder.Height = 0.2f;
            disc.AddComponent<RigidBody>().IsKinematic = true;
            for (int i = 0; i < 30; i++)
            {
                var box = new SceneObject("kostka" + i);
                box.Transform.Position = new Vector3(-5f + 2f * (i % 6), 0.5f, -4f + 2f * (i / 6));
                box.AddComponent<BoxCollider>();
                box.AddComponent<RigidBody>();
            }
            for (int i = 0; i < 20; i++)
            {
                var field = new SceneObject("pole" + i);
                field.Transform.Position = new Vector3(-6f + 1.3f * (i % 10), 0.5f, i < 10 ? -2f : 2f);
                var trigger = field.AddComponent<BoxCollider>();
                trigger.IsTrigger = true;
            }
        });
        // Let the boxes settle before measuring.
        host.Step(500);
        var world = host.Context.Physics;
        // A long warm-up: the runtime recompiles the step's methods in tiers over the first second or two, and
        // with 500 warm-up steps the rounds still ran partly unoptimised, instrumented code (about twice as slow).
        var (micros, bytes) = Measure.Rounds(() => host.Step(), warmup: 5000, rounds: 15, perRound: 200);
        int awake = 0;
        foreach (var rb in SceneObject.FindAll<RigidBody>())
            if (!rb.IsSleeping && !rb.IsKinematic)
                awake++;
        Measure.Print("physics-step-bodies", world.BodyCount, "count");
        Measure.Print("physics-step-colliders", world.ColliderCount, "count");
        Measure.Print("physics-step-awake-boxes", awake, "count");
        Measure.Print("physics-step-time", Measure.Median(micros), "us");
        Measure.Print("physics-step-time-p95-of-rounds", Measure.Percentile(micros, 95), "us");
        Measure.Print("physics-step-time-min-of-rounds", micros.Min(), "us");
        Measure.Print("physics-step-allocated", Measure.Median(bytes), "bytes/step");
        Measure.Print("physics-step-allocated-max-of-rounds", bytes.Max(), "bytes/step");
    }
}
