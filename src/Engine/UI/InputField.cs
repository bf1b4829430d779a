using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A one-line text entry. A press selects it and puts the caret at the end; while it is the selected element,
/// typed characters go in at the caret and backspace removes the character before it. The text is shown in
/// <see cref="TextComponent"/>. Setting <see cref="Text"/> to a different value runs <see cref="OnValueChanged"/>,
/// as typing does; <see cref="SetTextWithoutNotify"/> does not.
/// </summary>
public sealed class InputField : Selectable
{
    string _text = "";
    TextGraphic? _textComponent;
    readonly UiEvent<string> _onValueChanged = new();
    [NoClone] int _caret;
    [NoClone] string? _prefixOf;
    [NoClone] int _prefixAt;
    [NoClone] string _prefix = "";

    /// <summary>Runs with the new text on each change made by typing or by setting <see cref="Text"/>.</summary>
    public UiEvent<string> OnValueChanged => _onValueChanged;

    /// <summary>The field's text; setting it shows it and runs <see cref="OnValueChanged"/> when it differs.</summary>
    public string Text { get => _text; set => SetText(value, true); }

    /// <summary>The text graphic that shows the field's text; set it and it shows the text at once.</summary>
    public TextGraphic? TextComponent { get => _textComponent; set { _textComponent = value; ShowText(); } }

    /// <summary>Index in <see cref="Text"/> where typing goes in; kept inside the text.</summary>
    public int CaretPosition { get => Math.Clamp(_caret, 0, _text.Length); set => _caret = Math.Clamp(value, 0, _text.Length); }

    /// <summary>True while this field is the selected element.</summary>
    public bool IsFocused => IsActiveAndEnabled && EventSystem.Current?.CurrentSelected == SceneObject;

    /// <summary>Sets and shows the text without running the listeners (for loading saved values).</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (value == _text) return;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        ShowText();
        if (notify) _onValueChanged.Invoke(_text);
    }

    void ShowText()
    {
        if (_textComponent != null) _textComponent.Text = _text;
    }

    /// <summary>Shows the current text in the text graphic.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    /// <summary>Takes the press and focus: typed characters then go to this field.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) _caret = _text.Length;
    }

    /// <summary>Applies one frame of typing: characters in order ('\b' and DEL erase), then the backspace key.</summary>
    internal void ApplyTyping(string typed, bool backspaceKey)
    {
        var text = _text;
        int caret = CaretPosition;
        foreach (char ch in typed)
        {
            if (ch is '\b' or '\x7f') { Erase(ref text, ref caret); continue; }
            if (char.IsControl(ch)) continue;
            text = text.Insert(caret, ch.ToString());
            caret++;
        }
        if (backspaceKey) Erase(ref text, ref caret);
        _caret = caret;
        SetText(text, true);
    }

    static void Erase(ref string text, ref int caret)
    {
        if (caret <= 0) return;
        // A surrogate pair is one character to the person typing.
        int n = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
        text = text.Remove(caret - n, n);
        caret -= n;
    }

    /// <summary>A thin bar after the character before the caret, drawn while focused.</summary>
    internal void PaintCaret(UiPaintContext ctx, float alpha)
    {
        if (_textComponent == null || !_textComponent.IsActiveAndEnabled || !IsFocused) return;
        var (origin, lineHeight, pixels) = _textComponent.LastLayout;
        if (pixels <= 0) return;
        int caret = CaretPosition;
        if (!ReferenceEquals(_prefixOf, _text) || _prefixAt != caret)
        {
            _prefixOf = _text;
            _prefixAt = caret;
            _prefix = caret == _text.Length ? _text : _text[..caret];
        }
        float x = origin.X + (_prefix.Length == 0 ? 0 : ctx.Painter.MeasureText(_prefix, pixels).X);
        var color = _textComponent.Color;
        color.A *= alpha;
        ctx.Painter.FillRect(new Vector2(x, origin.Y), new Vector2(MathF.Max(1f, pixels / 16f), lineHeight), color);
    }
}
