/*
 * Verifies the order in which UI forms in one group receive their hooks as others open, close,
 * cover and pause them. RecForm writes its hooks to the static journal, and the Ui fixture sets up
 * group G at depth 2 with four templates, A to D, and runs short scripts of opens and closes. The
 * ordering tests bring the stack to a state, clear the journal, act once and compare the text.
 * Others cover background loading, instance reuse, refused requests and depth changes.
 */
using AppFramework.Events;
using AppFramework.UI;
using Engine.Core;

namespace AppFramework.Tests;

public class UIFormTests
{
    /// <summary>
    /// Replaced by each new Ui, so make the fixture before reading or clearing it.
    /// </summary>
    internal static Journal J = new();

    internal sealed class RecForm : UIFormLogic
    {
        public bool ThrowOnOpen;
        string Tag => Name.Replace("(Clone)", "");
        protected internal override void OnInit(object? u) { J.Add($"{Tag}.Init"); base.OnInit(u); }
        protected internal override void OnRecycle() { J.Add($"{Tag}.Recycle"); base.OnRecycle(); }
        protected internal override void OnOpen(object? u)
        {
            J.Add($"{Tag}.Open");
            base.OnOpen(u);
            if (ThrowOnOpen) throw new InvalidOperationException("panel fault");
        }
        protected internal override void OnClose(bool s, object? u) { J.Add($"{Tag}.Close"); base.OnClose(s, u); }
        protected internal override void OnPause() { J.Add($"{Tag}.Pause"); base.OnPause(); }
        protected internal override void OnResume() { J.Add($"{Tag}.Resume"); base.OnResume(); }
        protected internal override void OnCover() => J.Add($"{Tag}.Cover");
        protected internal override void OnReveal() => J.Add($"{Tag}.Reveal");
        protected internal override void OnUpdate(float e, float r) => J.Add($"{Tag}.Update");
        protected internal override void OnDepthChanged(int g, int d) => J.Add($"{Tag}.Depth({g},{d})");
    }

    sealed class Ui
    {
        public readonly Fx Fx = new();
        public UIComponent UI => Fx.Get<UIComponent>();
        /// <summary>
        /// Holds the latest serial for each name; a script may close only a name it has opened, or
        /// the lookup throws.
        /// </summary>
        public readonly Dictionary<string, int> Serials = new();

        public Ui()
        {
            J = new Journal();
            UI.AddUIGroup("G", depth: 2);
            foreach (var n in new[] { "A", "B", "C", "D" }) Fx.Template<RecForm>($"UI/{n}", n);
        }

        /// <summary>"B!" opens B pausing the forms it covers; "-B" closes B. Each step runs to completion.</summary>
        public void Do(string steps)
        {
            foreach (var s in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (s[0] == '-') UI.CloseUIForm(Serials[s[1..]]);
                else
                {
                    var name = s.TrimEnd('!');
                    // The trailing mark becomes the pause-covered flag. The serial is stored
                    // before any frame is stepped, and a reopen that completes inside the call
                    // steps none.
                    Serials[name] = UI.OpenUIForm($"UI/{name}", "G", 50, s.EndsWith('!'));
                    while (UI.IsLoadingUIForm(Serials[name])) Fx.Step();
                }
            }
        }

        public UIForm Form(string name) => UI.GetUIForm($"UI/{name}")!;
    }

    /// <summary>
    /// Depth(g,d) gives the group's depth and the form's place counted from 1 at the bottom.
    /// Closing B in "A B! C" shows cover and pause as separate states: B was covered already, so it
    /// gets only Pause and Close; A is no longer paused and resumes, but C still covers it, so no
    /// Reveal follows.
    /// </summary>
    public static TheoryData<string, string, string> RefreshCases => new()
    {
        // setup, action, hooks of the action
        { "", "A", "A.Init A.Open A.Depth(2,1) A.Resume A.Reveal" },
        { "A", "B", "B.Init B.Open B.Depth(2,2) B.Resume B.Reveal A.Depth(2,1) A.Cover" },
        { "A", "B!", "B.Init B.Open B.Depth(2,2) B.Resume B.Reveal A.Depth(2,1) A.Cover A.Pause" },
        { "A B!", "-B", "B.Cover B.Pause B.Close A.Depth(2,1) A.Resume A.Reveal" },
        { "A B", "-B", "B.Cover B.Pause B.Close A.Depth(2,1) A.Reveal" },
        // A pausing form in the middle: the top form covers it, it keeps pausing the one below.
        { "A B!", "C", "C.Init C.Open C.Depth(2,3) C.Resume C.Reveal B.Depth(2,2) B.Cover A.Depth(2,1)" },
        { "A B! C", "-C", "C.Cover C.Pause C.Close B.Depth(2,2) B.Reveal A.Depth(2,1)" },
        { "A B! C", "-B", "B.Pause B.Close C.Depth(2,2) A.Depth(2,1) A.Resume" },
        { "A B! C!", "-C", "C.Cover C.Pause C.Close B.Depth(2,2) B.Resume B.Reveal A.Depth(2,1)" },
        // A reopened instance skips OnInit and opens inside the call.
        { "A -A", "A", "A.Open A.Depth(2,1) A.Resume A.Reveal" },
    };

