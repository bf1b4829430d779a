/*
 * Groups fixed values by topic in nested static classes: load priorities, layer names with their
 * ids, and the location and type name of a configuration asset. The const members are compile-time
 * values, while the layer ids are computed at run time from the names beside them.
 */
using Engine.Core;

namespace QORN;

/// <summary>Shared constants: load priorities of asset requests and the project's layer names.</summary>
public static class Constant
{
    /// <summary>Load priorities handed to the framework with each asset request; higher loads first.</summary>
    public static class AssetPriority
    {
        public const int ConfigAsset = 100;
        public const int DataTableAsset = 100;
        public const int DictionaryAsset = 100;
        public const int FontAsset = 50;
        public const int MusicAsset = 20;
        public const int SceneAsset = 0;
        public const int SoundAsset = 30;
        public const int UIFormAsset = 50;
        public const int UISoundAsset = 30;
        public const int GameRoot = 80;
        public const int LevelAsset = 80;
        public const int EffectAsset = 80;
        public const int ProjectileAsset = 80;
    }

    public static class Layer
    {
        public const string DefaultLayerName = "Default";
        /// <summary>
        /// Looked up once, when the static fields of Layer are initialised, and then kept, so later
        /// changes to the layer names do not reach it.
        /// </summary>
        public static readonly int DefaultLayerId = Layers.NameToLayer(DefaultLayerName);

        public const string UILayerName = "UI";
        public static readonly int UILayerId = Layers.NameToLayer(UILayerName);

        public const string TargetableObjectLayerName = "Targetable Object";
        public static readonly int TargetableObjectLayerId = Layers.NameToLayer(TargetableObjectLayerName);
    }

    public static class PromptConfig
    {
        public const string PromptConfigName = "PromptConfig";
        /// <summary>
        /// Spells out the root and folder instead of using AssetUtility's constants, so moving the
        /// configs means changing both places.
        /// </summary>
        public const string PromptConfigPath = "Assets/GameMain/Configs/" + PromptConfigName + AssetUtility.ConfigAssetExtension;
        public const string PromptConfigTypeName = "QORN.PromptConfig";
        public const float aa = 10f;
    }
}
