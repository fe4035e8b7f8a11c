using System.Globalization;

namespace Quarzel;

/// <summary>The three value kinds an analytics parameter can carry.</summary>
public enum AnalyticsValueKind
{
    String = 0,
    Long = 1,
    Double = 2,
}

/// <summary>One named, typed parameter of an analytics event. The type travels with the value
/// so a revenue of 0.01 stays a number and a placement stays text.</summary>
public readonly struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Kind = AnalyticsValueKind.String;
        StringValue = value ?? string.Empty;
        LongValue = 0;
        DoubleValue = 0;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Kind = AnalyticsValueKind.Long;
        StringValue = null;
        LongValue = value;
        DoubleValue = 0;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Kind = AnalyticsValueKind.Double;
        StringValue = null;
        LongValue = 0;
        DoubleValue = value;
    }

    public string Name { get; }
    public AnalyticsValueKind Kind { get; }
    public string? StringValue { get; }
    public long LongValue { get; }
    public double DoubleValue { get; }

    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Long => $"{Name}={LongValue.ToString(CultureInfo.InvariantCulture)}",
        AnalyticsValueKind.Double => $"{Name}={DoubleValue.ToString("R", CultureInfo.InvariantCulture)}",
        _ => $"{Name}={StringValue}",
    };
}
