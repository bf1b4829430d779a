/*
 * Pins the frame on which each procedure hook runs, by having the hooks write their type name and
 * frame number to a shared journal. Launch changes to Splash from inside its update, and Splash
 * then asks for a type that was never listed. The test compares the whole journal after three
 * frames, then destroys the root and checks the shutdown tail.
 */
using AppFramework.Procedures;
using Engine.Core;

namespace AppFramework.Tests;

public class ProcedureTests
{
    /// <summary>
    /// Static because the procedures are created from their types and are handed no journal; the
    /// test replaces it before it makes its fixture.
    /// </summary>
    static Journal _journal = new();

    abstract class Rec : ProcedureBase
    {
        string Tag => GetType().Name;
        protected internal override void OnInit() => _journal.Add($"{Tag}.Init@{Time.FrameCount}");
        protected internal override void OnEnter() => _journal.Add($"{Tag}.Enter@{Time.FrameCount}");
        protected internal override void OnUpdate(float e, float r) => _journal.Add($"{Tag}.Update@{Time.FrameCount}");
        protected internal override void OnLeave(bool shutdown) => _journal.Add($"{Tag}.Leave({shutdown})@{Time.FrameCount}");
        protected internal override void OnDestroy() => _journal.Add($"{Tag}.Destroy");
    }

    sealed class Launch : Rec
    {
        protected internal override void OnUpdate(float e, float r)
        {
            base.OnUpdate(e, r);
            // Leave and Enter both run before this call returns, so after-change is logged behind
            // Splash.Enter@2.
            ChangeState<Splash>();
            _journal.Add("after-change");
        }
    }

    sealed class Splash : Rec
    {
        protected internal override void OnUpdate(float e, float r)
        {
            base.OnUpdate(e, r);
            ChangeState<Unlisted>();
        }
    }

    sealed class Unlisted : Rec { }

    sealed class SceneStarter : Behaviour
    {
        protected override void Start() => _journal.Add($"scene.Start@{Time.FrameCount}");
    }

    [Fact]
    public void Entrance_is_entered_at_the_end_of_the_first_frame_and_a_change_inside_a_hook_is_synchronous()
    {
        _journal = new Journal();
        var fx = new Fx();
        var procedures = fx.Get<ProcedureComponent>();
        procedures.ProcedureTypes.AddRange([typeof(Launch), typeof(Splash)]);
        procedures.EntranceProcedureType = typeof(Launch);
        new SceneObject("entry").AddComponent<SceneStarter>();

        fx.Step();
        Assert.IsType<Launch>(procedures.CurrentProcedure);
        fx.Step(2);

        Assert.Equal(
            "Launch.Init@1 Splash.Init@1 scene.Start@1 Launch.Enter@1 " +
            "Launch.Update@2 Launch.Leave(False)@2 Splash.Enter@2 after-change " +
            "Splash.Update@3",
            _journal.ToString());
        // The change to a type that is not listed was refused; the machine stays where it was.
        Assert.IsType<Splash>(procedures.CurrentProcedure);

        // Shutdown leaves the current procedure with True, then destroys both in the order they
        // were listed, not the current one first.
        fx.World.Destroy(fx.Root);
        Assert.EndsWith("Splash.Update@3 Splash.Leave(True)@3 Launch.Destroy Splash.Destroy", _journal.ToString());
    }
}
