using System.Numerics;
using Content.Kit;
using Engine.Core;
using Engine.MathUtil;
using Engine.Rendering;
using Engine.UI;
using VnCommon;

namespace KitViewsSmoke;

/// <summary>
/// The scene of the smoke run: a small lit set behind the interface, the kit started as the game starts it,
/// and scene data that places a promotion icon, the privacy button and the consent dialog under "Canvas".
/// </summary>
public static class SmokeScene
{
    public static void Build(World world)
    {
        var cameraObject = new SceneObject("Main Camera");
        var eye = new Vector3(0, 5.5f, -13);
        cameraObject.Transform.LocalPosition = eye;
        cameraObject.Transform.LocalRotation = Rotation.LookRotation(new Vector3(0, 1, 0) - eye);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = new Color(0.55f, 0.78f, 0.96f);
        var floor = new SceneObject("Floor");
        Primitives.AddTo(floor, PrimitiveType.Plane, new Material(Shader.Lit, "floor") { Color = new Color(0.5f, 0.8f, 0.45f) });
        floor.Transform.LocalScale = new Vector3(2, 1, 2);
        Color[] colours = [new(0.95f, 0.45f, 0.3f), new(0.3f, 0.55f, 0.95f), new(0.98f, 0.8f, 0.25f)];
        for (int i = 0; i < colours.Length; i++)
        {
            var figure = new SceneObject("Figure" + i);
            Primitives.AddTo(figure, PrimitiveType.Capsule, new Material(Shader.Lit, "figure") { Color = colours[i] });
            figure.Transform.LocalPosition = new Vector3(-2.5f + 2.5f * i, 1, 0);
        }

        KitContent.Register();
        KitContent.BuildKitRoot();
        VnUtils.LaunchAdCompent();

        // What a scene's data would hold: the widgets first, the modal dialog over them.
        var canvas = VnUtils.FindCanvas()!.Transform;
        var icon = world.Instantiate(PromotionTemplates.BuildRecommentIcon("ragdoll_party", "布娃娃派对"), canvas).GetComponent<RectTransform>()!;
        icon.AnchorMin = icon.AnchorMax = new Vector2(0, 1);
        icon.AnchoredPosition = new Vector2(170, -300);
        var widget = world.Instantiate(VnUtils.instance!.privacyWidgetTemplate!, canvas).GetComponent<RectTransform>()!;
        widget.AnchorMin = widget.AnchorMax = new Vector2(0.5f, 0);
        widget.AnchoredPosition = new Vector2(0, 140);
        world.Instantiate(VnUtils.instance.privacyPanelTemplate!, canvas);
    }
}
