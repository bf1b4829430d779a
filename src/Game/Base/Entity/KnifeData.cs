namespace QORN;

/// <summary>The data of a thrown knife.</summary>
public sealed class KnifeData(int entityId, int typeId) : ProjectileData(entityId, typeId)
{
}
