namespace AppFramework.Minimal;

// Kinds of framework component the game asks the registry for but never calls: they only have to exist.

/// <summary>Tree of shared data nodes (unused by the game).</summary>
public sealed class DataNodeComponent : FrameworkComponent { }

/// <summary>Downloads (unused by the game; the desktop build downloads nothing).</summary>
public sealed class DownloadComponent : FrameworkComponent { }

/// <summary>Virtual file systems (unused by the game).</summary>
public sealed class FileSystemComponent : FrameworkComponent { }

/// <summary>General state machines (unused by the game; procedures have their own machine).</summary>
public sealed class FsmComponent : FrameworkComponent { }

/// <summary>Network channels (unused by the game).</summary>
public sealed class NetworkComponent : FrameworkComponent { }

/// <summary>Web requests (unused by the game; the kit makes its own HTTP calls).</summary>
public sealed class WebRequestComponent : FrameworkComponent { }
