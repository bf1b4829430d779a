namespace VnCommon;

/// <summary>
/// The bridge the kit uses. The desktop build has no Java side, so the default reports every class as
/// missing; an Android host (or a test) puts its own bridge here before the kit starts.
/// </summary>
public static class JavaBridge
{
    static IJavaBridge _current = new DesktopJavaBridge();

    /// <summary>
    /// The bridge in use; setting null restores the desktop one, and handles opened through the old bridge are dropped.
    /// </summary>
    public static IJavaBridge Current
    {
        get => _current;
        set
        {
            _current = value ?? new DesktopJavaBridge();
            // Handles opened through the old bridge belong to it.
            AndroidJavaClassHelper.ResetForTests();
        }
    }
}
