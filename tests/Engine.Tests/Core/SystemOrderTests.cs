/*
 * Runs one frame of a scene in which physics, UI, gestures, animation, particles and audio all
 * have work, and checks the order they ran in. Small marker classes sit at each system's callback
 * and append to one shared Marks list, stamped with the frame number. Particles have no marker of
 * their own: the animation and audio marks record the particle clock instead, and its advance
 * between them shows where particles ran.
 */
using System.Numerics;
using Glifonia.Engine.Tests.Animation;
using Glifonia.Engine.Tests.PhysicsTests;
using Glifonia.Engine.Tests.UI;

namespace Glifonia.Engine.Tests.Core;

public class SystemOrderTests
{
    sealed class Marks
    {
        public readonly List<string> All = new();
        /// <summary>
        /// Filled in during the scene build, after the markers holding this Marks exist; they read
        /// it only when their callbacks run.
        /// </summary>
        public ParticleSystem Sparks = null!;
        public void Add(string what) => All.Add($"{what}@{Time.FrameCount}");
    }

    sealed class PressMark : Behaviour, IPointerDownHandler
    {
        public Marks Marks = null!;
        public void OnPointerDown(PointerEventData e) => Marks.Add("ui " + e.FingerId);
    }

    sealed class TriggerMark : Behaviour
    {
        public Marks Marks = null!;
        protected override void OnTriggerEnter(Collider other) => Marks.Add("physics");
    }

    sealed class StateMark(Marks marks) : StateBehaviour
    {
        /// <summary>
        /// Keeps the mark to the first update, so repeated calls cannot lengthen the list.
        /// </summary>
        bool done;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
        {
            if (!done)
                marks.Add($"animation, sparks at {marks.Sparks.Time:0.00}");
            done = true;
        }
    }

    sealed class DeviceMark(Marks marks) : IAudioDevice
    {
        bool done;
        public bool IsAvailable => true;
        public void Start(AudioSource source, in AudioVoice voice) { }
        public void Stop(AudioSource source) { }

        public void Update(AudioSource source, in AudioVoice voice)
        {
            if (!done)
                marks.Add($"audio, sparks at {marks.Sparks.Time:0.00}");
            done = true;
        }
    }

    [Fact]
    public void In_one_frame_each_system_runs_after_those_before_it_in_the_declared_order()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var marks = new Marks();
        // Installed before the scene is built, so the speaker that plays on awake already reaches
        // this device.
        host.Context.Audio.Device = new DeviceMark(marks);
        host.CreateScene("every system", _ =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            UIFixture.Box(canvas.SceneObject, "button", Vector2.Zero, new Vector2(200f, 200f))
                .SceneObject.AddComponent<PressMark>().Marks = marks;

            PhysicsFixture.Box("field", Vector3.Zero, Vector3.One, trigger: true).AddComponent<TriggerMark>().Marks = marks;
            // The cube overlaps the trigger from the start, and without gravity it stays there, so
            // the first fixed step reports the contact.
            PhysicsFixture.Body(PhysicsFixture.Box("cube", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f)), gravity: false);

            var controller = new AnimatorController();
            controller.AddState("idle", AnimatorScene.Slide(0f, 1f, 1f)).AddBehaviour(new StateMark(marks));
            var emitter = new SceneObject("emitter");
            emitter.AddComponent<Animator>().Controller = controller;
            marks.Sparks = emitter.AddComponent<ParticleSystem>();

            var speaker = new SceneObject("speaker").AddComponent<AudioSource>();
            speaker.Clip = AudioClip.OfLength("hum", 10f);
            speaker.Loop = true;
            speaker.PlayOnAwake = true;
        });
        TouchManager.Instance.TouchesBegan += touches => marks.Add("gestures " + string.Join(",", touches.Select(t => t.Id)));
        var (w, h) = host.Platform.ScreenSize;
        // Finger 0 lands on the button and is taken by the UI; finger 1, near the corner, misses
        // it and is left for the gestures.
        host.TouchDown(0, new Vector2(w / 2f, h / 2f));
        host.TouchDown(1, new Vector2(10f, 10f));
        host.Step();

        // The gestures see only the finger the UI left; particles move between animation and audio.
        Assert.Equal(["physics@1", "ui 0@1", "gestures 1@1", "animation, sparks at 0.00@1", "audio, sparks at 0.05@1"], marks.All);
    }
}
