namespace QORN;

/// <summary>The data of the game root entity (type 10000).</summary>
public sealed class GameRootData(int entityId, int typeId) : EntityData(entityId, typeId)
{
    string m_Name = "GameRoot";

    /// <summary>The name the game root gives its object.</summary>
    public string Name { get => m_Name; set => m_Name = value; }
}
