using Engine.Diagnostics;

namespace AppFramework;

/// <summary>
/// Runs a hook of game code so that its failure ends that hook only: the exception is logged and the
/// framework carries on with its next step. Pass static lambdas so nothing is allocated.
/// </summary>
internal static class Guard
{
    public static void Run<TA>(TA a, Action<TA> hook, string hookName, object owner)
    {
        try { hook(a); }
        catch (Exception e) { Log.Exception(e, $"{hookName} of {owner}"); }
    }

    public static void Run<TA, TB>(TA a, TB b, Action<TA, TB> hook, string hookName, object owner)
    {
        try { hook(a, b); }
        catch (Exception e) { Log.Exception(e, $"{hookName} of {owner}"); }
    }
}
