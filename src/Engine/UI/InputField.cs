using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.UI;

/// <summary>
/// A one-line text box. A press on it (or <see cref="ActivateInputField"/>) gives it the keyboard:
/// typed characters are appended, Backspace removes the last one, and Enter, Escape or a press
/// elsewhere end the edit with <see cref="onEndEdit"/> (after Escape, <see cref="wasCanceled"/> is set).
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;

    private string value = "";
    private int limit;
    private double focusTime, backspaceNext;

    /// <summary>Shows the text (kept up to date by the field).</summary>
    public Text? textComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    public bool isFocused { get; private set; }
    /// <summary>The last edit was ended with Escape: the text typed is meant to be thrown away.</summary>
    public bool wasCanceled { get; private set; }

    public event Action<string>? onValueChanged;
    public event Action<string>? onEndEdit;

    public string text
    {
        get => value;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string newText) => SetText(newText, false);

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit
    {
        get => limit;
        set
        {
            limit = Math.Max(0, value);
            if (limit > 0 && this.value.Length > limit) SetText(this.value, true);
        }
    }

    /// <summary>Whether the renderer should draw the blinking caret at the end of the text now.</summary>
    public bool caretVisible => isFocused && ((Time.unscaledTimeAsDouble - focusTime) % 1.06) < 0.53;

    private void SetText(string? newText, bool notify)
    {
        newText ??= "";
        if (limit > 0 && newText.Length > limit)
        {
            int cut = limit;
            if (char.IsHighSurrogate(newText[cut - 1])) cut--; // never leave half a character
            newText = newText.Substring(0, cut);
        }
        if (newText == value) return;
        value = newText;
        UpdateLabel();
        if (notify) onValueChanged?.Invoke(value);
    }

    private void UpdateLabel()
    {
        if (textComponent is not null) textComponent.text = value;
        if (placeholder is not null) placeholder.enabled = value.Length == 0;
    }

    protected override void Awake() => UpdateLabel();

    /// <summary>Takes the keyboard (and the selection).</summary>
    public void ActivateInputField()
    {
        if (isFocused || !IsInteractable()) return;
        isFocused = true;
        wasCanceled = false;
        focusTime = Time.unscaledTimeAsDouble;
        var input = Runtime.Current.System<InputSystem>();
        input.textReceiver = this;
        var es = EventSystem.current;
        if (es is not null && es.currentSelected != this) es.SetSelected(this);
    }

    /// <summary>Gives the keyboard back and reports the text through <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        var input = InputSystem.current;
        if (input is not null && input.textReceiver == this) input.textReceiver = null;
        var es = EventSystem.current;
        if (es is not null && es.currentSelected == this) es.SetSelected(null);
        onEndEdit?.Invoke(value);
    }

    protected override void OnSelect() => ActivateInputField();
    protected override void OnDeselect() => DeactivateInputField();

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    protected override void Update()
    {
        if (!isFocused) return;
        var input = InputSystem.current;
        if (input is null) return;
        var typed = input.typedChars;
        if (typed.Length > 0) Append(typed);

        double now = Time.unscaledTimeAsDouble;
        if (input.GetKeyDown(KeyCode.Backspace))
        {
            RemoveLast();
            backspaceNext = now + RepeatDelay;
        }
        else if (input.GetKey(KeyCode.Backspace) && now >= backspaceNext)
        {
            RemoveLast();
            backspaceNext = now + RepeatInterval;
        }

        if (input.GetKeyDown(KeyCode.Escape))
        {
            wasCanceled = true;
            DeactivateInputField();
        }
        else if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
            DeactivateInputField();
    }

    private void Append(ReadOnlySpan<char> chars)
    {
        int room = limit > 0 ? limit - value.Length : int.MaxValue;
        if (room <= 0) return;
        if (chars.Length > room) chars = chars.Slice(0, room);
        SetText(string.Concat(value.AsSpan(), chars), true);
    }

    private void RemoveLast()
    {
        if (value.Length == 0) return;
        int cut = value.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(value[cut]) && char.IsHighSurrogate(value[cut - 1])) cut--;
        SetText(value.Substring(0, cut), true);
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }
}
