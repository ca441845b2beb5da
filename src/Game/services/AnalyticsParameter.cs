/*
 * Holds one value with a tag: Kind says which of the three value properties carries the data,
 * while the others stay empty or zero. The constructor is private, so the Of overloads keep tag
 * and value in step.
 */
using System.Globalization;

namespace BrickArena.Game.Services;

/// <summary>One named parameter of an analytics event: a text, an integer or a number.</summary>
public readonly struct AnalyticsParameter
{
    public enum ValueKind { Text, Integer, Number }

    public string Name { get; }
    public ValueKind Kind { get; }
    public string TextValue { get; }
    public long IntegerValue { get; }
    public double NumberValue { get; }

    private AnalyticsParameter(string name, ValueKind kind, string text, long integer, double number)
    {
        Name = name;
        Kind = kind;
        TextValue = text;
        IntegerValue = integer;
        NumberValue = number;
    }

    public static AnalyticsParameter Of(string name, string value) => new(name, ValueKind.Text, value ?? "", 0, 0);
    /// <summary>
    /// An int argument binds here and not to the double overload, so whole numbers keep the Integer
    /// kind.
    /// </summary>
    public static AnalyticsParameter Of(string name, long value) => new(name, ValueKind.Integer, "", value, 0);
    public static AnalyticsParameter Of(string name, double value) => new(name, ValueKind.Number, "", 0, value);

    /// <summary>
    /// Invariant culture keeps 0.5 as 0.5 where the system writes a decimal comma.
    /// </summary>
    public override string ToString() => Kind switch
    {
        ValueKind.Integer => $"{Name}={IntegerValue.ToString(CultureInfo.InvariantCulture)}",
        ValueKind.Number => $"{Name}={NumberValue.ToString("R", CultureInfo.InvariantCulture)}",
        _ => $"{Name}={TextValue}",
    };
}
