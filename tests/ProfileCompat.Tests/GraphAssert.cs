using System.Reflection;

namespace Tessarin.Pagodix.ProfileCompat.Tests;

/// <summary>
/// Compares two object graphs field by field, private list fields included, and fails with the
/// path of the first difference. Floats are compared by their bits and dates by ticks and kind,
/// since their own equality hides −0 and the kind.
/// </summary>
internal static class GraphAssert
{
    public static void Equal(object? expected, object? actual) => Compare(expected, actual, "root");

    private static void Compare(object? expected, object? actual, string path)
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: {expected ?? "null"} against {actual ?? "null"}");
            return;
        }

        Assert.True(expected.GetType() == actual.GetType(), $"{path}: {expected.GetType()} against {actual.GetType()}");
        switch (expected)
        {
            case float single:
                Assert.True(BitConverter.SingleToInt32Bits(single) == BitConverter.SingleToInt32Bits((float)actual), $"{path}: {single} against {actual}");
                return;
            case DateTime date:
                Assert.True(date.Ticks == ((DateTime)actual).Ticks && date.Kind == ((DateTime)actual).Kind, $"{path}: {date:o} against {(DateTime)actual:o}");
                return;
            case string or bool or int or Enum:
                Assert.True(expected.Equals(actual), $"{path}: {expected} against {actual}");
                return;
            case Array array:
                var other = (Array)actual;
                Assert.True(array.Length == other.Length, $"{path}: length {array.Length} against {other.Length}");
                for (var i = 0; i < array.Length; i++)
                {
                    Compare(array.GetValue(i), other.GetValue(i), $"{path}[{i}]");
                }

                return;
        }

        foreach (var field in expected.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            Compare(field.GetValue(expected), field.GetValue(actual), $"{path}.{field.Name}");
        }
    }
}
