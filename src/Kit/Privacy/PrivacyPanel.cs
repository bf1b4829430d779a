using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace VnCommon;

/// <summary>
/// The privacy consent dialog, on the root of its template. The consent form asks on "MainPanel", asks again
/// on "CheckPanel" after a refusal (a second refusal asks the app to exit), and shows the terms on
/// "ContentPanel" as a column of agreement images downloaded from the image server once per dialog, followed
/// by the company labels and, in the consent form, the accept and refuse buttons. Accepting stores the
/// consent and announces the privacy-closed event. The reading-only form (opened from the privacy widget)
/// starts on the terms and its close button destroys it. Every button's click calls
/// <see cref="OnBtnClickListener"/>, which acts by the clicked button's name. Main thread only.
/// </summary>
public sealed class PrivacyPanel : Behaviour
{
    const string ImageFolder = "/file/privacy/viz/privacyImg/";

    /// <summary>Scale of the consent and check panels, worked out from the screen at start.</summary>
    public float ratio = 1;
    /// <summary>One more than the number of agreement images downloaded (8 in portrait, 5 in landscape).</summary>
    public int imgCount = 8;
    /// <summary>Scale of each agreement image against its pixel size.</summary>
    public float scale = 1.5f;
    /// <summary>Where the agreement images are downloaded from; the landscape prefix is added at start.</summary>
    public string imgPath = KitSettings.ImageServerUrl + ImageFolder;
    /// <summary>Height of the images placed so far in the terms column.</summary>
    public float scrollViewHeight;
    /// <summary>The terms column the images go in, found at start.</summary>
    public RectTransform? content;
    /// <summary>Whether the downloads were started (once per dialog).</summary>
    public bool isLoadImage;
    /// <summary>The company label.</summary>
    public string subject = KitSettings.PrivacyCompanyName;
    /// <summary>The contact label.</summary>
    public string email = "联系邮箱：" + KitSettings.PrivacyContact;
    /// <summary>The accept and refuse buttons under the terms, found at start.</summary>
    public Transform? btnView;
    /// <summary>The company labels under the terms, found at start.</summary>
    public Transform? subjectView;
    /// <summary>"ContentPanel", the terms, found at start.</summary>
    public Transform? contentPanel;
    /// <summary>"MainPanel", the consent question, found at start.</summary>
    public Transform? mainPanel;
    /// <summary>"CheckPanel", the question asked again after a refusal, found at start.</summary>
    public Transform? checkPanel;
    /// <summary>Set before start for the reading-only form opened from the privacy widget.</summary>
    public bool isWidgetClick;
    /// <summary>Agreement images placed so far; the labels and buttons follow the last.</summary>
    public int imageLoadedCount;

    /// <summary>
    /// Lays the dialog out for the screen's orientation, finds its parts and shows the form it opens with.
    /// </summary>
    protected override void Start()
    {
        var screen = World.Screen;
        if (screen.Width > screen.Height)
        {
            ratio = screen.Width / 1920f * 0.75f;
            imgCount = 5;
            imgPath += "h_";
            scale = 1.2f;
        }
        else
        {
            float r = screen.Width / 1080f;
            ratio = r < 1 ? r + 0.2f : r;
            imgPath += "p_";
        }

        contentPanel = Transform.Find("ContentPanel");
        mainPanel = Transform.Find("MainPanel");
        checkPanel = Transform.Find("CheckPanel");
        var panelScale = new Vector3(ratio);
        if (checkPanel != null) checkPanel.LocalScale = panelScale;
        if (mainPanel != null) mainPanel.LocalScale = panelScale;

        // Taken before the reading-only form starts its downloads, which need them.
        content = contentPanel?.Find("ContentScoView/Viewport/Content")?.SceneObject.GetComponent<RectTransform>();
        btnView = contentPanel?.Find("BtnView");
        subjectView = contentPanel?.Find("SubjectView");
        if (isWidgetClick)
        {
            mainPanel?.SceneObject.SetActive(false);
            showContentPanel();
        }

        if (VnUtils.checkConfigHashKey("company"))
        {
            VnUtils.showLog("VnUtils.checkConfigHashKey(company) == true");
            var company = VnUtils.getConfigJsonArryValue("company");
            string configuredSubject = company?["subject"]?.ToString() ?? "";
            string contact = company?["contact"]?.ToString() ?? "";
            VnUtils.showLog("subject subject" + configuredSubject);
            VnUtils.showLog("subject contact" + contact);
            subject = configuredSubject + " 生效时间: 2021/11/1";
            email = contact;
        }
        else VnUtils.showLog("VnUtils.checkConfigHashKey(company) == false");
        SetLabel(subjectView, "subject", subject);
        SetLabel(subjectView, "email", email);
    }

