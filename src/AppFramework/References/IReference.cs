namespace AppFramework.References;

/// <summary>An object the <see cref="ReferencePool"/> recycles. <see cref="Clear"/> runs on release.</summary>
public interface IReference
{
    /// <summary>Forgets everything the object held, so the next user starts clean.</summary>
    void Clear();
}
