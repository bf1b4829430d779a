/*
 * Checks that the event bus queues reports and delivers them during a later step, not inside the
 * call to Fire. Note is a pooled report carrying a text, and Raiser fires two of them from its
 * Update. The first test follows order, frame numbers and pool counts through a shared Journal;
 * the second covers late subscription and a throwing handler.
 */
using AppFramework.Events;
using AppFramework.References;
using Engine.Core;

namespace AppFramework.Tests;

public class EventTests
{
    sealed class Note : GameEventArgs
    {
        public static readonly int EventId = typeof(Note).GetHashCode();
        public override int Id => EventId;
        public string Text = "";
        /// <summary>
        /// The object may have been used before, so the text is set on each acquire.
        /// </summary>
        public static Note Create(string text) { var n = ReferencePool.Acquire<Note>(); n.Text = text; return n; }
        public override void Clear() => Text = "";
    }

    sealed class Raiser : Behaviour
    {
        public EventComponent Bus = null!;
        public Journal J = null!;
        public bool Fire;
        protected override void Update()
        {
            if (!Fire) return;
            // Lowered before firing, so one raised flag gives one pair of reports.
            Fire = false;
            Bus.Fire(this, Note.Create("first"));
            Bus.Fire(this, Note.Create("second"));
            // Written after both Fire calls: it comes first in the journal only if neither call
            // ran the handler at once.
            J.Add("fired");
        }
    }

    [Fact]
    public void Reports_arrive_at_the_next_update_in_order_and_go_back_to_the_pool()
    {
        var fx = new Fx();
        var bus = fx.Get<EventComponent>();
        var j = new Journal();
        var raiser = new SceneObject("r").AddComponent<Raiser>();
        raiser.Bus = bus;
        raiser.J = j;
        EventHandler<GameEventArgs> handler = (sender, e) =>
        {
            var n = (Note)e;
            j.Add($"{n.Text}@{Time.FrameCount}");
            // Raised during delivery: waits for the next frame.
            if (n.Text == "second") bus.Fire(null, Note.Create("echo"));
        };
        bus.Subscribe(Note.EventId, handler);
        // Uses up frame 1, so the raise below happens in frame 2.
        fx.Step();
        raiser.Fire = true;
        int freeBefore = ReferencePool.GetUnusedCount(typeof(Note));

        fx.Step();
        Assert.Equal("fired first@2 second@2", j.ToString());
        Assert.Equal(1, bus.QueuedCount);
        fx.Step();
        Assert.Equal("fired first@2 second@2 echo@3", j.ToString());
        // The echo reused one of the two delivered reports.
        Assert.Equal(freeBefore + 2, ReferencePool.GetUnusedCount(typeof(Note)));

        // The second removal and the one for an id without subscribers must both pass quietly.
        bus.Unsubscribe(Note.EventId, handler);
        bus.Unsubscribe(Note.EventId, handler);
        bus.Unsubscribe(12345, handler);
        bus.Fire(null, Note.Create("unheard"));
        fx.Step();
        // The four lines are "fired", "first", "second" and "echo"; "unheard" added none.
        Assert.Equal(4, j.Lines.Count);
    }

    [Fact]
    public void A_subscription_made_right_after_the_raise_still_hears_it_and_a_failing_handler_stops_no_other()
    {
        var fx = new Fx();
        var bus = fx.Get<EventComponent>();
        var heard = new List<string>();
        bus.Fire(null, Note.Create("early"));
        // Subscribed ahead of the listening handler, so the fault must neither keep "early" from
        // it nor escape from Step.
        bus.Subscribe(Note.EventId, (_, _) => throw new InvalidOperationException("listener fault"));
        bus.Subscribe(Note.EventId, (_, e) => heard.Add(((Note)e).Text));
        fx.Step();
        Assert.Equal(["early"], heard);
    }
}
