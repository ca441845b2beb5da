using BrickArena.Engine.Rendering;

namespace BrickArena.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A line or block of text, drawn with the game's CJK font.</summary>
public sealed class Text : Graphic
{
    private string value = "";
    // A number set with SetNumber, kept as characters until someone asks for the string.
    private char[]? digits;
    private int digitCount;

    public string text
    {
        get
        {
            if (digitCount > 0)
            {
                value = new string(digits!, 0, digitCount);
                digitCount = 0;
            }
            return value;
        }
        set
        {
            this.value = value ?? "";
            digitCount = 0;
        }
    }

    /// <summary>The characters drawn: the text, or the number last set, without making a string of it.</summary>
    public ReadOnlySpan<char> Chars => digitCount > 0 ? digits.AsSpan(0, digitCount) : value.AsSpan();

    /// <summary>Shows a whole number (a counter that changes every frame) without allocating.</summary>
    public void SetNumber(int number)
    {
        digits ??= new char[11];
        number.TryFormat(digits, out digitCount, default, System.Globalization.CultureInfo.InvariantCulture);
    }
    public float fontSize { get; set; } = 32;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool bold { get; set; } = true;
    /// <summary>Shrinks the font so the text fits its box.</summary>
    public bool bestFit { get; set; }
    /// <summary>Smallest size best fit may shrink to (the largest is <see cref="fontSize"/>); see <see cref="TextFit"/>.</summary>
    public float resizeTextMinSize { get; set; } = 10;
    /// <summary>Wrap long lines inside the box, or let them run past it.</summary>
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Overflow;
    /// <summary>Dark outline for legibility over the 3D scene.</summary>
    public bool outline { get; set; } = true;
    public Color outlineColor { get; set; } = new(0.1f, 0.1f, 0.15f, 0.9f);

    public Text() => raycastTarget = false;
}
