using Engine.Core;
using Engine.Diagnostics;

namespace QORN;

/// <summary>
/// The hub of named game events ("KillEnemy", "UpdateKillData" ...). Handlers run synchronously in the order
/// they were added; an emission calls the handlers registered when it started.
/// </summary>
public sealed class EventMgr : SceneObjectSingleton<EventMgr>
{
    public delegate void event_handler(string eventName, object? payload);

    [NoClone] readonly Dictionary<string, List<event_handler>> dic = new(StringComparer.Ordinal);

    public void AddListener(string eventName, event_handler handler)
    {
        if (!dic.TryGetValue(eventName, out var list))
        {
            list = new List<event_handler>(2);
            dic[eventName] = list;
        }
        list.Add(handler);
    }

    /// <summary>Removes the registration of the handler added last; the name goes once it has none left.</summary>
    public void RemoveListener(string eventName, event_handler handler)
    {
        if (!dic.TryGetValue(eventName, out var list)) return;
        int i = list.LastIndexOf(handler);
        if (i >= 0) list.RemoveAt(i);
        if (list.Count == 0) dic.Remove(eventName);
    }

    public void Emit(string eventName, object? payload = null)
    {
        if (!dic.TryGetValue(eventName, out var list)) return;
        using var snapshot = new ListSnapshot<event_handler>(list);
        foreach (var h in snapshot.Items)
        {
            // A listener whose component was destroyed without unregistering is dropped, not called.
            if (h.Target is Component { IsDestroyed: true })
            {
                RemoveAll(eventName, h);
                continue;
            }
            try { h(eventName, payload); }
            catch (Exception e) { Log.Exception(e, $"handler of \"{eventName}\""); }
        }
    }

    /// <summary>Whether any handler is registered under the name.</summary>
    public bool HasListeners(string eventName) => dic.ContainsKey(eventName);

    void RemoveAll(string eventName, event_handler handler)
    {
        if (!dic.TryGetValue(eventName, out var list)) return;
        list.RemoveAll(h => h == handler);
        if (list.Count == 0) dic.Remove(eventName);
    }

    public void Clear_Event_handler() => dic.Clear();

    public void init() { }
}

/// <summary>Kept for the content's naming; the event names themselves are written once, in <see cref="GameEvents"/>.</summary>
public static class EventName
{
    public const string EventName_ = "EventName_";
}
