using Lumavale.Platform.Input;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.UI;

/// <summary>
/// A line a child types into. A click focuses it; then typed characters are added (up to the character
/// limit, 0 for none), backspace takes the last one off, and enter (or a press anywhere else) ends editing.
/// Its label shows the text with a caret while focused; the placeholder node shows while the text is empty.
/// </summary>
public sealed class UiInputField : UiSelectable
{
    private string text = "";
    private int characterLimit;
    private UiText? textComponent;
    private Node? placeholder;

    public string Text
    {
        get => text;
        set => SetText(value ?? "");
    }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text);
        }
    }

    /// <summary>The label that shows the text.</summary>
    public UiText? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            Show();
        }
    }

    /// <summary>Shown while the text is empty ("Type your name").</summary>
    public Node? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            Show();
        }
    }

    public bool IsFocused => World.UI.FocusedField == this;

    /// <summary>Hears the text after every change.</summary>
    public UiValueEvent<string> OnValueChanged { get; } = new();

    /// <summary>Hears the text when editing ends.</summary>
    public UiValueEvent<string> OnEndEdit { get; } = new();

    /// <summary>Starts editing: typing goes here until editing ends.</summary>
    public void Focus()
    {
        World.UI.Focus(this);
        Show();
    }

    /// <summary>Stops editing, if it was, and tells the listeners the text.</summary>
    public void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        World.UI.Unfocus(this);
        Show();
        OnEndEdit.Invoke(text);
    }

    protected override void Activate() => Focus();

    protected override void Awake()
    {
        base.Awake();
        Show();
    }

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        if (PressedElsewhere())
        {
            EndEdit();
            return;
        }

        Type(World.UI.TypedThisFrame());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    private void Type(ReadOnlySpan<char> typed)
    {
        if (typed.IsEmpty)
        {
            return;
        }

        var edited = text;
        foreach (char c in typed)
        {
            if (c == InputFrame.Enter)
            {
                SetText(edited);
                EndEdit();
                return;
            }

            edited = c == InputFrame.Backspace ? WithoutLast(edited) : char.IsControl(c) ? edited : edited + c;
        }

        SetText(edited);
    }

    private static string WithoutLast(string s)
    {
        if (s.Length == 0)
        {
            return s;
        }

        int cut = s.Length >= 2 && char.IsSurrogatePair(s[^2], s[^1]) ? 2 : 1;
        return s[..^cut];
    }

    private bool PressedElsewhere()
    {
        var down = World.Input.Down;
        for (int i = 0; i < down.Count; i++)
        {
            var target = down[i].PressTarget;
            bool onField = target is not null && (target == Node || target.IsDescendantOf(Node));
            if (down[i].PressFrame == World.Time.FrameCount && !onField)
            {
                return true;
            }
        }

        return false;
    }

    private void SetText(string value)
    {
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            value = value[..characterLimit];
        }

        if (value == text)
        {
            return;
        }

        text = value;
        Show();
        OnValueChanged.Invoke(text);
    }

    private void Show()
    {
        if (textComponent is not null)
        {
            textComponent.Text = text;
            textComponent.CaretVisible = IsFocused;
        }

        placeholder?.SetActive(text.Length == 0);
    }
}
