namespace QORN;

/// <summary>The state of one mode cell: its mode id, the level it opens after, and whether it is chosen and open.</summary>
public sealed class ModeCellData
{
    /// <summary>The unlock level of a mode that no level opens (its threshold is missing): no level is above it.</summary>
    public const int NeverUnlocks = int.MaxValue;

    public int id;
    public int unLockLevel;
    public bool isSelected;
    public bool isUnlock;

    public ModeCellData(int id, int unLockLevel)
    {
        this.id = id;
        this.unLockLevel = unLockLevel;
        UpdateData();
    }

    /// <summary>A mode opens once the current level is above its threshold (threshold 5 opens at level 6).</summary>
    public void UpdateData()
    {
        var data = GameData.Instance;
        isUnlock = data.curLevel > unLockLevel;
        isSelected = data.curMode == id;
    }
}
