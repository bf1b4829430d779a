using AppFramework.Resources;
using Engine.Core;
using Engine.Diagnostics;

namespace AppFramework.UI;

public sealed partial class UIComponent
{
    /// <summary>
    /// Opens a form of the template at <paramref name="uiFormAssetName"/> on top of the group and returns the
    /// opening's serial id. An idle instance opens at once, inside this call (OnOpen, refresh); otherwise the
    /// template loads in the background and the new instance gets OnInit, OnOpen and the refresh when it
    /// arrives. Success is reported as <see cref="OpenUIFormSuccessEventArgs"/>, failure as
    /// <see cref="OpenUIFormFailureEventArgs"/>.
    /// </summary>
    public int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority = 0, bool pauseCoveredUIForm = false, object? userData = null)
    {
        // The serial is taken before any check, so a refused request also has an id that its
        // failure report carries.
        int serial = ++_serial;
        var group = GetUIGroup(uiGroupName);
        if (string.IsNullOrEmpty(uiFormAssetName) || group == null)
        {
            // When the group is missing and the name is empty too, the error names only the group.
            Fail(serial, uiFormAssetName ?? "", uiGroupName ?? "", pauseCoveredUIForm,
                group == null ? $"there is no UI group \"{uiGroupName}\"" : "the form asset name is empty", userData);
            return serial;
        }
        var idle = InstanceObject<UIForm>.SpawnLive(Pool, uiFormAssetName);
        if (idle != null)
        {
            // A reused form passes isNew false, so OnInit does not run again, and a load duration
            // of 0.
            Open(idle, serial, group, pauseCoveredUIForm, isNew: false, 0, userData);
            return serial;
        }
        var resource = Resource;
        if (resource == null)
        {
            Fail(serial, uiFormAssetName, uiGroupName, pauseCoveredUIForm, "the framework has no resource component", userData);
            return serial;
        }
        var pending = new PendingOpen { SerialId = serial, AssetName = uiFormAssetName, Group = group, PauseCovered = pauseCoveredUIForm, UserData = userData };
        // Entered before LoadAsset is called, so a callback arriving during that call would still
        // find its request.
        _loading[serial] = pending;
        // One callbacks object serves all loads; what differs per request travels in pending.
        _loadCallbacks ??= new LoadAssetCallbacks(OnTemplateLoaded, OnTemplateFailed);
        resource.LoadAsset(uiFormAssetName, priority, _loadCallbacks, pending);
        return serial;
    }

    void OnTemplateLoaded(string assetName, object asset, float duration, object? userData)
    {
        // This userData is the PendingOpen given to LoadAsset; the caller's own object is
        // p.UserData.
        var p = (PendingOpen)userData!;
        // Closed while loading: the opening is dropped.
        if (!_loading.TryGetValue(p.SerialId, out var current) || current != p) return;
        _loading.Remove(p.SerialId);
        if (asset is not SceneObject template || template.IsDestroyed)
        {
            Fail(p.SerialId, assetName, p.Group.Name, p.PauseCovered, $"the asset is a {asset.GetType().Name}, not a template", p.UserData);
            return;
        }
        // The group was looked up when the request was made, and its object may have been
        // destroyed during the load.
        if (p.Group.Handle.IsDestroyed)
        {
            Fail(p.SerialId, assetName, p.Group.Name, p.PauseCovered, "the UI group's object is destroyed", p.UserData);
            return;
        }
        SceneObject handle;
        // An exception here becomes a failure report, since the caller already holds a serial and
        // awaits an outcome.
        try { handle = World.Instantiate(template, p.Group.Handle.Transform); }
        catch (Exception e)
        {
            Log.Exception(e, $"instantiating {assetName}");
            Fail(p.SerialId, assetName, p.Group.Name, p.PauseCovered, e.Message, p.UserData);
            return;
        }
        var logic = handle.GetComponent<UIFormLogic>();
        if (logic == null)
        {
            // The copy already exists under the group's object, so it must be destroyed or it
            // would stay there without a form.
            World.Destroy(handle);
            Fail(p.SerialId, assetName, p.Group.Name, p.PauseCovered, "the template's root has no UI form logic", p.UserData);
            return;
        }
        var form = new UIForm(assetName, handle, logic);
        logic.Bind(form);
        // Registered as already spawned because Open puts it to use straight away.
        Pool.Register(InstanceObject<UIForm>.Create(form), spawned: true);
        Open(form, p.SerialId, p.Group, p.PauseCovered, isNew: true, duration, p.UserData);
    }

    void OnTemplateFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var p = (PendingOpen)userData!;
        if (!_loading.TryGetValue(p.SerialId, out var current) || current != p) return;
        _loading.Remove(p.SerialId);
        Fail(p.SerialId, assetName, p.Group.Name, p.PauseCovered, $"{status}: {errorMessage}", p.UserData);
    }

    /// <summary>
    /// Shared last step of both routes. The order matters: serial, group and _open are set before
    /// any form callback runs, OnInit precedes OnOpen, and the success report comes after the
    /// group's refresh.
    /// </summary>
    void Open(UIForm form, int serial, UIGroup group, bool pauseCovered, bool isNew, float duration, object? userData)
    {
        form.SerialId = serial;
        form.PauseCoveredUIForm = pauseCovered;
        // An idle form may last have been open in another group, so it is moved under the new one;
        // a parent that already matches is left alone.
        if (form.UIGroup != group)
        {
            form.UIGroup = group;
            if (form.Transform.Parent != group.Handle.Transform) form.Transform.SetParent(group.Handle.Transform, false);
        }
        form._open = true;
        if (isNew) Guard.Run(form.Logic, userData, static (l, u) => l.OnInit(u), "OnInit", form);
        group.AddUIForm(form);
        Guard.Run(form.Logic, userData, static (l, u) => l.OnOpen(u), "OnOpen", form);
        group.Refresh();
        Report(OpenUIFormSuccessEventArgs.Create(form, duration, userData));
    }

    /// <summary>
    /// Does not touch _loading; the load callbacks remove their entry before calling it.
    /// </summary>
    void Fail(int serial, string assetName, string groupName, bool pauseCovered, string error, object? userData)
    {
        Log.Warning($"UI form \"{assetName}\" (serial {serial}) in group \"{groupName}\" is not opened: {error}");
        Report(OpenUIFormFailureEventArgs.Create(serial, assetName, groupName, pauseCovered, error, userData));
    }

    /// <summary>Closes the opening with that serial id; a loading one is dropped; anything else is a quiet no-op.</summary>
    public void CloseUIForm(int serialId, object? userData = null)
    {
        // The load itself runs on, but its callback finds no entry and returns, so a dropped
        // opening raises neither success nor failure.
        if (_loading.Remove(serialId)) return;
        var form = GetUIForm(serialId);
        if (form != null) Close(form, userData);
    }

    /// <summary>Closes the form at once; a form that is not open is a quiet no-op.</summary>
    public void CloseUIForm(UIForm? form, object? userData = null)
    {
        if (IsValidUIForm(form)) Close(form!, userData);
    }

    /// <summary>Closes the form of a logic at once; a logic of no form, or a form not open, is a quiet no-op.</summary>
    public void CloseUIForm(UIFormLogic? logic, object? userData = null)
    {
        if (logic is { Available: true }) CloseUIForm(logic.UIForm, userData);
    }

    /// <summary>
    /// Expects an open form. It leaves the group and loses _open before OnClose runs, and joins
    /// _recycle only after the report has been made from its serial id.
    /// </summary>
    void Close(UIForm form, object? userData)
    {
        var group = form.UIGroup;
        group.RemoveUIForm(form);
        form._open = false;
        Guard.Run(form.Logic, userData, static (l, u) => l.OnClose(false, u), "OnClose", form);
        group.Refresh();
        Report(CloseUIFormCompleteEventArgs.Create(form.SerialId, form.UIFormAssetName, group, userData));
        _recycle.Enqueue(form);
    }

    /// <summary>Closes every open form at once, each with its close report; they recycle at the next update.</summary>
    public void CloseAllLoadedUIForms(object? userData = null)
    {
        // Validity is checked again for each form, because the OnClose of an earlier one may have
        // closed it.
        foreach (var f in GetAllLoadedUIForms())
            if (IsValidUIForm(f)) Close(f, userData);
    }

    /// <summary>Cancels every open still waiting for its template: those forms never appear.</summary>
    public void CloseAllLoadingUIForms() => _loading.Clear();

    /// <summary>Brings an open form to the top of its group, refreshes the group, then runs OnRefocus.</summary>
    public void RefocusUIForm(UIForm? form, object? userData = null)
    {
        if (!IsValidUIForm(form)) return;
        form!.UIGroup.MoveToTop(form);
        form.UIGroup.Refresh();
        Guard.Run(form.Logic, userData, static (l, u) => l.OnRefocus(u), "OnRefocus", form);
    }
}
