/*
 * Proves that frames of a warmed-up framework allocate no managed memory. The test fills one Fx
 * with entities, forms, a looping sound and an event subscriber, and steps it until loads and
 * pools have settled. It then measures frames that show and hide an entity, and after them plain
 * frames. The counters checked at the end prove that the measured frames did real work, since an
 * idle framework would pass as well.
 */
using AppFramework.Entities;
using AppFramework.Events;
using AppFramework.Sounds;
using AppFramework.UI;
using Engine.Audio;

namespace AppFramework.Tests;

public class AllocationTests
{
    sealed class Ticker : EntityLogic
    {
        public int Updates;
        protected internal override void OnUpdate(float e, float r) => Updates++;

        // The engine's activation switch copies component lists; keeping the object on measures the framework alone.
        protected override void InternalSetVisible(bool visible) { }
    }

    sealed class Panel : UIFormLogic
    {
        public int Updates;
        protected internal override void OnUpdate(float e, float r) => Updates++;
    }

    [Fact]
    public void Steady_frames_with_entities_forms_sounds_and_reports_allocate_nothing()
    {
        var fx = new Fx();
        var entities = fx.Get<EntityComponent>();
        var ui = fx.Get<UIComponent>();
        var sound = fx.Get<SoundComponent>();
        var bus = fx.Get<EventComponent>();
        entities.AddEntityGroup("Effect");
        ui.AddUIGroup("G", 1);
        sound.AddSoundGroup("Music", 1);
        fx.Template("E/fx", "fx");
        fx.Template<Panel>("UI/P", "P");
        fx.Template<Panel>("UI/Q", "Q");
        fx.Assets.RegisterAudio("Audio/song", new AudioClip("song", new byte[44], 100f));
        for (int i = 1; i <= 20; i++) entities.ShowEntity<Ticker>(-i, "E/fx", "Effect");
        ui.OpenUIForm("UI/P", "G");
        // Q must not pause the covered P, because the last assertion needs more than 200 updates
        // from both panels.
        ui.OpenUIForm("UI/Q", "G", pauseCoveredUIForm: false);
        sound.PlaySound("Audio/song", "Music", 0, new PlaySoundParams { Loop = true, FadeInSeconds = 0.5f });
        int heard = 0;
        bus.Subscribe(HideEntityCompleteEventArgs.EventId, (_, _) => heard++);
        // Warm up: loads finish, pools and scratch lists reach their size.
        for (int i = 0; i < 10; i++) ShowAndHideOne(entities, fx);

        long allocated = Allocation.Bytes(() => { for (int i = 0; i < 200; i++) ShowAndHideOne(entities, fx); });
        long quiet = Allocation.Bytes(() => fx.Step(200));
        Assert.Equal(0, quiet);
        Assert.Equal(0, allocated);
        // Ten warm-up hides and 200 measured ones make 210, so this shows that the reports really
        // reached the subscriber.
        Assert.True(heard >= 200);
        Assert.All(entities.GetAllLoadedEntities(), e => Assert.True(((Ticker)e.Logic).Updates > 200));
        Assert.All(ui.GetAllLoadedUIForms(), f => Assert.True(((Panel)f.Logic).Updates > 200));
    }

    // A pooled show and a hide each frame: the busiest steady pattern of play (sparks and puffs).
    static void ShowAndHideOne(EntityComponent entities, Fx fx)
    {
        // The same id can be shown each time because the entity is hidden again before the next
        // call.
        entities.ShowEntity<Ticker>(-100, "E/fx", "Effect");
        fx.Step();
        entities.HideEntity(-100);
    }
}
