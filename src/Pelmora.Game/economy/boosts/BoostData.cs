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
    /// Strengths outside what a boost can be run with, and dates no working clock gave, are set
    /// aside like a damaged file. Unset dates stand: a boost that never ran has no end yet.
    /// </summary>
    public static ISaveRecordCheck<BoostData> Check(IClock clock) => new SaveRecordCheck<BoostData>((r, p) =>
    {
        p.InRange(nameof(BoostValue), r.BoostValue, 0, Boost.MaxBoostValue);
        p.PlausibleDate(nameof(BoostActivationDate), r.BoostActivationDate, clock, allowDefault: true);
        p.PlausibleDate(nameof(EndOfBoostDate), r.EndOfBoostDate, clock, allowDefault: true);
    });
}
