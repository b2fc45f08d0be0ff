/*
 * Pairs an event parameter's name with one value; the constructor overload chosen sets Kind, which
 * tells readers such as ValueText which value property counts. Value properties that don't match
 * Kind hold zero or empty text. A default instance skips the constructors, leaving Kind at String
 * and Name null.
 */
using System.Globalization;

namespace HideSeek.Game.Platform;

/// <summary>One typed parameter of an analytics event.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Kind = AnalyticsParameterKind.String;
        StringValue = value;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Kind = AnalyticsParameterKind.Integer;
        IntegerValue = value;
        StringValue = "";
    }

    /// <summary>
    /// An int argument binds to the long overload, so pass 3.0 rather than 3 for a floating value.
    /// </summary>
    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Kind = AnalyticsParameterKind.Floating;
        FloatingValue = value;
        StringValue = "";
    }

    public string Name { get; }

    public AnalyticsParameterKind Kind { get; }

    public string StringValue { get; }

    public long IntegerValue { get; }

    public double FloatingValue { get; }

    /// <summary>The value as invariant text, whatever its kind.</summary>
    public string ValueText => Kind switch
    {
        AnalyticsParameterKind.Integer => IntegerValue.ToString(CultureInfo.InvariantCulture),
        AnalyticsParameterKind.Floating => FloatingValue.ToString("R", CultureInfo.InvariantCulture),
        _ => StringValue,
    };
}
