/*
 * Builds the template of the toast layer: an empty root for the shown labels and, beside it, one
 * inactive label that carries PromptLogic and serves as the pattern for them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using QORN;
using static Content.UI.Widgets;

namespace Content.UI;

/// <summary>The toast panel: an empty full-screen layer with the label root in the upper middle and the inactive label template.</summary>
public static class PromptPanelTemplate
{
    public static SceneObject Build()
    {
        var (root, rect) = PanelTemplates.Root<PromptUIPanel>(nameof(PromptUIPanel));
        var promptRoot = Node(rect.Transform, PromptUIPanel.PromptRootPath, Center, new Vector2(0, 160), new Vector2(900, 120));

        var label = Node(rect.Transform, PromptUIPanel.PromptTemplatePath, Center, Vector2.Zero, new Vector2(900, 120));
        // Covers the shadow, back and text at once, so a toast does not block presses on what lies
        // under it.
        label.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Shadow(label.Transform, "Shadow", Center, Vector2.Zero, new Vector2(900, 120), 8, 16);
        Round(Fill(label.Transform, "Back").SceneObject, new Color(0.1f, 0.12f, 0.22f, 0.86f), 60, raycast: false);
        FillLabel(label.Transform, PromptLogic.ContentPath, "", 46, Color.White, new Vector4(40, 0, 40, 0));
        label.SceneObject.AddComponent<PromptLogic>();
        // Keeps the pattern itself off the screen; a copy of it starts inactive too and must be
        // activated.
        label.SceneObject.SetActive(false);
        _ = promptRoot;
        return root;
    }
}
