using System.Numerics;
using AppFramework;
using AppFramework.Base;
using AppFramework.Entities;
using AppFramework.Procedures;
using AppFramework.Resources;
using AppFramework.Sounds;
using AppFramework.UI;
using Content.Kit;
using Content.UI;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using QORN;

namespace Content.Game;

/// <summary>
/// The launch scene: the framework with its groups and procedures, the interface root, the game entry with
/// its post-processing volume, and the kit's root "VnUtilsPar" with its inactive child "VnUtils".
/// </summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    /// <summary>UI groups by name and depth; the toasts sit above everything.</summary>
    public static readonly (string Name, int Depth)[] UIGroups = [("Normal", 0), ("Game", 1), ("ItemsTween", 2), ("Prompt", 3)];

    /// <summary>Entity groups, in the order their pools are created (the level pool before the projectile pool).</summary>
    public static readonly string[] EntityGroups = ["Game", "Level", "Effect", "Projectile"];

    /// <summary>
    /// Idle projectiles the pool keeps: above the most a steady run keeps shown at once (a shot every 0.15 s
    /// with the knives' 4.3 s is about 30), so that steady shooting reuses its objects instead of making new ones.
    /// </summary>
    public const int ProjectilePoolCapacity = 48;

    public static readonly Type[] Procedures =
        [typeof(ProcedureLaunch), typeof(ProcedureSplash), typeof(ProcedureInitResources), typeof(ProcedurePreload), typeof(ProcedureMain)];

    /// <summary>Registers the scene and the text assets it reads; <see cref="World.LoadScene"/> builds it.</summary>
    public static void Register(World world)
    {
        KitContent.Register();
        DataTableContent.Register();
        world.RegisterScene(Name, Build);
    }

    static void Build(World world)
    {
        GameLayerTable.Apply();
        // A light haze of the sky colour; the thunderstorm darkens it and brings it back.
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Exponential;
        RenderSettings.FogDensity = 0.025f;
        RenderSettings.FogColor = ThunderEffect.ClearFogColor;
        var framework = FrameworkRoot.Create();

        framework.GetComponentInChildren<BaseComponent>()!.EditorResourceMode = true;
        var assets = framework.GetComponentInChildren<ResourceComponent>()!.Assets;
        GameTemplates.Register(assets);
        SoundContent.Register(assets);
        PanelTemplates.Register(assets);

        var entity = framework.GetComponentInChildren<EntityComponent>()!;
        foreach (var group in EntityGroups)
            entity.AddEntityGroup(group, instanceCapacity: group == "Projectile" ? ProjectilePoolCapacity : EntityComponent.DefaultInstanceCapacity);

        var sound = framework.GetComponentInChildren<SoundComponent>()!;
        // Two music agents, so that a new music fades in while the old one fades out.
        sound.AddSoundGroup("Music", 2);
        sound.AddSoundGroup("Sound", 8);
        sound.AddSoundGroup("UISound", 4);

        var ui = framework.GetComponentInChildren<UIComponent>()!;
        ui.UIGroupHelperType = typeof(UGuiGroupHelper);
        ui.InstanceRoot = BuildInterfaceRoot().Transform;
        foreach (var (name, depth) in UIGroups) ui.AddUIGroup(name, depth);

        var procedure = framework.GetComponentInChildren<ProcedureComponent>()!;
        procedure.ProcedureTypes.AddRange(Procedures);
        procedure.EntranceProcedureType = typeof(ProcedureLaunch);

        var entryObject = new SceneObject("GameEntry");
        var volumeObject = new SceneObject("Post-process Volume");
        var entry = entryObject.AddComponent<GameEntry>();
        entry.LevelCount = GameTemplates.LevelCount;
        entry._IsGoogle = false;
        entry.postProcessVolume = volumeObject.AddComponent<PostProcessVolume>();

        KitContent.BuildKitRoot();
    }

    /// <summary>
    /// The interface root's own sorting order: the game's groups sort below it on their own canvases (group depth
    /// x 10000), and whatever sits directly in the root without a canvas of its own, such as the kit's views,
    /// draws and takes the pointer above every panel.
    /// </summary>
    public const int KitViewSortingOrder = 1_000_000;

    /// <summary>The persistent interface root, named where the kit looks for the scene's "Canvas".</summary>
    public const string InterfaceRootName = "Canvas";

    static SceneObject BuildInterfaceRoot()
    {
        var rect = RectTransform.Create(InterfaceRootName);
        var root = rect.SceneObject;
        root.World.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortingOrder = KitViewSortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // Panels are laid out for 1080 x 1920: all of it stays on screen, and a longer or wider window adds room.
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        root.AddComponent<GraphicRaycaster>();
        return root;
    }
}
