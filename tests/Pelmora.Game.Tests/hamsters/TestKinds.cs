using TalvynPelmora;

namespace Pelmora.Game.Tests.hamsters;

/// <summary>Hamster kinds for tests: ids "k0", "k1", … with the rarities and events asked for.</summary>
internal static class TestKinds
{
    public static HamsterWorkerSO Kind(string id, WorkerRarity rarity = WorkerRarity.Common, GameEvent gameEvent = GameEvent.None)
    {
        var kind = new HamsterWorkerSO { rarity = rarity, gameEvent = gameEvent, workerName = "HAMSTER/" + id, skin = "golden", animationId = "idle" };
        kind.SetID(id);
        return kind;
    }

    /// <summary><paramref name="count"/> regular kinds cycling through the four rarities, then <paramref name="winter"/> Winter kinds.</summary>
    public static List<HamsterWorkerSO> Many(int count, int winter = 0)
    {
        var list = new List<HamsterWorkerSO>();
        for (var i = 0; i < count; i++) list.Add(Kind("k" + i, (WorkerRarity)(i % 4)));
        for (var i = 0; i < winter; i++) list.Add(Kind("w" + i, (WorkerRarity)(i % 4), GameEvent.Winter));
        return list;
    }
}
