namespace AppFramework.Resources;

/// <summary>How the resource layer runs.</summary>
public enum ResourceMode
{
    Unspecified,
    /// <summary>Assets ship with the build; <see cref="ResourceComponent.InitResources"/> must run before loads.</summary>
    Package,
    Updatable,
    UpdatableWhilePlaying,
}

/// <summary>Why a load failed.</summary>
public enum LoadResourceStatus { Success, NotExist, NotReady, TypeError, AssetError }

/// <summary>A finished load: the path asked for, the asset, the seconds it took and the caller's data.</summary>
public delegate void LoadAssetSuccessCallback(string assetName, object asset, float duration, object? userData);

/// <summary>A failed load: the path asked for, why, a readable message and the caller's data.</summary>
public delegate void LoadAssetFailureCallback(string assetName, LoadResourceStatus status, string errorMessage, object? userData);

/// <summary>The callbacks of one or more load requests; make it once and reuse it.</summary>
public sealed class LoadAssetCallbacks(LoadAssetSuccessCallback success, LoadAssetFailureCallback? failure = null)
{
    public LoadAssetSuccessCallback Success { get; } = success ?? throw new ArgumentNullException(nameof(success));
    public LoadAssetFailureCallback? Failure { get; } = failure;
}
