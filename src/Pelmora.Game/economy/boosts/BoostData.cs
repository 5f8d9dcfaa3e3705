using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora.Boosts;

/// <summary>A boost's saved record ("feverBoost", "profitBoost"); the fields are stored in this order.</summary>
public sealed class BoostData
{
    public DateTime BoostActivationDate;
    public DateTime EndOfBoostDate;
    public bool IsReady;
    public int BoostValue;
    /// <summary>Fever time has run at least once; always false in the profit boost's file.</summary>
    public bool WasEverActivated;

    /// <summary>
    /// A strength the game never runs, and dates no working clock gave, are set
    /// aside like a damaged file. Unset dates stand: a boost that never ran has no end yet.
    /// </summary>
    public static ISaveRecordCheck<BoostData> Check(IClock clock) => new SaveRecordCheck<BoostData>((r, p) =>
    {
        if (r.BoostValue != 0 && r.BoostValue != Boost.Strength)
            p.Add($"{nameof(BoostValue)} is {r.BoostValue}, expected {Boost.Strength} (or 0 for a boost that never ran)");
        p.PlausibleDate(nameof(BoostActivationDate), r.BoostActivationDate, clock, allowDefault: true);
        p.PlausibleDate(nameof(EndOfBoostDate), r.EndOfBoostDate, clock, allowDefault: true);
    });
}
