using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace QORN;

/// <summary>
/// The menu's level chooser, shown only in test mode: the level as text with add and subtract buttons that
/// wrap around the level count, and a select button that shows the chosen level at once.
/// </summary>
public sealed class TestModeUI : Behaviour
{
    public const string AddPath = "ChangeLevel/Add", SubPath = "ChangeLevel/Sub", SelectPath = "ChangeLevel/Select";
    /// <summary>Every child the chooser looks up, by its path from its object; its template builds them under these names.</summary>
    public static IReadOnlyList<string> ChildPaths { get; } = [AddPath, SubPath, SelectPath];

    InputField? inputField;
    Button? add;
    Button? sub;
    Button? select;
    public int LevelCount;
    public int curLevel;
    public GameRoot? m_GameRoot;

    protected override void Start()
    {
        curLevel = GameData.Instance.curLevel;
        LevelCount = GameData.LevelCount;
        inputField = SceneObject.GetComponentInChildren<InputField>(true);
        inputField?.OnValueChanged.AddListener(OnValueChange);
        ShowLevel();
        add = Listen(AddPath, OnAddClick);
        sub = Listen(SubPath, OnSubClick);
        select = Listen(SelectPath, OnSelectClick);
        m_GameRoot ??= World.FindObjectOfType<GameRoot>();
    }

    Button? Listen(string path, Action action)
    {
        var button = Transform.Find(path)?.SceneObject.GetComponent<Button>();
        button?.OnClick.AddListener(action);
        return button;
    }

    void ShowLevel()
    {
        if (inputField != null) inputField.Text = curLevel.ToString(CultureInfo.InvariantCulture);
    }

    public void OnValueChange(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) curLevel = level;
    }

    public void OnAddClick()
    {
        curLevel = curLevel % LevelCount + 1;
        ShowLevel();
    }

    public void OnSubClick()
    {
        curLevel = curLevel - 1 >= 1 ? curLevel - 1 : LevelCount;
        ShowLevel();
    }

    public void OnSelectClick()
    {
        var record = GameData.Instance;
        if (curLevel == record.curLevel) return;
        record.curLevel = curLevel;
        m_GameRoot?.ChangeLevel();
    }
}
