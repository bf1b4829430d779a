using Engine.Core;
using Engine.Resources;
using VnCommon;

namespace Content.Kit;

/// <summary>The kit's content: its built-in configuration and the launch scene's kit root.</summary>
public static class KitContent
{
    /// <summary>Registers the text resource "VnConfig/configs" (embedded in this assembly).</summary>
    public static void Register()
        => TextResources.Register(VnUtils.ConfigResourceName, static () => ReadEmbedded(VnUtils.ConfigResourceName));

    /// <summary>
    /// Builds the kit's root "VnUtilsPar" in the current world, with the inactive child "VnUtils" that carries
    /// the kit component and its view templates; <see cref="VnUtils.LaunchAdCompent"/> activates it.
    /// </summary>
    public static SceneObject BuildKitRoot()
    {
        var root = new SceneObject("VnUtilsPar");
        var child = root.CreateChild("VnUtils");
        child.SetActive(false);
        var kit = child.AddComponent<VnUtils>();
        kit.privacyPanelPrefab = PrivacyTemplates.BuildPanel();
        kit.privacyWidgetPrefab = PrivacyTemplates.BuildWidget();
        return root;
    }

    static string ReadEmbedded(string name)
    {
        using var stream = typeof(KitContent).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"embedded resource {name} is missing");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
