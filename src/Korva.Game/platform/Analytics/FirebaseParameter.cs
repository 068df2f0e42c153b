/*
 * Pairs a parameter name with one value, stored in the slot its kind selects. The private
 * constructor leaves the three factories to keep kind and slot in step, and Value reads that slot
 * back for the recorder.
 */
using System.Globalization;

namespace Korva.Game.Platform.Analytics;

/// <summary>One parameter of a cloud analytics event, typed as the cloud service takes it.</summary>
public readonly record struct FirebaseParameter
{
    private FirebaseParameter(string name, FirebaseParameterKind kind, double number, long integer, string? text)
    {
        Name = name;
        Kind = kind;
        Number = number;
        Integer = integer;
        Text = text;
    }

    public string Name { get; }

    public FirebaseParameterKind Kind { get; }

    /// <summary>
    /// Meaningful only for DOUBLE; the other factories leave it 0.
    /// </summary>
    public double Number { get; }

    public long Integer { get; }

    public string? Text { get; }

    /// <summary>The value boxed by its kind.</summary>
    public object? Value => Kind switch
    {
        FirebaseParameterKind.DOUBLE => Number,
        FirebaseParameterKind.LONG => Integer,
        _ => Text,
    };

    public static FirebaseParameter Double(string name, double value) => new(name, FirebaseParameterKind.DOUBLE, value, 0, null);

    /// <summary>
    /// Long("score", 7) sets Integer to 7 and Number to 0, so Value is a boxed long 7.
    /// </summary>
    public static FirebaseParameter Long(string name, long value) => new(name, FirebaseParameterKind.LONG, 0, value, null);

    public static FirebaseParameter String(string name, string value) => new(name, FirebaseParameterKind.STRING, 0, 0, value);

    /// <summary>
    /// Invariant culture keeps the decimal point on every locale: 1.5 prints as "name=1.5".
    /// </summary>
    public override string ToString() => Name + "=" + Convert.ToString(Value, CultureInfo.InvariantCulture);
}
