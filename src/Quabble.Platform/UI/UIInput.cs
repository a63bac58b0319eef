using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;

namespace Quabble.Platform.UI;

/// <summary>
/// A one-line text field: a click gives it the keyboard; typed text is appended, Backspace removes the
/// last character, Enter submits and Tab moves on to <see cref="NextOnTab"/>. Passwords show one mask
/// character per letter. The caret blinks on real time.
/// </summary>
public sealed class UIInput : Component
{
    /// <summary>Seconds the caret is shown, then hidden.</summary>
    public const float CaretHalfPeriod = 0.53f;

    private string value = "";
    private UILabel? label;
    private UISprite? caret;
    private bool isPassword;
    private char passwordChar = '*';
    private string defaultText = "";
    private long focusFrame = -1;
    private double focusTime;

    public string Value
    {
        get => value;
        set
        {
            var v = Limit(value ?? "");
            if (v == this.value) return;
            this.value = v;
            Refresh();
            OnChange?.Invoke(v);
        }
    }

    /// <summary>Most characters kept; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsPassword
    {
        get => isPassword;
        set { isPassword = value; Refresh(); }
    }

    /// <summary>Shown for each character of a password ('*' by default; '•' needs a font that has it).</summary>
    public char PasswordChar
    {
        get => passwordChar;
        set { passwordChar = value; Refresh(); }
    }

    /// <summary>Shown while the field is empty and not selected.</summary>
    public string DefaultText
    {
        get => defaultText;
        set { defaultText = value ?? ""; Refresh(); }
    }

    /// <summary>The label that shows the text; the first label below the field when not set.</summary>
    public UILabel? Label
    {
        get => label;
        set { label = value; Refresh(); }
    }

    public UIInput? NextOnTab { get; set; }

    public bool IsSelected
    {
        get => UIEventSystem.Current?.Selected == this;
        set
        {
            if (value) UIEventSystem.Ensure().Select(this);
            else if (IsSelected) UIEventSystem.Current!.Select(null);
        }
    }

    /// <summary>Enter was pressed while the field had the keyboard.</summary>
    public event Action? OnSubmit;

    public event Action<string>? OnChange;

    /// <summary>The text the label shows now.</summary>
    public string DisplayedText => label?.Text ?? "";

    protected internal override void Awake()
    {
        label ??= GetComponentInChildren<UILabel>();
        Refresh();
    }

    protected internal override void OnEnable() => UIEventSystem.Ensure();

    protected internal override void OnDisable()
    {
        if (IsSelected) IsSelected = false;
    }

    internal void OnFocusChanged(bool focused)
    {
        focusFrame = World.Current.Clock.FrameCount;
        focusTime = World.Current.Clock.RealTime;
        Refresh();
    }

    protected internal override void Update()
    {
        var selected = IsSelected;
        if (selected && focusFrame != World.Current.Clock.FrameCount) HandleKeys();
        UpdateCaret(IsSelected);
    }

    private void HandleKeys()
    {
        var input = World.Current.Input;
        if (input.TypedText.Length > 0) Value = value + Printable(input.TypedText);
        if (input.GetKeyDown(Key.Backspace) && value.Length > 0) Value = value[..^1];
        if (input.GetKeyDown(Key.Enter)) OnSubmit?.Invoke();
        if (input.GetKeyDown(Key.Tab) && NextOnTab is { IsActiveAndEnabled: true } next && IsSelected) next.IsSelected = true;
    }

    private static string Printable(string typed)
    {
        var clean = true;
        foreach (var ch in typed) clean &= !char.IsControl(ch);
        if (clean) return typed;
        var kept = new System.Text.StringBuilder(typed.Length);
        foreach (var ch in typed)
            if (!char.IsControl(ch)) kept.Append(ch);
        return kept.ToString();
    }

    private string Limit(string v) => CharacterLimit > 0 && v.Length > CharacterLimit ? v[..CharacterLimit] : v;

    private void Refresh()
    {
        if (label is null) return;
        label.Text = value.Length == 0 && !IsSelected ? defaultText
            : isPassword ? new string(passwordChar, value.Length)
            : value;
    }

    private void UpdateCaret(bool selected)
    {
        if (label is null) return;
        var blinkOn = selected && (World.Current.Clock.RealTime - focusTime) % (2 * CaretHalfPeriod) < CaretHalfPeriod;
        if (caret is null)
        {
            if (!blinkOn) return;
            caret = CreateCaret(label);
        }
        if (caret.GameObject.ActiveSelf != blinkOn) caret.GameObject.SetActive(blinkOn);
        if (!blinkOn) return;
        var end = label.EndOfText;
        caret.Transform.LocalPosition = new Vector3(end.X + 1f, end.Y, 0);
        caret.Size = new Vector2(2f, label.PrintedFontSize);
        caret.Color = label.Color;
        caret.WidgetDepth = label.WidgetDepth + 1;
    }

    private static UISprite CreateCaret(UILabel owner)
    {
        var go = new GameObject("Caret") { Layer = owner.GameObject.Layer };
        var sprite = go.AddComponent<UISprite>();
        sprite.Pivot = new Vector2(0, 0.5f);
        go.Transform.SetParent(owner.Transform, false);
        return sprite;
    }
}
