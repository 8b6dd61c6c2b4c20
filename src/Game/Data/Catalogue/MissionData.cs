/// <summary>A mission item: its component template is <see cref="ItemData.PrefabData"/>.</summary>
public abstract class MissionData : ItemData
{
    /// <summary>The experience the missions page shows; what a success grants is the mission component's own.</summary>
    public int XP = 100;

    public override ItemType Type => ItemType.Mission;

    public abstract MissionType MissionType { get; }
}
