using System.Globalization;
using System.Text;

namespace ConvoyDrive.Desktop.Hosting;

/// <summary>The few game calls of one frame that took most of something (bytes, time), largest first; fixed size, so keeping them allocates nothing.</summary>
internal sealed class TopCalls
{
    public const int Kept = 3;

    private readonly Type?[] owners = new Type?[Kept];
    private readonly string?[] calls = new string?[Kept];
    private readonly long[] amounts = new long[Kept];

    public bool IsEmpty => owners[0] == null;

    public void Clear()
    {
        Array.Clear(owners);
        Array.Clear(calls);
        Array.Clear(amounts);
    }

    public void Fill(IReadOnlyDictionary<(Type Owner, string Call), long> booked)
    {
        Clear();
        // The ledger's own table: its struct enumerator allocates nothing, where the interface's would.
        if (booked is Dictionary<(Type Owner, string Call), long> table)
        {
            foreach (var (key, amount) in table)
            {
                Insert(key.Owner, key.Call, amount);
            }
        }
    }

    /// <summary>"Owner call amount" for each kept call, the amount written by the given format.</summary>
    public void Describe(StringBuilder b, Func<long, string> amount)
    {
        for (var i = 0; i < Kept && owners[i] is { } owner; i++)
        {
            b.Append(i == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture, $"{owner.Name} {calls[i]} {amount(amounts[i])}");
        }
    }

    private void Insert(Type owner, string call, long amount)
    {
        for (var i = 0; i < Kept; i++)
        {
            if (owners[i] == null || amount > amounts[i])
            {
                for (var j = Kept - 1; j > i; j--)
                {
                    owners[j] = owners[j - 1];
                    calls[j] = calls[j - 1];
                    amounts[j] = amounts[j - 1];
                }

                owners[i] = owner;
                calls[i] = call;
                amounts[i] = amount;
                return;
            }
        }
    }
}
