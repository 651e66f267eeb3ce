/*
 * Tests the order of the phases within a single frame. Small helper components and a wrapped input
 * source each write a word into one shared list when their phase reaches them. A first frame
 * starts everything; then the routine, the tween and the destruction are set up, the list is
 * cleared, and a press brings the frame that is checked.
 */
using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Events;
using Platform.Input;
using Platform.Physics;
using Platform.Tests.UI;
using Platform.Tweening;

namespace Platform.Tests.Hosting;

/// <summary>One frame that touches every phase, written into a journal in the order the runtime ran them.</summary>
public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_every_phase_in_the_documented_order()
    {
        using var ui = new UITestScene();
        var runtime = ui.Runtime;
        var journal = new List<string>();
        // Wraps the present source instead of replacing it, so the simulated press still gets
        // through.
        runtime.Input.Source = new JournalSource(runtime.Input.Source!, journal);
        runtime.Scenes.Register("Next", _ => journal.Add("scene load"));

        var canvas = ui.AddCanvas("Canvas");
        ui.AddImage("Button", canvas.Transform, 0, 0, 100, 100).SceneObject.AddComponent<PressJournal>().Journal = journal;

        var trigger = ui.World.Scene.CreateObject("Trigger");
        trigger.AddComponent<BoxCollider>().IsTrigger = true;
        trigger.AddComponent<PhaseJournal>().Journal = journal;
        // Both objects keep their default position, so the ball overlaps the trigger; without
        // gravity it does not fall out of it.
        var ball = ui.World.Scene.CreateObject("Ball");
        ball.AddComponent<Rigidbody>().UseGravity = false;
        ball.AddComponent<SphereCollider>().Radius = 0.25f;

        // A frame to start everything and bring the load to its last step; the journal covers the next one.
        runtime.Scenes.LoadSceneAsync("Next", LoadSceneMode.Additive);
        ui.World.Frame();
        var phases = trigger.GetComponent<PhaseJournal>()!;
        // Runs to its first yield at once, so the entry after that yield falls into the frame
        // being checked.
        phases.StartRoutine(phases.Waits());
        phases.Arm();
        // Destroys only this component, not the ball. The request is made before the frame, and
        // its OnDestroy is expected in that frame's destroy phase.
        runtime.Destroy(ball.AddComponent<DestroyJournal>().Also(journal));
        journal.Clear();
        ui.PressAt(50, 50);

        // Distinct keeps the first entry of each word, so a phase that writes several times counts
        // by its first appearance.
        Assert.Equal(
            ["input", "FixedUpdate", "contact", "pointer", "Update", "routine", "tween", "LateUpdate",
                "end-of-frame routine", "destroy", "scene load"],
            journal.Distinct());
    }

    private sealed class JournalSource(IInputSource inner, List<string> journal) : IInputSource
    {
        public void Read(double time, InputState state)
        {
            journal.Add("input");
            inner.Read(time, state);
        }
    }

    private sealed class PressJournal : Component, IPointerDownHandler
    {
        public List<string> Journal = new();
        public void OnPointerDown(PointerEventData eventData) => Journal.Add("pointer");
    }

    private sealed class DestroyJournal : Component
    {
        private List<string> _journal = new();
        /// <summary>
        /// Returns the component itself so that it can be added, given its journal and passed to
        /// Destroy in one expression.
        /// </summary>
        public DestroyJournal Also(List<string> journal) { _journal = journal; return this; }
        protected internal override void OnDestroy() => _journal.Add("destroy");
    }

    private sealed class PhaseJournal : Component, ITriggerHandler
    {
        public List<string> Journal = new();
        /// <summary>
        /// Holds back the update entries until Arm is called; contacts and routine entries do not
        /// depend on it.
        /// </summary>
        private bool _armed;

        public void Arm()
        {
            _armed = true;
            // The tweened value is thrown away by the empty setter; the tween exists only for its
            // OnUpdate call.
            Runtime.Tweens.To(() => 0f, _ => { }, 1f, 10f).OnUpdate(() => Journal.Add("tween"));
        }

        public IEnumerator Waits()
        {
            yield return null;
            Journal.Add("routine");
            yield return WaitEndOfFrame.Instance;
            Journal.Add("end-of-frame routine");
        }

        protected internal override void FixedUpdate() { if (_armed) Journal.Add("FixedUpdate"); }
        protected internal override void Update() { if (_armed) Journal.Add("Update"); }
        protected internal override void LateUpdate() { if (_armed) Journal.Add("LateUpdate"); }
        public void OnTriggerEnter(Collider other) => Journal.Add("contact");
        /// <summary>
        /// Writes the same word as the enter call, because the overlap may have begun in the first
        /// frame and then only continues in the checked one.
        /// </summary>
        public void OnTriggerStay(Collider other) => Journal.Add("contact");
    }
}
