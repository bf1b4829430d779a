using System.Numerics;
using AppFramework.Resources;
using Engine.Core;
using Engine.MathUtil;
using Engine.Rendering;
using QORN;

namespace Content.Game;

/// <summary>
/// The game's templates and configuration asset, registered under their asset paths; the levels are built in
/// <see cref="Levels.LevelDesigns"/>.
/// </summary>
public static class GameTemplates
{
    /// <summary>Where the game root's camera stands and what it looks at: the levels are built to fill this view.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 3.2f, -7.5f), CameraTarget = new(0f, 1.75f, 1.5f);

    public const float CameraFieldOfView = 52f;

    /// <summary>The sky behind the levels: the clear fog colour, so that distant things melt into it.</summary>
    public static readonly Color SkyColor = new(0.7490196f, 0.9529412f, 0.945098f);

    public const int LevelCount = Levels.LevelDesigns.Count;

    /// <summary>One threshold per weapon mode: the level a mode opens after.</summary>
    static readonly int[] ModeUnlockLevels = [0, 1, 2, 3, 5, 7, 9, 11, 13, 15];

    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(AssetUtility.GetEntityAsset("GameRoot"), BuildGameRoot);
        EffectTemplates.Register(assets);
        Projectiles.ProjectileTemplates.Register(assets);
        Levels.LevelDesigns.Register(assets);
        assets.RegisterAsset(AssetUtility.GetConfigObjectAsset("GameConfig"), static () => new GameConfig
        {
            ModeUnlockLevelConfig = (int[])ModeUnlockLevels.Clone(),
            Mat_Frozen = new Material(Shader.Frozen, "Mat_Frozen"),
            Mat_Acid = new Material(Shader.Dissolve, "Mat_Acid") { Color = new Color(0.45f, 0.95f, 0.25f) },
        });
    }

    /// <summary>The Level table's asset name of level <paramref name="index"/> (1-based): "Level01" ...</summary>
    public static string LevelAssetName(int index) => $"Level{index:00}";

    /// <summary>The game root: the main camera, with the hand rig and the attack point under it.</summary>
    static SceneObject BuildGameRoot()
    {
        var root = SceneObject.CreateTemplate("GameRoot");
        var cameraObject = root.CreateChild("Main Camera");
        cameraObject.Transform.LocalPosition = CameraPosition;
        cameraObject.Transform.LocalRotation = Rotation.LookRotation(CameraTarget - CameraPosition);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = CameraFieldOfView;
        camera.BackgroundColor = SkyColor;
        cameraObject.AddComponent<SkyFromFog>();
        Hands.HandRigTemplate.AddTo(cameraObject);
        return root;
    }
}
