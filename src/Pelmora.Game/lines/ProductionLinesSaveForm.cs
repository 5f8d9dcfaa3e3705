using System.Runtime.CompilerServices;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>Gives the lines' record, the largest one, its hand-written save form as soon as the game's assembly loads.</summary>
internal static class ProductionLinesSaveForm
{
#pragma warning disable CA2255 // The game registers its own save forms; nothing outside it depends on the order.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => SaveRecordKinds.AddFormat(new ProductionLinesRecordFormat());
}
