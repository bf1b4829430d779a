using Engine.Core;

namespace AppFramework.UI;

/// <summary>
/// A named stack of open forms with a depth and a helper. After every open and close the group is refreshed,
/// from the top form down: each form gets OnDepthChanged (group depth, its place); while no form above it
/// pauses the forms it covers, a paused form gets OnResume, the top form gets OnReveal when it was covered and
/// each lower one OnCover when it was not; below a form that pauses covered forms, each form gets OnCover and
/// OnPause when not covered or paused already. A form that has just joined counts as covered and paused.
/// </summary>
public sealed class UIGroup
{
    // Index 0 is the top form.
    internal readonly List<UIForm> _forms = new();
    readonly List<UIForm> _updateScratch = new();
    int _depth;
    int _version;

    internal UIGroup(string name, int depth, SceneObject handle, UIGroupHelperBase helper)
    {
        Name = name;
        Handle = handle;
        Helper = helper;
        _depth = depth;
        Guard.Run(helper, depth, static (h, d) => h.SetDepth(d), "SetDepth", helper);
    }

    /// <summary>The group's name, unique in the UI component.</summary>
    public string Name { get; }

    /// <summary>The group's object, parent of its forms' objects.</summary>
    public SceneObject Handle { get; }

    /// <summary>The component told the group's depth.</summary>
    public UIGroupHelperBase Helper { get; }

    /// <summary>The group's depth; a change tells the helper and refreshes the group's forms at once.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            Guard.Run(Helper, value, static (h, d) => h.SetDepth(d), "SetDepth", Helper);
            Refresh();
        }
    }

    /// <summary>Forms open in the group.</summary>
    public int UIFormCount => _forms.Count;

    /// <summary>The top form, or null.</summary>
    public UIForm? CurrentUIForm => _forms.Count > 0 ? _forms[0] : null;

    /// <summary>Whether a form of that serial id is open in the group.</summary>
    public bool HasUIForm(int serialId) => GetUIForm(serialId) != null;

    /// <summary>Whether a form of that asset is open in the group.</summary>
    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) != null;

    /// <summary>The open form of that serial id in the group, or null; a linear search.</summary>
    public UIForm? GetUIForm(int serialId)
    {
        foreach (var f in _forms) if (f.SerialId == serialId) return f;
        return null;
    }

    /// <summary>The topmost open form of that asset in this group, or null.</summary>
    public UIForm? GetUIForm(string uiFormAssetName)
    {
        foreach (var f in _forms) if (f.UIFormAssetName == uiFormAssetName) return f;
        return null;
    }

    /// <summary>Every open form of that asset in the group, from the top down; allocates the array.</summary>
    public UIForm[] GetUIForms(string uiFormAssetName) => _forms.Where(f => f.UIFormAssetName == uiFormAssetName).ToArray();

    /// <summary>The open forms from the top down.</summary>
    public IReadOnlyList<UIForm> GetAllUIForms() => _forms;

    internal void AddUIForm(UIForm form)
    {
        form._covered = form._paused = true;
        _forms.Insert(0, form);
        _version++;
    }

    /// <summary>Covers and pauses the form (each only if needed) and takes it out of the group.</summary>
    internal void RemoveUIForm(UIForm form)
    {
        if (!form._covered)
        {
            form._covered = true;
            Guard.Run(form.Logic, static l => l.OnCover(), "OnCover", form);
        }
        if (!form._paused)
        {
            form._paused = true;
            Guard.Run(form.Logic, static l => l.OnPause(), "OnPause", form);
        }
        if (_forms.Remove(form)) _version++;
    }

    internal void MoveToTop(UIForm form)
    {
        if (_forms.Remove(form)) _forms.Insert(0, form);
        _version++;
    }

    internal void Refresh()
    {
        // A hook that opens or closes a form refreshes the group itself; this pass then stops, as the
        // nested one has brought every form up to date.
        int version = ++_version;
        int depth = _forms.Count;
        bool pause = false, cover = false;
        for (int i = 0; i < _forms.Count; i++)
        {
            var form = _forms[i];
            form.DepthInUIGroup = depth;
            Guard.Run(form.Logic, (_depth, depth--), static (l, d) => l.OnDepthChanged(d.Item1, d.Item2), "OnDepthChanged", form);
            if (_version != version) return;
            if (pause)
            {
                if (!form._covered)
                {
                    form._covered = true;
                    Guard.Run(form.Logic, static l => l.OnCover(), "OnCover", form);
                    if (_version != version) return;
                }
                if (!form._paused)
                {
                    form._paused = true;
                    Guard.Run(form.Logic, static l => l.OnPause(), "OnPause", form);
                    if (_version != version) return;
                }
                continue;
            }
            if (form._paused)
            {
                form._paused = false;
                Guard.Run(form.Logic, static l => l.OnResume(), "OnResume", form);
                if (_version != version) return;
            }
            if (form.PauseCoveredUIForm) pause = true;
            if (cover)
            {
                if (!form._covered)
                {
                    form._covered = true;
                    Guard.Run(form.Logic, static l => l.OnCover(), "OnCover", form);
                    if (_version != version) return;
                }
            }
            else
            {
                if (form._covered)
                {
                    form._covered = false;
                    Guard.Run(form.Logic, static l => l.OnReveal(), "OnReveal", form);
                    if (_version != version) return;
                }
                cover = true;
            }
        }
    }

    /// <summary>Updates the forms from the top down, stopping at the first paused one.</summary>
    internal void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (_forms.Count == 0) return;
        _updateScratch.Clear();
        _updateScratch.AddRange(_forms);
        foreach (var form in _updateScratch)
        {
            if (!form._open || form.UIGroup != this) continue;
            if (form._paused) break;
            try { form.Logic.OnUpdate(elapseSeconds, realElapseSeconds); }
            catch (Exception e) { Engine.Diagnostics.Log.Exception(e, $"OnUpdate of {form}"); }
        }
        _updateScratch.Clear();
    }
}
