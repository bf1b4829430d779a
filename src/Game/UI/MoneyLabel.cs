using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace QORN;

/// <summary>
/// Shows the player's money beside its icon. With the add button on, a tap plays the coin fly-in towards the
/// icon and, when the last coin lands, adds the reward and counts the label up to the new sum.
/// </summary>
public sealed class MoneyLabel : Behaviour
{
    public const string IconPath = "Icon_Money", AddButtonPath = "Btn_AddMoney", TextPath = "Text_Money";
    /// <summary>Every child the label looks up, by its path from the label; its template builds them under these names.</summary>
    public static IReadOnlyList<string> ChildPaths { get; } = [IconPath, AddButtonPath, TextPath];

    public const int Reward = 200;

    RectTransform? m_IconMoneyRT;
    TextSdf? m_TextMoney;
    public bool useAddBtn;
    Button? m_BtnAddMoney;

    Action? _onReward;

    public RectTransform? IconMoneyRT { get => m_IconMoneyRT; set => m_IconMoneyRT = value; }

    /// <summary>The shown amount's label, for tests.</summary>
    public TextSdf? TextMoney => m_TextMoney;

    protected override void Awake()
    {
        m_IconMoneyRT = Transform.Find(IconPath)?.SceneObject.GetComponent<RectTransform>();
        m_BtnAddMoney = Transform.Find(AddButtonPath)?.SceneObject.GetComponent<Button>();
        if (m_BtnAddMoney != null)
        {
            m_BtnAddMoney.SceneObject.SetActive(useAddBtn);
            if (useAddBtn) m_BtnAddMoney.OnClick.AddListener(OnClickAdd);
        }
        m_TextMoney = Transform.Find(TextPath)?.SceneObject.GetComponent<TextSdf>();
        // The template's number would show until the first reward, whatever the player owns.
        if (m_TextMoney != null) m_TextMoney.Text = GameData.Instance.money.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickAdd()
    {
        GameEntry.Sound?.PlayUISound(SoundConfig.UI_Click);
        var iconWorld = m_IconMoneyRT?.Transform.Position ?? Transform.Position;
        var screen = RectTransformUtility.WorldToScreenPoint(World, iconWorld);
        Log.Info(iconWorld + "   " + new Vector3(screen, 0));
        var parent = Transform.Parent;
        var parentRect = parent?.SceneObject.GetComponent<RectTransform>();
        var local = Vector2.Zero;
        if (parentRect == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(parentRect, screen, out local)) local = Vector2.Zero;
        Log.Info((parent?.SceneObject.Name ?? "") + local);
        GameEntry.UI.OpenUIForm(UIFormId.ItemsTweenUIPanel, new ItemPath(Vector2.Zero, local, _onReward ??= OnReward));
    }

    void OnReward()
    {
        var record = GameData.Instance;
        record.money += Reward;
        UpdateMoney(record.money);
    }

    /// <summary>Counts the label from the amount it shows to <paramref name="value"/> in 0.5 s.</summary>
    public void UpdateMoney(int value)
    {
        StopAllRoutines();
        if (m_TextMoney == null) return;
        if (!int.TryParse(m_TextMoney.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int start))
        {
            Log.Warning($"Money label \"{Name}\" shows \"{m_TextMoney.Text}\", not a whole number; it is left as it is");
            return;
        }
        StartRoutine(m_TextMoney.ValueTween(start, value, 0.5f));
    }
}
