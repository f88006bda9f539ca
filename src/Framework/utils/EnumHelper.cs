namespace QEL.Utils;

/// <summary>Listing and parsing the members of an enumeration.</summary>
public static class EnumHelper
{
    /// <summary>Every member, ordered by value taken as an unsigned number (negative values come last).</summary>
    public static List<T> ToList<T>() where T : struct, Enum => new(Enum.GetValues<T>());

    public static IEnumerable<T> ToEnumerable<T>() where T : struct, Enum => Enum.GetValues<T>();

    /// <summary>The member of that name, any case; a name that is no member throws, as the caller must know.</summary>
    public static T ToEnum<T>(string value) where T : struct, Enum => Enum.Parse<T>(value, ignoreCase: true);
}
