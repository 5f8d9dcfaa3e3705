/*
 * Turns the production lines record into compact JSON and back, with member names and punctuation
 * held as fixed UTF-8 text. Write goes from the record to its lines and their hamsters, using List
 * for both arrays; TryRead goes down the same levels through its own helpers. The two sides are
 * mirrors: a member that is added, renamed or moved on one must change the same way on the other,
 * or reading stops at the first text that differs. No state is kept here, as the position lives in
 * the writer or reader handed from call to call.
 */
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora;

/// <summary>
/// The "productionLines" record by hand: with every hamster of a big farm it is by far the largest
/// save, written at every pause and read at every start. Members in their declared order, as the
/// serializer writes them.
/// </summary>
public sealed class ProductionLinesRecordFormat : ISaveRecordFormat<ProductionLinesManagerData>
{
    public void Write(ProductionLinesManagerData record, SaveJsonWriter json)
    {
        json.Raw("{\"productionLines\":"u8);
        List(record.productionLines, json, WriteLine);
        json.Raw("}"u8);
    }

    private static void WriteLine(ProductionLineData line, SaveJsonWriter json)
    {
        json.Raw("{\"order\":"u8); json.Int(line.order);
        json.Raw(",\"level\":"u8); json.Int(line.level);
        // Saved as its number, so renumbering the states would change what existing saves mean.
        json.Raw(",\"state\":"u8); json.Int((int)line.state);
        json.Raw(",\"workerManagerData\":"u8);
        if (line.workerManagerData is { } workers)
        {
            json.Raw("{\"loveMeter\":"u8); json.Int(workers.loveMeter);
            json.Raw(",\"workersData\":"u8); List(workers.workersData, json, WriteHamster);
            json.Raw(",\"workerID\":"u8); json.String(workers.workerID);
            json.Raw("}"u8);
        }
        else json.Null();
        json.Raw(",\"isBought\":"u8); json.Bool(line.isBought);
        json.Raw(",\"isBuilt\":"u8); json.Bool(line.isBuilt);
        json.Raw(",\"isSpecial\":"u8); json.Bool(line.isSpecial);
        json.Raw(",\"definedWorkerID\":"u8); json.String(line.definedWorkerID);
        json.Raw(",\"StartBuildingDate\":"u8); json.Date(line.StartBuildingDate);
        json.Raw(",\"UnlockDate\":"u8); json.Date(line.UnlockDate);
        json.Raw("}"u8);
    }

    private static void WriteHamster(WorkerData hamster, SaveJsonWriter json)
    {
        json.Raw("{\"order\":"u8); json.Int(hamster.order);
        json.Raw(",\"x\":"u8); json.Float(hamster.x);
        json.Raw(",\"y\":"u8); json.Float(hamster.y);
        json.Raw(",\"z\":"u8); json.Float(hamster.z);
        json.Raw(",\"isLoaded\":"u8); json.Bool(hamster.isLoaded);
        json.Raw(",\"loadCooldown\":"u8); json.Float(hamster.loadCooldown);
        json.Raw(",\"unloadCooldown\":"u8); json.Float(hamster.unloadCooldown);
        json.Raw(",\"isUpgraded\":"u8); json.Bool(hamster.isUpgraded);
        json.Raw("}"u8);
    }

    /// <summary>
    /// Keeps null and empty apart: a null list becomes null, an empty one []. A null item is
    /// written as null rather than left out, so the items after it keep their positions.
    /// </summary>
    private static void List<TItem>(List<TItem>? items, SaveJsonWriter json, Action<TItem, SaveJsonWriter> write) where TItem : class
    {
        if (items == null) { json.Null(); return; }
        json.Raw("["u8);
        for (var i = 0; i < items.Count; i++)
        {
            // The comma goes before each item but the first, so three items give [a,b,c] and a
            // single one gives [a].
            if (i > 0) json.Raw(","u8);
            if (items[i] is { } item) write(item, json);
            else json.Null();
        }
        json.Raw("]"u8);
    }

