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
    public const int LevelCount = Levels.LevelDesigns.Count;

    /// <summary>One threshold per weapon mode: the level a mode opens after.</summary>
    static readonly int[] ModeUnlockLevels = [0, 1, 2, 3, 5, 7, 9, 11, 13, 15];

    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(AssetUtility.GetEntityAsset("GameRoot"), BuildGameRoot);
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

    static SceneObject BuildGameRoot()
    {
        var root = SceneObject.CreateTemplate("GameRoot");
        var camera = root.CreateChild("Main Camera");
        var position = new Vector3(0f, 6f, -11f);
        camera.Transform.LocalPosition = position;
        camera.Transform.LocalRotation = Rotation.LookRotation(new Vector3(0f, 1f, 0f) - position);
        camera.AddComponent<Camera>().IsMain = true;
        return root;
    }
}
