using System.Numerics;
using AppFramework.Resources;
using Engine.Core;
using Engine.MathUtil;
using Engine.Rendering;
using QORN;

namespace Content.Game;

/// <summary>
/// The game's templates and configuration asset, registered under their asset paths. The game root and the
/// levels are stand-ins: a main camera, and a floor per level in its own colour, until play content exists.
/// </summary>
public static class GameTemplates
{
    public const int LevelCount = 10;

    /// <summary>One threshold per weapon mode: the level a mode opens after.</summary>
    static readonly int[] ModeUnlockLevels = [0, 1, 2, 3, 5, 7, 9, 11, 13, 15];

    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(AssetUtility.GetEntityAsset("GameRoot"), BuildGameRoot);
        for (int i = 1; i <= LevelCount; i++)
        {
            string name = LevelAssetName(i);
            int index = i;
            assets.RegisterTemplate(AssetUtility.GetLevelAsset(name), () => BuildLevel(name, index));
        }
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
        Hands.HandRigTemplate.AddTo(camera);
        return root;
    }

    static SceneObject BuildLevel(string name, int index)
    {
        var root = SceneObject.CreateTemplate(name);
        var floor = root.CreateChild("Floor");
        // Hues spread around the wheel so that consecutive levels look different.
        float hue = (index - 1) / (float)LevelCount;
        var material = new Material(Shader.Lit, $"{name} Floor") { Color = FromHue(hue, 0.35f, 0.8f) };
        Primitives.AddTo(floor, PrimitiveType.Plane, material);
        floor.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        return root;
    }

    static Color FromHue(float h, float s, float v)
    {
        float r = Channel(5, h, s, v), g = Channel(3, h, s, v), b = Channel(1, h, s, v);
        return new Color(r, g, b);
    }

    static float Channel(int n, float h, float s, float v)
    {
        float k = (n + h * 6f) % 6f;
        return v - v * s * Math.Max(0f, Math.Min(k, Math.Min(4f - k, 1f)));
    }
}
