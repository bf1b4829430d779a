namespace AppFramework.Resources;

/// <summary>How the resource layer runs.</summary>
public enum ResourceMode
{
    /// <summary>Not chosen; behaves as not packaged.</summary>
    Unspecified,
    /// <summary>Assets ship with the build; <see cref="ResourceComponent.InitResources"/> must run before loads.</summary>
    Package,
    /// <summary>Assets may be updated before play; loads need no initialisation here.</summary>
    Updatable,
    /// <summary>Assets may be updated during play; loads need no initialisation here.</summary>
    UpdatableWhilePlaying,
}

/// <summary>Why a load failed.</summary>
public enum LoadResourceStatus
{
    /// <summary>The asset loaded.</summary>
    Success,
    /// <summary>Nothing is registered or found at the path (or the path is empty).</summary>
    NotExist,
    /// <summary>Packaged resources were not initialised when the load fell due.</summary>
    NotReady,
    /// <summary>What was found is not of the kind asked for.</summary>
    TypeError,
    /// <summary>Making or reading the asset threw; the message says what.</summary>
    AssetError,
}

/// <summary>A finished load: the path asked for, the asset, the seconds it took and the caller's data.</summary>
public delegate void LoadAssetSuccessCallback(string assetName, object asset, float duration, object? userData);

/// <summary>A failed load: the path asked for, why, a readable message and the caller's data.</summary>
public delegate void LoadAssetFailureCallback(string assetName, LoadResourceStatus status, string errorMessage, object? userData);

/// <summary>The callbacks of one or more load requests; make it once and reuse it.</summary>
public sealed class LoadAssetCallbacks(LoadAssetSuccessCallback success, LoadAssetFailureCallback? failure = null)
{
    /// <summary>Runs on the main thread in the framework pass when a load completes.</summary>
    public LoadAssetSuccessCallback Success { get; } = success ?? throw new ArgumentNullException(nameof(success));
    /// <summary>Runs when a load fails; without it the failure is logged as a warning.</summary>
    public LoadAssetFailureCallback? Failure { get; } = failure;
}
