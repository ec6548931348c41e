namespace Orvik;

/// <summary>Enumeration types as tables, one entry per value in ascending order of value.</summary>
public static class EnumHelper
{
    /// <summary>Value to name; two names sharing a number are a duplicate-key error.</summary>
    public static Dictionary<int, string> ConvertToDictionaryKeyInt<T>() where T : struct, Enum
    {
        var dict = new Dictionary<int, string>();
        foreach (T v in Enum.GetValues<T>()) dict.Add(Convert.ToInt32(v), v.ToString());
        return dict;
    }

    public static Dictionary<string, int> ConvertToDictionaryKeyString<T>() where T : struct, Enum
    {
        var dict = new Dictionary<string, int>();
        foreach (T v in Enum.GetValues<T>()) dict.Add(v.ToString(), Convert.ToInt32(v));
        return dict;
    }

    public static List<int> ConvertToListInt<T>() where T : struct, Enum
    {
        var list = new List<int>();
        foreach (T v in Enum.GetValues<T>()) list.Add(Convert.ToInt32(v));
        return list;
    }
}
