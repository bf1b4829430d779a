using Engine.Core;
using Engine.Rendering;

namespace QORN;

/// <summary>
/// An authoring tool for a character model: switches it between its male and female heads and, for the male
/// model, between its default and green colours. Its two commands are for whoever builds the model; nothing
/// calls them while the game plays.
/// </summary>
public class CharacterConfig : Component
{
    public bool isMale = true;
    public bool isDefaultColor = true;
    public Material? mat_Male;
    public Material? mat_Male_GreenBody;
    public Material? mat_Male_YellowHead;
    public Material? mat_Male_GreenHead;
    public SceneObject? obj_MaleHead;
    public Material? mat_Female;
    public SceneObject? obj_FemaleHead;
    public Renderer? mesh;

    /// <summary>Flips the model's gender: the matching head shown, the other hidden, the body in the matching material.</summary>
    public void ChangeGender()
    {
        isMale = !isMale;
        obj_MaleHead?.SetActive(isMale);
        obj_FemaleHead?.SetActive(!isMale);
        if (mesh != null) mesh.SharedMaterial = isMale ? mat_Male : mat_Female;
    }

    /// <summary>Flips the colour; a male model's body and head take the default or the green materials.</summary>
    public void ChangeColor()
    {
        isDefaultColor = !isDefaultColor;
        if (!isMale) return;
        if (mesh != null) mesh.SharedMaterial = isDefaultColor ? mat_Male : mat_Male_GreenBody;
        if (obj_MaleHead?.GetComponent<Renderer>() is { } head) head.SharedMaterial = isDefaultColor ? mat_Male_YellowHead : mat_Male_GreenHead;
    }
}
