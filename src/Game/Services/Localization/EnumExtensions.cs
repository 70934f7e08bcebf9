namespace Tessarin.Pagodix.Game.Services.Localization;

/// <summary>Enumeration helpers.</summary>
public static class EnumExtensions
{
    /// <summary>
    /// The member of <typeparamref name="T"/> whose name is exactly <paramref name="strEnumValue"/> (case-sensitive;
    /// numbers and comma lists are not names), or <paramref name="defaultValue"/> when there is none.
    /// </summary>
    public static T ToEnum<T>(this string? strEnumValue, T defaultValue) where T : struct, Enum =>
        strEnumValue is not null && Enum.IsDefined(typeof(T), strEnumValue) ? Enum.Parse<T>(strEnumValue) : defaultValue;
}
