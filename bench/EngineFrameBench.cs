/*
 * Measures what a frame costs when a scene has many running scripts but no physics or drawing. Run
 * builds a headless scene of 1,000 spinning objects, gives the first 100 a waiting routine as
 * well, steps it, then starts 100 long tweens. Measure.Rounds times single host steps, and the
 * results are printed as time and allocated bytes.
 */
using System.Collections;
using Glifonia.Engine;

namespace Glifonia.Bench;

/// <summary>The engine's own cost per frame with a busy scene and nothing else (no physics, no drawing).</summary>
internal static class EngineFrameBench
{
    sealed class Spinner : Behaviour
    {
        public float speed = 10f;
        protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * Time.DeltaTime * 0.01f);
    }

    sealed class Waiter : Behaviour
    {
        /// <summary>
        /// One wait object is shared by every Waiter and yielded again on each pass, so the loop
        /// creates no new wait that would show up in the bytes per frame.
        /// </summary>
        static readonly WaitForSeconds LongWait = new(1000f);
        protected override void Start() => StartRoutine(Wait());
        static IEnumerator Wait()
        {
            while (true)
                yield return LongWait;
        }
    }

    public static void Run()
    {
        using var host = new HeadlessHost();
        var objects = new List<SceneObject>();
        host.CreateScene("bench", _ =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var o = new SceneObject("o" + i);
                o.AddComponent<Spinner>();
                // Objects 0 to 99 carry a Spinner and a Waiter and later a tween too; the tween
                // moves position while Spinner writes rotation.
                if (i < 100)
                    o.AddComponent<Waiter>();
                objects.Add(o);
            }
        });
        host.Step(2);
        // Tweens that run for the whole measurement, so none ends and none is started inside it.
        for (int i = 0; i < 100; i++)
            Tweens.Move(objects[i], new Vector3(i, 5, 0), 100_000f).SetEase(Ease.InOutQuad);
        var load = host.Context.Load;
        var (micros, bytes) = Measure.Rounds(() => host.Step(), warmup: 2000, rounds: 15, perRound: 1000);
        Measure.Print("engine-frame-behaviours", load.Behaviours, "count");
        Measure.Print("engine-frame-routines", load.Routines, "count");
        Measure.Print("engine-frame-tweens", host.Context.Load.Tweens, "count");
        Measure.Print("engine-frame-time", Measure.Median(micros), "us");
        Measure.Print("engine-frame-time-p95-of-rounds", Measure.Percentile(micros, 95), "us");
        Measure.Print("engine-frame-allocated", Measure.Median(bytes), "bytes/frame");
        Measure.Print("engine-frame-allocated-max-of-rounds", bytes.Max(), "bytes/frame");
    }
}
