using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle, in its own units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same padding on every side.</summary>
    public static Padding All(float value) => new(value, value, value, value);
}

/// <summary>
/// Stacks the active children of its object from the top down, in sibling order, inside
/// <see cref="Padding"/> with <see cref="Spacing"/> between them. Each child keeps its own height (its
/// rectangle's size, not counting its scale); its width too unless <see cref="ControlChildWidth"/> makes it
/// span the padded width. <see cref="ChildAlignment"/> places the children across the width and the whole
/// column in the height when it is shorter than the rectangle.
/// </summary>
/// <remarks>
/// The column is part of the lazy layout: every draw and ray-cast walk, and every <see cref="RectTransform"/>
/// getter of the group or a child, lays it out again, so a child added, activated, resized or moved among its
/// siblings takes its place by the next walk. Positions are compared before they are written and nothing is
/// allocated. A child's position written from outside is overridden by the next walk.
/// </remarks>
public sealed class VerticalLayoutGroup : Behaviour
{
    Padding _padding;
    float _spacing;
    TextAnchor _childAlignment = TextAnchor.UpperLeft;
    bool _controlChildWidth;

    /// <summary>Space kept free inside the group's rectangle.</summary>
    public Padding Padding { get => _padding; set => _padding = value; }

    /// <summary>Gap between two neighbouring children.</summary>
    public float Spacing { get => _spacing; set => _spacing = value; }

    /// <summary>Where the stacked children sit when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment { get => _childAlignment; set => _childAlignment = value; }

    /// <summary>Children are made as wide as the rectangle less the left and right padding.</summary>
    public bool ControlChildWidth { get => _controlChildWidth; set => _controlChildWidth = value; }

    /// <summary>Places the active children inside a rectangle of the given size (pivot at the local origin).</summary>
    internal void Arrange(Vector2 size, Vector2 pivot)
    {
        var children = Transform.Children;
        float inner = size.X - _padding.Left - _padding.Right;
        float column = 0;
        int placed = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = Laid(children[i]);
            if (rt == null) continue;
            if (_controlChildWidth) rt.SetWidthIn(size, inner);
            column += rt.SizeFor(size).Y;
            placed++;
        }
        if (placed == 0) return;
        column += _spacing * (placed - 1);

        int row = (int)_childAlignment / 3, across = (int)_childAlignment % 3;
        float spare = size.Y - _padding.Top - _padding.Bottom - column;
        float top = (1 - pivot.Y) * size.Y - _padding.Top - (row == 1 ? spare / 2 : row == 2 ? spare : 0);
        float left = -pivot.X * size.X + _padding.Left;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = Laid(children[i]);
            if (rt == null) continue;
            var child = rt.SizeFor(size);
            var childPivot = rt.PivotValue;
            float x0 = across switch
            {
                0 => left,
                1 => left + (inner - child.X) / 2,
                _ => left + inner - child.X,
            };
            rt.PlaceIn(size, pivot, new Vector2(x0 + childPivot.X * child.X, top - (1 - childPivot.Y) * child.Y));
            top -= child.Y + _spacing;
        }
    }

    static RectTransform? Laid(Transform child)
        => child.SceneObject.ActiveSelf ? child.SceneObject.GetComponent<RectTransform>() : null;
}