    static void SetLabel(Transform? view, string name, string text)
    {
        if (view?.Find(name)?.SceneObject.GetComponent<TextGraphic>() is { } label) label.Text = text;
    }

    /// <summary>Shows the terms; the first time, starts downloading every agreement image at once.</summary>
    public void showContentPanel()
    {
        contentPanel?.SceneObject.SetActive(true);
        if (isLoadImage) return;
        isLoadImage = true;
        if (content == null) return;
        for (int i = 1; i <= imgCount - 1; i++)
            StartRoutine(LoadImage(imgPath + i + ".png", content.Transform));
    }

    /// <summary>
    /// Makes the image's hidden slot under the parent at once, so slots stand in index order whatever order the
    /// downloads finish in, and returns the routine that fills it. A failed download leaves the slot empty.
    /// </summary>
    public IEnumerator LoadImage(string url, Transform parent)
    {
        var slot = RectTransform.Create("ChildNode", parent);
        slot.SceneObject.SetActive(false);
        var raw = slot.SceneObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        return FillSlot(url, parent, slot, raw);
    }

    IEnumerator FillSlot(string url, Transform parent, RectTransform slot, RawImage raw)
    {
        var download = TextureDownload.Begin(url, DestroyCancellationToken);
        while (!download.IsDone) yield return null;
        var texture = download.Texture;
        if (texture == null || slot.IsDestroyed) yield break;

        imageLoadedCount++;
        raw.Texture = texture;
        slot.SizeDelta = new Vector2(scale * texture.Width, scale * texture.Height);
        scrollViewHeight += scale * texture.Height;
        if (parent.SceneObject.GetComponent<RectTransform>() is { } parentRect)
            parentRect.SetSizeWithCurrentAnchors(1, scrollViewHeight + 850);
        if (imageLoadedCount == imgCount - 1) RevealTerms(parent);
    }

    // Every image is in: the slots show in order, then the company labels, the buttons and the end marker.
    void RevealTerms(Transform parent)
    {
        if (contentPanel?.Find("LoadingText") is { } loading) World.Destroy(loading.SceneObject);
        foreach (var child in parent.Children) child.SceneObject.SetActive(true);
        if (subjectView != null)
        {
            subjectView.SetParent(parent, false);
            subjectView.SceneObject.SetActive(true);
        }
        if (!isWidgetClick && btnView != null)
        {
            btnView.SetParent(parent, false);
            btnView.SceneObject.SetActive(true);
        }
        parent.Find("lastObjBu")?.SetAsLastSibling();
    }

    /// <summary>Acts by the name of the button just clicked: accept, read the terms, close them, or refuse.</summary>
    public void OnBtnClickListener()
    {
        var name = EventSystem.Current?.CurrentSelected?.Name ?? "";
        VnUtils.showLog("PrivacyPanel btnName >>>" + name);
        switch (name)
        {
            case "BtnOK":
                World.Destroy(SceneObject);
                VNLocalStorage.setIntItem(VnConstant.ST_KEY_PRIVACY_PANEL, 1);
                VnUtils.emitPrivacyEvent();
                break;
            case "linkDesc":
                mainPanel?.SceneObject.SetActive(false);
                showContentPanel();
                break;
            case "BtnCloseContent":
                if (isWidgetClick) World.Destroy(SceneObject);
                else
                {
                    mainPanel?.SceneObject.SetActive(true);
                    contentPanel?.SceneObject.SetActive(false);
                }
                break;
            case "BtnCancel":
                mainPanel?.SceneObject.SetActive(false);
                contentPanel?.SceneObject.SetActive(false);
                if (checkPanel != null && checkPanel.SceneObject.ActiveSelf) VnUtils.exitGame();
                else checkPanel?.SceneObject.SetActive(true);
                break;
        }
    }
}
