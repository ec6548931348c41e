namespace Zorvan;

/// <summary>One named event parameter as the analytics service takes it: a text, a whole number or a real number.</summary>
public sealed record ZorvanAnalyticsParameter(string Name, object Value)
{
    public ZorvanAnalyticsParameter(string name, string value) : this(name, (object)value) { }
    public ZorvanAnalyticsParameter(string name, long value) : this(name, (object)value) { }
    public ZorvanAnalyticsParameter(string name, double value) : this(name, (object)value) { }
}