    /// <summary>
    /// Returns false at the first text that does not match. The record is then only partly filled,
    /// so use it only when the result is true.
    /// </summary>
    public bool TryRead(ref SaveJsonReader json, out ProductionLinesManagerData record)
    {
        record = new ProductionLinesManagerData();
        if (!json.Skip("{\"productionLines\":"u8)) return false;
        if (json.Null()) record.productionLines = null!;
        else if (!json.Skip("["u8)) return false;
        else
        {
            var lines = record.productionLines;
            // An empty array has to be tried first, because the loop reads a line before it looks
            // for a comma. For [a,b] it reads a, finds the comma, reads b, finds none and then
            // needs the closing bracket.
            if (!json.Skip("]"u8))
            {
                do
                {
                    if (!TryReadLine(ref json, out var line)) return false;
                    lines.Add(line);
                } while (json.Skip(","u8));
                if (!json.Skip("]"u8)) return false;
            }
        }
        return json.Skip("}"u8);
    }

    private static bool TryReadLine(ref SaveJsonReader json, out ProductionLineData line)
    {
        line = new ProductionLineData();
        // The && chain stops at the first mismatch, so its order is the order of the text. Each
        // Skip must pass before the value behind it is read.
        if (!(json.Skip("{\"order\":"u8) && json.Int(out line.order)
            && json.Skip(",\"level\":"u8) && json.Int(out line.level)
            && json.Skip(",\"state\":"u8) && json.Int(out var state)
            && json.Skip(",\"workerManagerData\":"u8))) return false;
        // The cast takes any number, even one that names no state; ProductionLinesManagerDataCheck
        // is what tests for a known state.
        line.state = (States)state;
        if (json.Null()) line.workerManagerData = null!;
        else if (!TryReadWorkers(ref json, out line.workerManagerData)) return false;
        return json.Skip(",\"isBought\":"u8) && json.Bool(out line.isBought)
            && json.Skip(",\"isBuilt\":"u8) && json.Bool(out line.isBuilt)
            && json.Skip(",\"isSpecial\":"u8) && json.Bool(out line.isSpecial)
            && json.Skip(",\"definedWorkerID\":"u8) && json.String(out line.definedWorkerID)
            && json.Skip(",\"StartBuildingDate\":"u8) && json.Date(out line.StartBuildingDate)
            && json.Skip(",\"UnlockDate\":"u8) && json.Date(out line.UnlockDate)
            && json.Skip("}"u8);
    }

    /// <summary>
    /// Called once null has been ruled out, so the text must open an object here. Hamsters are
    /// added in the order read, to the list the new object starts with.
    /// </summary>
    private static bool TryReadWorkers(ref SaveJsonReader json, out WorkerManagerData workers)
    {
        workers = new WorkerManagerData();
        if (!(json.Skip("{\"loveMeter\":"u8) && json.Int(out workers.loveMeter) && json.Skip(",\"workersData\":"u8))) return false;
        if (json.Null()) workers.workersData = null!;
        else
        {
            if (!json.Skip("["u8)) return false;
            if (!json.Skip("]"u8))
            {
                do
                {
                    if (!TryReadHamster(ref json, out var hamster)) return false;
                    workers.workersData.Add(hamster);
                } while (json.Skip(","u8));
                if (!json.Skip("]"u8)) return false;
            }
        }
        return json.Skip(",\"workerID\":"u8) && json.String(out workers.workerID) && json.Skip("}"u8);
    }

    /// <summary>
    /// Reads the members in the order WriteHamster puts them. Cooldowns are taken as they stand,
    /// since their range is tested in ProductionLinesManagerDataCheck.
    /// </summary>
    private static bool TryReadHamster(ref SaveJsonReader json, out WorkerData hamster)
    {
        hamster = new WorkerData();
        return json.Skip("{\"order\":"u8) && json.Int(out hamster.order)
            && json.Skip(",\"x\":"u8) && json.Float(out hamster.x)
            && json.Skip(",\"y\":"u8) && json.Float(out hamster.y)
            && json.Skip(",\"z\":"u8) && json.Float(out hamster.z)
            && json.Skip(",\"isLoaded\":"u8) && json.Bool(out hamster.isLoaded)
            && json.Skip(",\"loadCooldown\":"u8) && json.Float(out hamster.loadCooldown)
            && json.Skip(",\"unloadCooldown\":"u8) && json.Float(out hamster.unloadCooldown)
            && json.Skip(",\"isUpgraded\":"u8) && json.Bool(out hamster.isUpgraded)
            && json.Skip("}"u8);
    }
}
