using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Base of everything that draws with a material. <see cref="SharedMaterial"/> is the material as assigned
/// (possibly used by many renderers); reading <see cref="Material"/> first swaps in a copy that only this
/// renderer uses, so edits through it change this renderer alone. Assigning either property makes the
/// assigned material the shared one again; the next read of <see cref="Material"/> copies it.
/// </summary>
public abstract class Renderer : Behaviour
{
    Material? _material;
    [NoClone] bool _ownsMaterial;
    [NoClone] internal int _slot = -1;

    /// <summary>
    /// The material as given, shared with every renderer that holds it: a change to it shows on all of them. Setting it
    /// drops this renderer's own copy.
    /// </summary>
    public Material? SharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material; made on first read (a default lit one when none is set).</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial || _material == null)
            {
                _material = _material == null ? new Material(Shader.Lit, "Default") : new Material(_material);
                _ownsMaterial = true;
            }
            return _material;
        }
        set => SharedMaterial = value;
    }

    /// <summary>True when <see cref="SharedMaterial"/> is a copy this renderer made for itself.</summary>
    public bool HasOwnMaterial => _ownsMaterial && _material != null;

    /// <summary>Drawn on the frame when enabled and active in the hierarchy.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>Adds the renderer to the render scene: drawn from this frame.</summary>
    protected override void OnEnable() => RenderScene.Of(World).Add(this);
    /// <summary>Takes the renderer out of the render scene.</summary>
    protected override void OnDisable() => RenderScene.Of(World).Remove(this);
}
