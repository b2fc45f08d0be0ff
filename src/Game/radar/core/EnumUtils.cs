namespace HideSeek.Game.Radar.Core;

/// <summary>Helpers for enumerations; value counts are computed once per type.</summary>
public static class EnumUtils
{
    public static readonly Dictionary<Type, int> EnumCount = new();

    /// <summary>Number of values of an enumeration; 0 for any other type.</summary>
    public static int GetCount<T>()
    {
        var type = typeof(T);
        if (!type.IsEnum)
            return 0;
        if (!EnumCount.TryGetValue(type, out var count))
        {
            count = Enum.GetValues(type).Length;
            EnumCount[type] = count;
        }

        return count;
    }

    public static T[] GetValues<T>()
        where T : struct, Enum => Enum.GetValues<T>();

    /// <summary>The value whose name or number is the text form of <paramref name="value"/>.</summary>
    public static T Parse<T>(object value)
        where T : struct, Enum => Enum.Parse<T>(value.ToString() ?? string.Empty);

    /// <summary>Parses a name or a number of the underlying type, only when it is defined.</summary>
    public static bool TryParse<T>(object value, ref T result)
        where T : struct, Enum
    {
        var type = typeof(T);
        var fits = value is string || value is T || value.GetType() == Enum.GetUnderlyingType(type);
        if (fits && Enum.IsDefined(type, value))
        {
            result = value is string text ? Enum.Parse<T>(text) : (T)Enum.ToObject(type, value);
            return true;
        }

        result = default;
        return false;
    }
}
