using AppFramework.Base;
using AppFramework.Config;
using AppFramework.DataTables;
using AppFramework.Debugging;
using AppFramework.Entities;
using AppFramework.Events;
using AppFramework.Localization;
using AppFramework.Minimal;
using AppFramework.ObjectPools;
using AppFramework.Procedures;
using AppFramework.Resources;
using AppFramework.Scenes;
using AppFramework.Settings;
using AppFramework.Sounds;
using AppFramework.UI;
using Engine.Core;

namespace AppFramework;

/// <summary>
/// Builds the framework on a launch-scene object: a persistent root with one child object per component kind.
/// Configure the components (groups, procedures, assets) after this returns and before the first frame; the
/// procedure component starts in the first frame.
/// </summary>
public static class FrameworkRoot
{
    /// <summary>The root object's name unless one is given.</summary>
    public const string DefaultName = "GameFramework";

    /// <summary>Every component kind, in the order the game's entry lists them.</summary>
    public static readonly IReadOnlyList<Type> ComponentTypes =
    [
        typeof(BaseComponent), typeof(ConfigComponent), typeof(DataNodeComponent), typeof(DataTableComponent),
        typeof(DebuggerComponent), typeof(DownloadComponent), typeof(EntityComponent), typeof(EventComponent),
        typeof(FileSystemComponent), typeof(FsmComponent), typeof(LocalizationComponent), typeof(NetworkComponent),
        typeof(ObjectPoolComponent), typeof(ProcedureComponent), typeof(ResourceComponent), typeof(SceneComponent),
        typeof(SettingComponent), typeof(SoundComponent), typeof(UIComponent), typeof(WebRequestComponent),
    ];

    /// <summary>Creates the root in the current world with every component kind, or only the kinds given.</summary>
    public static SceneObject Create(string name = DefaultName, params Type[] only)
    {
        var root = new SceneObject(name);
        root.World.DontDestroyOnLoad(root);
        foreach (var type in only.Length > 0 ? only : ComponentTypes)
        {
            if (!typeof(FrameworkComponent).IsAssignableFrom(type))
                throw new ArgumentException($"{type.Name} is not a framework component");
            var child = new SceneObject(ChildName(type), root.Transform);
            child.AddComponent(type);
        }
        return root;
    }

    static string ChildName(Type t) => t.Name.EndsWith("Component", StringComparison.Ordinal) ? t.Name[..^"Component".Length] : t.Name;
}
