/*
 * Runs a whole start-up as a chain of procedures: Launch sets the language, Splash picks the
 * preload route, Preload reads two tables and Main opens a panel and shows an entity. The
 * procedures before Main move on from their own updates, and Preload does so only after success
 * events have marked both tables. Preload, Main and the panel write their frame numbers to one
 * journal, which the test compares as a single string.
 */
using AppFramework.Base;
using AppFramework.DataTables;
using AppFramework.Entities;
using AppFramework.Events;
using AppFramework.Localization;
using AppFramework.Procedures;
using AppFramework.Resources;
using AppFramework.UI;
using Engine.Core;
using Engine.Resources;

namespace AppFramework.Tests;

/// <summary>The framework driven the way a game's start-up drives it, frame by frame.</summary>
public class StartupFlowTests
{
    static readonly Journal J = new();

    sealed class DRRow : DataRowBase
    {
        int _id;
        public override int Id => _id;
        /// <summary>
        /// The id is the second tab-separated field: "\t2\tb" splits into an empty text, 2 and b,
        /// giving 2. False reports a line whose field is no integer.
        /// </summary>
        public override bool ParseDataRow(string line, object? userData) => int.TryParse(line.Split('\t')[1], out _id);
    }

    sealed class Launch : ProcedureBase
    {
        protected internal override void OnEnter()
        {
            var fw = FrameworkRegistry.Of(World.Current);
            fw.Get<LocalizationComponent>()!.Language = fw.Get<BaseComponent>()!.EditorLanguage;
        }

        protected internal override void OnUpdate(float e, float r) => ChangeState<Splash>();
    }

    sealed class Splash : ProcedureBase
    {
        protected internal override void OnUpdate(float e, float r)
        {
            // Checked again each frame; with editor resource mode off the procedure stays in
            // Splash.
            if (FrameworkEntry.GetComponent<BaseComponent>()!.EditorResourceMode) ChangeState<Preload>();
        }
    }

    sealed class Preload : ProcedureBase
    {
        /// <summary>
        /// Maps a table's asset path to whether it has been loaded; the paths must match the asset
        /// names carried by the events.
        /// </summary>
        readonly Dictionary<string, bool> _loaded = new();

        protected internal override void OnEnter()
        {
            J.Add($"preload@{Time.FrameCount}");
            FrameworkEntry.GetComponent<EventComponent>()!.Subscribe(LoadDataTableSuccessEventArgs.EventId, OnLoaded);
            var tables = FrameworkEntry.GetComponent<DataTableComponent>()!;
            foreach (var name in new[] { "One", "Two" })
            {
                var path = $"Flow/{name}.txt";
                // Entered as false before the read is asked for, so the update cannot take a
                // missing table for a finished set.
                _loaded[path] = false;
                tables.CreateDataTable<DRRow>(name).ReadData(path, 100, this);
            }
        }

        void OnLoaded(object? sender, GameEventArgs e)
        {
            var s = (LoadDataTableSuccessEventArgs)e;
            // The user data given to ReadData comes back here, so loads asked for by others are
            // passed over.
            if (s.UserData == this) _loaded[s.DataTableAssetName] = true;
        }

        protected internal override void OnUpdate(float e, float r)
        {
            if (_loaded.Values.All(v => v)) ChangeState<Main>();
        }

        /// <summary>
        /// Removes the same handler that OnEnter added, so a later table load no longer reaches
        /// this procedure.
        /// </summary>
        protected internal override void OnLeave(bool shutdown)
            => FrameworkEntry.GetComponent<EventComponent>()!.Unsubscribe(LoadDataTableSuccessEventArgs.EventId, OnLoaded);
    }

    sealed class Main : ProcedureBase
    {
        protected internal override void OnEnter()
        {
            J.Add($"main@{Time.FrameCount}");
            // Passing the procedure as user data is what makes the panel log "with Main".
            FrameworkEntry.GetComponent<UIComponent>()!.OpenUIForm("Flow/Loading", "Default", 50, false, this);
            FrameworkEntry.GetComponent<EntityComponent>()!.ShowEntity<Root>(-1, "Flow/Root", "Game", 80);
            // Subscribed after the show: the report is queued, so it is still heard.
            FrameworkEntry.GetComponent<EventComponent>()!.Subscribe(ShowEntitySuccessEventArgs.EventId,
                (_, e) => J.Add($"shown {((ShowEntitySuccessEventArgs)e).Entity.Logic.GetType().Name}@{Time.FrameCount}"));
        }
    }

    sealed class Root : EntityLogic { }

    sealed class Loading : UIFormLogic
    {
        protected internal override void OnInit(object? userData) => J.Add($"loading panel with {userData?.GetType().Name}@{Time.FrameCount}");
    }

    [Fact]
    public void Launch_to_main_with_tables_a_panel_and_the_first_entity()
    {
        J.Clear();
        var fx = new Fx();
        fx.Get<BaseComponent>().EditorLanguage = Language.ChineseSimplified;
        var procedures = fx.Get<ProcedureComponent>();
        // All four must be listed, since a change to an unlisted type is refused.
        procedures.ProcedureTypes.AddRange([typeof(Launch), typeof(Splash), typeof(Preload), typeof(Main)]);
        procedures.EntranceProcedureType = typeof(Launch);
        fx.Get<EntityComponent>().AddEntityGroup("Game");
        fx.Get<UIComponent>().AddUIGroup("Default");
        fx.Template("Flow/Root", "Root");
        fx.Template<Loading>("Flow/Loading", "Loading");
        TextResources.Register("Flow/One.txt", "#\theader\n\t1\ta\n");
        TextResources.Register("Flow/Two.txt", "\t2\tb\n");
        try
        {
            // The last expected entry falls in frame 5; the three frames after it would expose a
            // repeat.
            fx.Step(8);
        }
        finally
        {
            TextResources.Unregister("Flow/One.txt");
            TextResources.Unregister("Flow/Two.txt");
        }

        Assert.Equal(Language.ChineseSimplified, fx.Get<LocalizationComponent>().Language);
        // Launch at the end of frame 1, splash in 2, preload in 3; the tables load in 4 and report in that
        // frame's event pass, just before the preload update that moves on to main.
        Assert.Equal("preload@3 main@4 loading panel with Main@5 shown Root@5", J.ToString());
        Assert.IsType<Main>(procedures.CurrentProcedure);
        Assert.NotNull(fx.Get<DataTableComponent>().GetDataTable<DRRow>("Two")!.GetDataRow(2));
    }
}
