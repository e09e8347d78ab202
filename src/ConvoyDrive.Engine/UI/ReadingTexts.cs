using System.Globalization;

namespace ConvoyDrive.Engine.UI;

/// <summary>
/// The texts of whole-number readings (a speed, a distance, seconds left), all made when the table is:
/// a gauge sweeping through its range then writes no new string frame after frame, not even the first
/// time it shows a value.
/// </summary>
public static class ReadingTexts
{
    /// <summary>A table whose entry i reads the prefix, i times the step, then the unit.</summary>
    public static string[] Make(int count, string unit, int step = 1, string prefix = "")
    {
        var table = new string[count];
        for (var i = 0; i < count; i++)
        {
            table[i] = prefix + (i * step).ToString(CultureInfo.InvariantCulture) + unit;
        }

        return table;
    }

    /// <summary>Entry index of the table, or the value written afresh when it lies beyond it.</summary>
    public static string Of(string[] table, int index, int value, string unit, string prefix = "") =>
        (uint)index < (uint)table.Length ? table[index] : prefix + value.ToString(CultureInfo.InvariantCulture) + unit;
}