    [Theory]
    [MemberData(nameof(RefreshCases))]
    public void Group_refresh_runs_the_hooks_in_order(string setup, string action, string expected)
    {
        var ui = new Ui();
        ui.Do(setup);
        // A closed form is recycled on a later frame; this step lets that happen, so "A -A" leaves
        // an instance ready for reuse.
        ui.Fx.Step();
        J.Clear();
        ui.Do(action);
        // Updates are left out because their number depends on how many frames the loading took.
        Assert.Equal(expected, J.Without("Update"));
    }

    [Fact]
    public void Paused_forms_are_inactive_and_the_update_walk_stops_at_the_first_paused_one()
    {
        var ui = new Ui();
        ui.Do("A B! C");
        Assert.False(ui.Form("A").Handle.ActiveSelf);
        Assert.True(ui.Form("B").Handle.ActiveSelf);
        Assert.True(ui.Form("B").IsCovered);
        J.Clear();
        ui.Fx.Step();
        // Top form first; B is covered but not paused, so it still updates, and A is paused and
        // ends the walk.
        Assert.Equal("C.Update B.Update", J.ToString());
    }

    [Fact]
    public void First_open_loads_in_the_background_and_a_reopen_is_immediate()
    {
        var ui = new Ui();
        var opened = new List<int>();
        ui.Fx.Get<EventComponent>().Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, e) => opened.Add(((OpenUIFormSuccessEventArgs)e).UIForm.SerialId));

        int first = ui.UI.OpenUIForm("UI/A", "G");
        Assert.True(ui.UI.IsLoadingUIForm(first));
        Assert.True(ui.UI.IsLoadingUIForm("UI/A"));
        Assert.Null(ui.UI.GetUIForm("UI/A"));
        Assert.Empty(J.Lines);
        ui.Fx.Step();
        Assert.False(ui.UI.IsLoadingUIForm(first));
        Assert.True(ui.UI.HasUIForm(first));
        Assert.Equal("A.Init A.Open A.Depth(2,1) A.Resume A.Reveal", J.Without("Update"));
        Assert.Equal([first], opened);

        var instance = ui.UI.GetUIForm(first)!.Handle;
        ui.UI.CloseUIForm(first);
        Assert.False(ui.UI.HasUIForm("UI/A"));
        Assert.DoesNotContain("A.Recycle", J.Lines);
        ui.Fx.Step();
        Assert.Contains("A.Recycle", J.Lines);

        int second = ui.UI.OpenUIForm("UI/A", "G");
        Assert.True(ui.UI.HasUIForm(second));
        // No frame has been stepped since the request: the recycled instance is used again, which
        // is why A.Init stays single.
        Assert.Same(instance, ui.UI.GetUIForm(second)!.Handle);
        Assert.Single(J.Lines, "A.Init");
    }

    [Fact]
    public void Bad_requests_are_refused_quietly_and_a_failing_hook_does_not_stop_the_open()
    {
        var ui = new Ui();
        var failures = new List<string>();
        ui.Fx.Get<EventComponent>().Subscribe(OpenUIFormFailureEventArgs.EventId, (_, e) => failures.Add(((OpenUIFormFailureEventArgs)e).UIFormAssetName));
        ui.UI.CloseUIForm(12345);
        ui.UI.CloseUIForm((UIForm?)null);
        ui.UI.OpenUIForm("UI/Missing", "G");
        ui.UI.OpenUIForm("UI/A", "NoSuchGroup");
        ui.Fx.Step(2);
        Assert.Equal(["UI/A", "UI/Missing"], failures.Order());

        // Set on the template so that the instance made from it throws too.
        ui.Fx.Template<RecForm>("UI/Faulty", "F").GetComponent<RecForm>()!.ThrowOnOpen = true;
        var serial = ui.UI.OpenUIForm("UI/Faulty", "G");
        ui.Fx.Step();
        Assert.True(ui.UI.HasUIForm(serial));
        Assert.Equal("F.Init F.Open F.Depth(2,1) F.Resume F.Reveal", J.Without("Update"));

        ui.UI.CloseUIForm(serial);
        J.Clear();
        // No form is loaded by now, so this passes null; the next line closes a serial that is
        // already gone. Neither may run a hook.
        ui.UI.CloseUIForm(ui.UI.GetAllLoadedUIForms().FirstOrDefault());
        ui.UI.CloseUIForm(serial);
        Assert.Empty(J.Lines);
    }

    [Fact]
    public void A_form_closed_while_loading_never_opens()
    {
        var ui = new Ui();
        int serial = ui.UI.OpenUIForm("UI/A", "G");
        ui.UI.CloseUIForm(serial);
        // More frames than the load needs, so an open that was merely late would show up.
        ui.Fx.Step(3);
        Assert.Empty(J.Lines);
        Assert.False(ui.UI.HasUIForm("UI/A"));
    }

    [Fact]
    public void The_group_helper_gets_the_depth()
    {
        var ui = new Ui();
        var group = ui.UI.GetUIGroup("G")!;
        Assert.Equal(2, ((DefaultUIGroupHelper)group.Helper).Depth);
        ui.Do("A B");
        J.Clear();
        group.Depth = 5;
        Assert.Equal(5, ((DefaultUIGroupHelper)group.Helper).Depth);
        // The setter notifies the forms itself, with no frame stepped, from the top down.
        Assert.Equal("B.Depth(5,2) A.Depth(5,1)", J.ToString());
    }
}
