namespace QORN;

/// <summary>Panel ids; each value is a row id of the UIForm table.</summary>
public enum UIFormId : byte
{
    Undefined = 0,
    LoadingUIPanel = 100,
    MainUIPanel = 101,
    GameUIPanel = 102,
    SettingUIPanel = 103,
    SignInUIPanel = 104,
    GameOverUIPanel = 105,
    PauseUIPanel = 106,
    PromptUIPanel = 107,
    ItemsTweenUIPanel = 108,
}
