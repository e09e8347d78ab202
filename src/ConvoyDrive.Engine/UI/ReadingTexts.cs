using System.Globalization;

namespace ConvoyDrive.Engine.UI;

/// <summary>
/// The texts of whole-number readings (a speed, a distance, seconds left), all made when the table is:
/// a gauge sweeping through its range then writes no new string frame after frame, not even the first
/// time it shows a value.
/// </summary>
public static class ReadingTexts
{
    /// <summary>A table whose entry i reads i times the step, followed by the unit.</summary>
    public static string[] Make(int count, string unit, int step = 1)
    {
        var table = new string[count];
        for (var i = 0; i < count; i++)
        {
            table[i] = (i * step).ToString(CultureInfo.InvariantCulture) + unit;
        }

        return table;
    }

    /// <summary>Entry index of the table, or the value written afresh when it lies beyond it.</summary>
    public static string Of(string[] table, int index, int value, string unit) =>
        (uint)index < (uint)table.Length ? table[index] : value.ToString(CultureInfo.InvariantCulture) + unit;
}
