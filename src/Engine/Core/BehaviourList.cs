namespace Engine.Core;

/// <summary>
/// The behaviours that get one kind of per-frame hook. Removal leaves a hole that the walk skips,
/// so behaviours can be enabled, disabled or destroyed in the middle of a walk.
/// </summary>
internal sealed class BehaviourList
{
    readonly List<Behaviour?> _items = new();
    int _holes;
    int _walking;

    public int Count => _items.Count - _holes;

    public int Add(Behaviour b) { _items.Add(b); return _items.Count - 1; }

    public void Remove(int slot)
    {
        if (slot < 0 || slot >= _items.Count || _items[slot] == null) return;
        _items[slot] = null;
        _holes++;
    }

    /// <summary>Calls the hook on every entry present when the walk began.</summary>
    public void Walk(Action<Behaviour> hook, string hookName)
    {
        _walking++;
        int n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _items[i];
            if (b == null || !b.Enabled || b._destroyed) continue;
            try { hook(b); }
            catch (Exception e) { b.SceneObject.LogHookError(e, hookName); }
        }
        _walking--;
    }

    /// <summary>Closes holes when no walk is running; slots are handed back through <paramref name="reslot"/>.</summary>
    public void Compact(Action<Behaviour, int> reslot)
    {
        if (_walking > 0 || _holes == 0 || _holes < _items.Count / 4 && _holes < 64) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            _items[w] = b;
            reslot(b, w);
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
