namespace QORN;

public sealed partial class GameUIPanel
{
    // The two rewarded-video buttons pay out through the kit's ad manager, which is not wired to them yet:
    // until it is, a tap only clicks.

    public void OnSkipLevelClick() => PlayUISound(SoundConfig.UI_Click);

    public void OnSkillClick() => PlayUISound(SoundConfig.UI_Click);
}
