/*
 * Builds the template of the loading screen, adding siblings back to front so that shadows lie
 * under what casts them. The progress track holds the bar, its caption and the percentage; the
 * percentage is given the bar as its source, so the bar's fill amount is the value to drive. Node
 * names come from LoadingUIPanel's paths, split into parent and leaf.
 */
using System.Numerics;
using Content.UI.Art;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using QORN;
using static Content.UI.Widgets;

namespace Content.UI;

/// <summary>The loading screen: sky backdrop, the logo of each store variant, the title and a filling bar with its percentage.</summary>
public static class LoadingPanelTemplate
{
    public static SceneObject Build()
    {
        var (root, rect) = PanelTemplates.Root<LoadingUIPanel>(nameof(LoadingUIPanel));
        var t = rect.Transform;

        Backdrop(t, "Background", Palette.SkyTop, Palette.SkyBottom);
        // Soft bubbles for depth.
        Icon(t, "Bubble_1", UiSprites.Circle, TopLeft, new Vector2(-120, 80), new Vector2(520, 520), new Color(1, 1, 1, 0.14f));
        Icon(t, "Bubble_2", UiSprites.Circle, BottomRight, new Vector2(160, -140), new Vector2(640, 640), new Color(1, 1, 1, 0.18f));
        Icon(t, "Bubble_3", UiSprites.Circle, TopRight, new Vector2(-60, -520), new Vector2(200, 200), new Color(1, 1, 1, 0.16f));

        // Slightly smaller than the logo but 18 units lower, so its edge at 62 shows 8 units below
        // the logo's at 70.
        Icon(t, "LOGO_Shadow", UiSprites.Circle, Center, new Vector2(0, 282), new Vector2(440, 440), new Color(0.05f, 0.2f, 0.45f, 0.25f));
        var logo = Node(t, LoadingUIPanel.LogoPath, Center, new Vector2(0, 300), new Vector2(460, 460));
        Icon(logo.Transform, "Logo_Default", UiSprites.Logo(0), Center, Vector2.Zero, new Vector2(460, 460));
        // Both variants fill the same spot and are left active here; this one covers the default
        // until one of them is hidden.
        Icon(logo.Transform, "Logo_Store", UiSprites.Logo(1), Center, Vector2.Zero, new Vector2(460, 460));

        Label(t, "Title_Shadow", "RAGDOLL SANDBOX", 104, new Color(0.05f, 0.25f, 0.6f, 0.45f), Center, new Vector2(0, -48), new Vector2(1000, 130));
        Label(t, "Title", "RAGDOLL SANDBOX", 104, Color.White, Center, new Vector2(0, -40), new Vector2(1000, 130));
        Label(t, "Subtitle", "Knock them all down!", 48, new Color(0.1f, 0.3f, 0.6f), Center, new Vector2(0, -140), new Vector2(900, 70));

        // The path is split over two nodes: "Root_Progress/ProgressBar" names the track
        // "Root_Progress" and the bar "ProgressBar". The percentage below uses only its leaf, so
        // its path must have the same parent.
        var track = Node(t, PanelTemplates.Parent(LoadingUIPanel.ProgressBarPath), Bottom, new Vector2(0, 300), new Vector2(760, 64), Center);
        Round(track.SceneObject, new Color(0.05f, 0.18f, 0.4f, 0.35f), 32, raycast: false);
        var bar = Fill(track.Transform, PanelTemplates.Leaf(LoadingUIPanel.ProgressBarPath), new Vector4(8)).SceneObject.AddComponent<Image>();
        bar.Sprite = UiSprites.Pill;
        // A filled image is cut off at FillAmount instead of being squeezed, so the pill's round
        // end keeps its shape. It starts empty.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = 0;
        bar.FillAmount = 0f;
        bar.Color = Palette.Gold;
        bar.RaycastTarget = false;
        Label(track.Transform, "Text_Loading", "Loading", 44, Color.White, TopLeft, new Vector2(8, 72), new Vector2(400, 60), TextAnchor.MiddleLeft);
        var percent = Label(track.Transform, PanelTemplates.Leaf(LoadingUIPanel.ProgressTextPath), "0%", 44, Color.White, TopRight, new Vector2(-8, 72), new Vector2(300, 60), TextAnchor.MiddleRight);
        // Must follow the bar's creation, as it holds a reference to that image.
        percent.SceneObject.AddComponent<ProgressPercent>().Source = bar;
        return root;
    }
}
