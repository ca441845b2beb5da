/*
 * Clicks and isOn assignments share one setter, which updates state and check mark before raising
 * the event, so handlers read the new value.
 */
namespace BrickArena.Engine.UI;

/// <summary>An on/off switch; its <see cref="graphic"/> (the check mark) is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on = true;

    public Graphic? graphic { get; set; }

    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => on;
        set
        {
            // A handler that writes the same value back ends here instead of recursing.
            if (on == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        if (graphic is not null) graphic.enabled = value;
    }

    protected override void Start()
    {
        // Assigning graphic does not sync it, so the starting state is applied here.
        if (graphic is not null) graphic.enabled = on;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == 0 && IsInteractable()) isOn = !isOn;
    }
}
