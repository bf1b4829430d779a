/*
 * Shows an entity or a UI form, hides it, destroys its object or its logic while it is idle, then
 * shows the same asset again. The second showing must yield a different, living object. The show
 * and hide delegates hide the difference between entities and forms, so all four cases share one
 * sequence.
 */
using AppFramework.Entities;
using AppFramework.UI;
using Engine.Core;

namespace AppFramework.Tests;

/// <summary>An idle pooled instance whose object or logic was destroyed from outside is never handed out again.</summary>
public class IdleInstanceTests
{
    sealed class Prop : EntityLogic { }

    sealed class Panel : UIFormLogic { }

    [Theory]
    [InlineData("entity", "object")]
    [InlineData("entity", "logic")]
    [InlineData("form", "object")]
    [InlineData("form", "logic")]
    public void A_dead_idle_instance_is_dropped_and_a_live_one_made(string kind, string destroyed)
    {
        var fx = new Fx();
        var entities = fx.Get<EntityComponent>();
        var ui = fx.Get<UIComponent>();
        entities.AddEntityGroup("G");
        ui.AddUIGroup("G");
        fx.Template<Prop>("E/Prop", "Prop");
        fx.Template<Panel>("UI/Panel", "Panel");

        // Entities use the caller's id, while forms ignore it and go by the serial that opening
        // returns. Both step the world until loading ends, since the instance cannot be read
        // before that.
        Func<int, (SceneObject handle, Component logic)> show = kind == "entity"
            ? id =>
            {
                entities.ShowEntity<Prop>(id, "E/Prop", "G");
                while (entities.IsLoadingEntity(id)) fx.Step();
                var e = entities.GetEntity(id)!;
                return (e.Handle, e.Logic);
            }
            : _ =>
            {
                int serial = ui.OpenUIForm("UI/Panel", "G");
                while (ui.IsLoadingUIForm(serial)) fx.Step();
                var f = ui.GetUIForm(serial)!;
                return (f.Handle, f.Logic);
            };
        // The entity id matches show(1) below, and Single requires exactly one loaded form.
        Action hide = kind == "entity" ? () => entities.HideEntity(1) : () => ui.CloseUIForm(ui.GetAllLoadedUIForms().Single());

        var (firstHandle, firstLogic) = show(1);
        hide();
        // Lets the hiding be processed before the instance is destroyed.
        fx.Step();
        if (destroyed == "object") SceneObject.Destroy(firstHandle);
        else SceneObject.Destroy(firstLogic);

        var (handle, logic) = show(2);
        // With only the logic destroyed, the first object is itself still alive, so this check is
        // the one that shows it was not reused.
        Assert.NotSame(firstHandle, handle);
        Assert.False(handle.IsDestroyed);
        Assert.False(logic.IsDestroyed);
    }
}
