using AppFramework.DataTables;
using System.Collections;
using System.Globalization;
using AppFramework.UI;
using Engine.Core;
using Engine.UI;

namespace QORN;

/// <summary>Panels by form id through the UIForm table, and three small frame-stepped routines for them.</summary>
public static class UIExtension
{
    static DRUIForm? Row(int uiFormId) => GameEntry.Find<DataTableComponent>()?.GetDataTable<DRUIForm>()?.GetDataRow(uiFormId);

    public static int? OpenUIForm(this UIComponent uiComponent, UIFormId uiFormId, object? userData = null)
        => uiComponent.OpenUIForm((int)uiFormId, userData);

    /// <summary>
    /// Opens the form of that row in the row's group. A single-instance form that is loading or open already
    /// is not opened again: the call returns null and its user data is dropped.
    /// </summary>
    public static int? OpenUIForm(this UIComponent uiComponent, int uiFormId, object? userData = null)
    {
        var row = Row(uiFormId);
        if (row == null) return null;
        var path = AssetUtility.GetUIFormAsset(row.AssetName);
        if (!row.AllowMultiInstance && (uiComponent.IsLoadingUIForm(path) || uiComponent.HasUIForm(path))) return null;
        return uiComponent.OpenUIForm(path, row.UIGroupName, Constant.AssetPriority.UIFormAsset, row.PauseCoveredUIForm, userData);
    }

    public static bool HasUIForm(this UIComponent uiComponent, UIFormId uiFormId, string? uiGroupName = null)
        => uiComponent.HasUIForm((int)uiFormId, uiGroupName);

    public static bool HasUIForm(this UIComponent uiComponent, int uiFormId, string? uiGroupName = null)
        => Find(uiComponent, uiFormId, uiGroupName) != null;

    public static UGuiForm? GetUIForm(this UIComponent uiComponent, UIFormId uiFormId, string? uiGroupName = null)
        => uiComponent.GetUIForm((int)uiFormId, uiGroupName);

    /// <summary>The panel of an open form of that row (in the named group, or any); null while it loads.</summary>
    public static UGuiForm? GetUIForm(this UIComponent uiComponent, int uiFormId, string? uiGroupName = null)
        => Find(uiComponent, uiFormId, uiGroupName)?.Logic as UGuiForm;

    static UIForm? Find(UIComponent uiComponent, int uiFormId, string? uiGroupName)
    {
        var row = Row(uiFormId);
        if (row == null) return null;
        var path = AssetUtility.GetUIFormAsset(row.AssetName);
        if (string.IsNullOrEmpty(uiGroupName)) return uiComponent.GetUIForm(path);
        return uiComponent.GetUIGroup(uiGroupName)?.GetUIForm(path);
    }

    /// <summary>Closes the panel's form at once; one that is not open is left alone.</summary>
    public static void CloseUIForm(this UIComponent uiComponent, UGuiForm uiForm) => uiComponent.CloseUIForm((UIFormLogic)uiForm);

    public static IEnumerator FadeToAlpha(this CanvasGroup canvasGroup, float alpha, float duration)
    {
        yield return FrameLerp.Steps(canvasGroup.Alpha, alpha, duration, v => canvasGroup.Alpha = v);
        canvasGroup.Alpha = alpha;
    }

    public static IEnumerator SmoothValue(this Slider slider, float value, float duration)
    {
        yield return FrameLerp.Steps(slider.Value, value, duration, v => slider.Value = v);
        slider.Value = value;
    }

    /// <summary>Counts the label's whole number from <paramref name="start"/> to <paramref name="end"/>; ends on <paramref name="end"/> exactly.</summary>
    public static IEnumerator ValueTween(this TextSdf label, int start, int end, float duration) => Count(label, start, end, duration);

    public static IEnumerator ValueTween(this Text label, int start, int end, float duration) => Count(label, start, end, duration);

    static IEnumerator Count(TextGraphic label, int start, int end, float duration)
    {
        float time = 0f;
        while (time < duration)
        {
            time += Time.DeltaTime;
            double shown = Math.Floor(start + (double)(end - start) * Math.Clamp(time / duration, 0f, 1f));
            label.Text = ((long)shown).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
        label.Text = end.ToString(CultureInfo.InvariantCulture);
    }
}
