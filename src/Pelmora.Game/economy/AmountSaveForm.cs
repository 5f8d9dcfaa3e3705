using System.Runtime.CompilerServices;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>Teaches every save codec how amounts are written, as soon as the game's assembly loads.</summary>
internal static class AmountSaveForm
{
#pragma warning disable CA2255 // The game registers its own save forms; nothing outside it depends on the order.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => SaveRecordKinds.AddConverter(new SaveAmountConverter());
}
