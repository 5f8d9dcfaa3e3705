using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The configuration of one hamster kind. The id is the key used in saves, in the farm's lists of
/// used and owned kinds and in the collection, so it never changes once made.
/// </summary>
public class WorkerSO
{
    /// <summary>Name of the figure (rig) the kind is drawn with.</summary>
    public string skeletonDataAsset = "hamster";
    public WorkerRarity rarity = WorkerRarity.Common;
    public GameEvent gameEvent = GameEvent.None;
    public string id = "";
    public string animationId = "walk";
    public string skin = "default";
    public bool internalFlipX;
    public SpriteMaskInteraction maskInteraction = SpriteMaskInteraction.None;
    public string sortingLayer = "Workers";
    public int sortingOrder;
    private bool isIDSet;

    public bool IsIDSet => isIDSet;

    /// <summary>Gives the kind a new GUID id, once; later calls keep the id it has.</summary>
    public void GenerateID(IRandomSource random)
    {
        if (isIDSet) return;
        var bytes = new byte[16];
        for (var i = 0; i < bytes.Length; i++) bytes[i] = (byte)random.Range(0, 256);
        // Version 4, variant 1: an ordinary random GUID.
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        id = new Guid(bytes).ToString("D");
        isIDSet = true;
    }

    /// <summary>Marks an id read from authoring data as set, so it is never generated again.</summary>
    public void SetID(string fixedId)
    {
        id = fixedId;
        isIDSet = true;
    }

    /// <summary>The names of the sorting layers a kind may be drawn on, back to front.</summary>
    public static IEnumerable<string> SortingLayers() => Pelmora.Engine.SortingLayers.Names;
}
